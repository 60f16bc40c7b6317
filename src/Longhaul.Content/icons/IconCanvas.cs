using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// A square coverage buffer that shapes are added to or cut from, then turned into a white texture whose
/// alpha is the coverage (the UI tints it). Edges are anti-aliased over one pixel from the signed distance.
/// </summary>
public sealed class IconCanvas
{
    private readonly float[] coverage;

    /// <param name="size">Pixels across (a power of two, 16..1024).</param>
    public IconCanvas(int size)
    {
        Size = TextureGen.PowerOfTwo(Math.Clamp(size, 16, 1024));
        coverage = new float[Size * Size];
    }

    public int Size { get; }

    /// <summary>Coverage 0..1 of a pixel (x right, y down).</summary>
    public float this[int x, int y] => coverage[y * Size + x];

    /// <summary>Adds a shape given by its signed distance (icon units).</summary>
    public IconCanvas Add(Func<Vector2, float> sdf) => Apply(sdf, true);

    /// <summary>Cuts a shape out of what is drawn.</summary>
    public IconCanvas Cut(Func<Vector2, float> sdf) => Apply(sdf, false);

    private IconCanvas Apply(Func<Vector2, float> sdf, bool add)
    {
        var inv = 1f / Size;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var d = sdf(new Vector2((x + 0.5f) * inv, (y + 0.5f) * inv)) * Size;
                var a = Math.Clamp(0.5f - d, 0f, 1f);
                var i = y * Size + x;
                coverage[i] = add ? MathF.Max(coverage[i], a) : MathF.Min(coverage[i], 1f - a);
            }
        }
        return this;
    }

    /// <summary>A white texture with the coverage as alpha, clamped at the edges, mip-mapped.</summary>
    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(name, Size, Size) { Wrap = TextureWrap.Clamp, Mipmaps = true, Filter = TextureFilter.Trilinear };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                tex.SetPixel(x, y, new Color(1, 1, 1, coverage[y * Size + x]));
            }
        }
        return tex;
    }
}
