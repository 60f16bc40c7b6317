/*
 * Keeps an image as a byte array that code fills pixel by pixel or directly, with its sampling
 * settings alongside. Writing pixels leaves Version as it was, so call MarkChanged after a batch
 * of edits to signal them.
 */
namespace Longhaul.Engine;

public enum TextureFilter
{
    Point,
    Bilinear,
    Trilinear,
}

public enum TextureWrap
{
    Repeat,
    Clamp,
}

/// <summary>An RGBA8 image made by code (noise, stripes, icons), uploaded by the program once.</summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        // Zero-filled, so every pixel is transparent black until written.
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    public bool Mipmaps { get; set; } = true;

    public TextureFilter Filter { get; set; } = TextureFilter.Trilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    public int Version { get; private set; }

    public object? BackendTag { get; set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        // In a 4-wide image, (1, 2) starts at (2 * 4 + 1) * 4 = 36. x is not range-checked: x =
        // Width addresses the next row's first pixel.
        var i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    /// <summary>
    /// Rebuilds the colour from its stored bytes, so precision is 8 bits per channel.
    /// </summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
