using System.Numerics;

namespace Longhaul.Engine;

/// <summary>Shows a texture or a camera's render texture as it is (the minimap, the map).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    public RenderTexture? RenderTexture { get; set; }

    /// <summary>The part of the texture shown: x, y, width, height in 0..1.</summary>
    public Vector4 UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Draw as a circle (a round minimap).</summary>
    public bool Circular { get; set; }
}
