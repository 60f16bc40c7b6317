using System.Numerics;
using System.Runtime.CompilerServices;

namespace Longhaul.Engine;

/// <summary>
/// A number that changes when what a laid-out canvas shows may have changed (a text, a colour, a fill, a place),
/// so that a board drawn into a texture is drawn again only then.
/// </summary>
public static class CanvasSignature
{
    /// <summary>The signature of the canvas's draw list after its last layout; never 0.</summary>
    public static long Of(Canvas canvas)
    {
        var h = new HashCode();
        h.Add(canvas.Size);
        var list = canvas.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var g = list[i];
            var rt = g.Rect;
            if (rt is null)
            {
                continue;
            }
            h.Add(RuntimeHelpers.GetHashCode(g));
            h.Add(rt.Size);
            Add(ref h, rt.ToCanvas);
            h.Add(g.DrawColor);
            switch (g)
            {
                case Image image:
                    h.Add(image.Sprite is null ? 0 : RuntimeHelpers.GetHashCode(image.Sprite));
                    h.Add(image.Type);
                    h.Add(image.Shape);
                    h.Add(image.FillMethod);
                    h.Add(image.FillAmount);
                    h.Add(image.CornerRadius);
                    h.Add(image.OutlineWidth);
                    h.Add(image.OutlineColor);
                    h.Add(image.PreserveAspect);
                    break;
                case Text text:
                    h.Add(RuntimeHelpers.GetHashCode(text.Value));
                    h.Add(text.FontSize);
                    h.Add(text.Bold);
                    h.Add(text.Alignment);
                    h.Add(text.OutlineWidth);
                    h.Add(text.OutlineColor);
                    break;
                case RawImage raw:
                    // A camera's picture changes every frame.
                    if (raw.RenderTexture is not null)
                    {
                        h.Add(Time.FrameCount);
                    }
                    h.Add(raw.Texture is null ? 0 : RuntimeHelpers.GetHashCode(raw.Texture));
                    h.Add(raw.Texture?.Version ?? 0);
                    h.Add(raw.UvRect);
                    break;
            }
        }
        var v = (long)h.ToHashCode() | ((long)list.Count << 32);
        return v == 0 ? 1 : v;
    }

    private static void Add(ref HashCode h, in Matrix3x2 m)
    {
        h.Add(m.M11);
        h.Add(m.M12);
        h.Add(m.M21);
        h.Add(m.M22);
        h.Add(m.M31);
        h.Add(m.M32);
    }
}
