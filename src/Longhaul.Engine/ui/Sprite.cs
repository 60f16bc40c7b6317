using System.Numerics;

namespace Longhaul.Engine;

/// <summary>A texture (or part of one) drawn by an image; a border makes it stretch as nine slices.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Vector4 border = default)
    {
        Texture = texture;
        Border = border;
    }

    public Texture2D Texture { get; }

    /// <summary>Left, bottom, right, top border in texels that stay unstretched.</summary>
    public Vector4 Border { get; }

    /// <summary>How many canvas units one border texel covers.</summary>
    public float BorderScale { get; set; } = 1f;
}
