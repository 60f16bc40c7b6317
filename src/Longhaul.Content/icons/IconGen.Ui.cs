using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>Sprites for panels: a rounded rectangle for nine-slicing and a soft drop shadow.</summary>
public static partial class IconGen
{
    /// <summary>
    /// A white rounded rectangle of 64 x 64 texels with a corner radius of 20 texels; its 24-texel border
    /// keeps the corners round at any size (tint it through the image colour).
    /// </summary>
    public static Sprite Panel()
    {
        var c = new IconCanvas(64);
        c.Add(p => Sdf.RoundRect(p, new Vector2(0.5f), new Vector2(0.5f - 1f / 64f), 20f / 64f));
        return new Sprite(c.ToTexture("ui_panel"), new Vector4(24, 24, 24, 24));
    }

    /// <summary>
    /// The outline of a rounded rectangle, 64 x 64 texels, 5 texels wide with a soft edge, border 24: the ring round
    /// the element that has the keyboard's focus.
    /// </summary>
    public static Sprite FocusRing()
    {
        var c = new IconCanvas(64);
        c.Add(p => MathF.Abs(Sdf.RoundRect(p, new Vector2(0.5f), new Vector2(0.5f - 4f / 64f), 18f / 64f)) - 2.5f / 64f);
        return new Sprite(c.ToTexture("ui_focus_ring"), new Vector4(24, 24, 24, 24));
    }

    /// <summary>A soft black shadow of a rounded rectangle, 128 texels, border 48: put it behind a panel, a little larger.</summary>
    public static Sprite Shadow()
    {
        const int size = 128;
        var tex = new Texture2D("ui_shadow", size, size) { Wrap = TextureWrap.Clamp, Mipmaps = true };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                var d = Sdf.RoundRect(p, new Vector2(0.5f), new Vector2(0.14f), 0.06f);
                var a = 1f - TextureGen.Smooth(-0.05f, 0.34f, d);
                tex.SetPixel(x, y, new Color(0, 0, 0, a * 0.6f));
            }
        }
        return new Sprite(tex, new Vector4(48, 48, 48, 48));
    }
}
