using Longhaul.Content;
using Longhaul.Engine;

namespace Longhaul.Tests.Content;

public class TextureTests
{
    public static TheoryData<string> Names => new()
    {
        "grass", "dirt", "sand", "asphalt", "roadline", "roaddash", "concrete", "brick", "facade", "facade_lit",
        "wood", "corrugated", "tread", "glow",
    };

    private static Texture2D Make(string name) => name switch
    {
        "grass" => Textures.Grass,
        "dirt" => Textures.Dirt,
        "sand" => Textures.Sand,
        "asphalt" => Textures.Asphalt,
        "roadline" => Textures.RoadLine,
        "roaddash" => Textures.RoadDash,
        "concrete" => Textures.Concrete,
        "brick" => Textures.Brick,
        "facade" => Textures.Facade,
        "facade_lit" => Textures.FacadeLit,
        "wood" => Textures.Wood,
        "corrugated" => Textures.CorrugatedMetal,
        "tread" => Textures.TyreTread,
        "glow" => Textures.Glow,
        _ => throw new ArgumentException(name),
    };

    private static float Diff(Color a, Color b) =>
        (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A)) / 4f;

    /// <summary>Mean colour of a block of pixels: columns x0..x0+w-1, rows y0..y0+h-1 (wrapping).</summary>
    private static Color Mean(Texture2D t, int x0, int y0, int w, int h)
    {
        float r = 0, g = 0, b = 0, a = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var c = t.GetPixel((x + t.Width) % t.Width, (y + t.Height) % t.Height);
                r += c.R;
                g += c.G;
                b += c.B;
                a += c.A;
            }
        }
        var n = w * h;
        return new Color(r / n, g / n, b / n, a / n);
    }

    /// <summary>
    /// Mean step between two strips either side of a vertical line at x (blocks of 2 x 16 pixels, so
    /// grain averages out while a seam, which runs the whole edge, stays).
    /// </summary>
    private static float StepAcrossColumn(Texture2D t, int x)
    {
        var sum = 0f;
        var n = 0;
        for (var y = 0; y < t.Height; y += 16)
        {
            sum += Diff(Mean(t, x - 2, y, 2, 16), Mean(t, x, y, 2, 16));
            n++;
        }
        return sum / n;
    }

    /// <summary>
    /// Across the wrap the picture must change no more than it does across ordinary lines inside it: a
    /// seam shows up as a step well above the usual one. Rows are checked on the texture turned a quarter.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Each_texture_tiles_without_a_seam_and_is_a_mipmapped_power_of_two(string name)
    {
        var t = Make(name);
        Assert.Equal(t.Width, t.Height);
        Assert.Equal(0, t.Width & (t.Width - 1));
        Assert.True(t.Mipmaps);
        Assert.Same(t, Make(name));
        var turned = new Texture2D("turned", t.Width, t.Height);
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                turned.SetPixel(y, x, t.GetPixel(x, y));
            }
        }
        foreach (var tex in new[] { t, turned })
        {
            // The usual step: the largest over a few lines inside, among them the middle and quarters, where every
            // pattern that repeats 2 or 4 times has the same kind of lines (mortar, seams, gaps) as the edge.
            var inner = 0f;
            foreach (var x in new[] { 13, 32, 37, 59, 64, 83, 96, 101, 117 })
            {
                inner = MathF.Max(inner, StepAcrossColumn(tex, x * tex.Width / 128));
            }
            var seam = StepAcrossColumn(tex, 0);
            Assert.True(seam <= inner * 1.5f + 0.004f, $"{name}: step across the wrap {seam:F4} against {inner:F4} inside");
        }
    }

    [Fact]
    public void The_lit_facade_glows_where_the_unlit_one_is_dark_glass()
    {
        var day = Textures.Facade;
        var night = Textures.FacadeLit;
        int brighter = 0, changed = 0;
        for (var y = 0; y < day.Height; y += 2)
        {
            for (var x = 0; x < day.Width; x += 2)
            {
                var a = day.GetPixel(x, y);
                var b = night.GetPixel(x, y);
                if (Diff(a, b) > 0.05f)
                {
                    changed++;
                    if (b.R > a.R + 0.3f)
                    {
                        brighter++;
                    }
                }
            }
        }
        Assert.True(changed > 0);
        Assert.Equal(changed, brighter);
    }
}
