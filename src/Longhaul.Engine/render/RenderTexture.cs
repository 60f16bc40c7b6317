namespace Longhaul.Engine;

/// <summary>A picture a camera draws into (the minimap, the map); shown on screen by a <see cref="RawImage"/>.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public object? BackendTag { get; set; }
}
