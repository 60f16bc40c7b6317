/*
 * Reads the pixels of the generated icon textures to check their colour, coverage, soft edges and
 * clear corners. The icon names come from reflection over the public static properties of Icons,
 * and each name is turned back into its sprite inside the theory. The panel sprite has a test of
 * its own, because it is stretched by its border and must be solid in the middle.
 */
using System.Reflection;
using Longhaul.Content;
using Longhaul.Engine;

namespace Longhaul.Tests.Content;

public class IconTests
{
    public static TheoryData<string> IconNames()
    {
        var data = new TheoryData<string>();
        foreach (var p in typeof(Icons).GetProperties(BindingFlags.Public | BindingFlags.Static))
        {
            // A new public static property joins the theory by itself; it must be a Sprite, since
            // Get casts it, or be excluded here.
            if (p.Name is not ("Panel" or "Shadow" or "FocusRing"))
            {
                data.Add(p.Name);
            }
        }
        return data;
    }

    private static Sprite Get(string name) => (Sprite)typeof(Icons).GetProperty(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(IconNames))]
    public void Each_icon_is_a_white_shape_on_clear_corners_with_soft_edges(string name)
    {
        var t = Get(name).Texture;
        // Two reads must give the same texture object, so a getter that draws a new one each time
        // fails.
        Assert.Same(t, Get(name).Texture);
        int solid = 0, partial = 0;
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                var c = t.GetPixel(x, y);
                Assert.True(c.R8 == 255 && c.G8 == 255 && c.B8 == 255, $"{name}: pixel {x},{y} is not white");
                if (c.A8 == 255)
                {
                    solid++;
                }
                else if (c.A8 > 0)
                {
                    partial++;
                }
            }
        }
        // Soft pixels are left out of the area. A 64 by 64 icon has 4096 pixels, so between 164
        // and 2867 of them must be fully opaque.
        var area = (float)solid / (t.Width * t.Height);
        Assert.InRange(area, 0.04f, 0.7f);
        // Anti-aliased: edges carry in-between alpha (a hard-edged shape would have none).
        Assert.True(partial > t.Width, $"{name}: only {partial} soft edge pixels");
        // The corners (an eighth of the side each way) stay clear so icons never touch their frame.
        var m = t.Width / 8;
        // With a side of 64, m is 8 and the squares start at 0 or 56 on each axis.
        foreach (var (cx, cy) in new[] { (0, 0), (t.Width - m, 0), (0, t.Height - m), (t.Width - m, t.Height - m) })
        {
            for (var y = cy; y < cy + m; y++)
            {
                for (var x = cx; x < cx + m; x++)
                {
                    Assert.True(t.GetPixel(x, y).A < 0.05f, $"{name}: corner pixel {x},{y} is drawn");
                }
            }
        }
    }

    [Fact]
    public void The_panel_sprite_keeps_its_rounded_corners_in_the_border_and_is_solid_inside()
    {
        var s = Icons.Panel;
        var t = s.Texture;
        Assert.True(s.Border.X > 0 && s.Border.Y > 0 && s.Border.Z > 0 && s.Border.W > 0);
        // The left and right borders must leave at least some width between them to stretch.
        Assert.True(s.Border.X + s.Border.Z < t.Width);
        Assert.True(t.GetPixel(0, 0).A < 0.05f);
        Assert.True(t.GetPixel(t.Width / 2, t.Height / 2).A > 0.99f);
        // Outside the corners, the edge rows are fully covered, so the middle slice stretches cleanly.
        Assert.True(t.GetPixel(t.Width / 2, 1).A > 0.99f);
        Assert.True(t.GetPixel(1, t.Height / 2).A > 0.99f);
    }
}
