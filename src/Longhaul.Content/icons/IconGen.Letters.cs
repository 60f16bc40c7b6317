/*
 * Adds letter strokes to an icon's coverage for Handbrake and AdBadge. Add keeps the larger
 * coverage, so strokes may overlap at their joins and come in any order.
 */
using System.Numerics;

namespace Longhaul.Content;

/// <summary>The few letters the icons carry, drawn from strokes (no font is needed to make an icon).</summary>
public static partial class IconGen
{
    /// <summary>Draws 'P', 'A' or 'D' of <paramref name="height"/> centred at <paramref name="c"/> with strokes of <paramref name="stroke"/>.</summary>
    private static void Letter(IconCanvas canvas, char letter, Vector2 c, float height, float stroke)
    {
        // Both are half extents: a height of 0.3 gives h 0.15 and w 0.096. With y down, c.Y - h is
        // the top.
        var h = height * 0.5f;
        var w = height * 0.32f;
        switch (letter)
        {
            case 'P':
            {
                var x0 = c.X - w * 0.8f;
                var r = h * 0.5f;
                canvas.Add(p => Sdf.Line(p, V(x0, c.Y - h), V(x0, c.Y + h), stroke));
                canvas.Add(p => Sdf.Line(p, V(x0, c.Y - h), V(x0 + w * 0.7f, c.Y - h), stroke));
                canvas.Add(p => Sdf.Line(p, V(x0, c.Y), V(x0 + w * 0.7f, c.Y), stroke));
                // The radius is half of h, so the bowl's ends meet the bars at the top and the
                // middle.
                canvas.Add(p => Sdf.Arc(p, V(x0 + w * 0.7f, c.Y - r), r, stroke, -MathF.PI / 2f, MathF.PI / 2f));
                break;
            }
            case 'A':
                canvas.Add(p => Sdf.Line(p, V(c.X - w, c.Y + h), V(c.X, c.Y - h), stroke));
                canvas.Add(p => Sdf.Line(p, V(c.X + w, c.Y + h), V(c.X, c.Y - h), stroke));
                // The legs are 0.625 w from the centre here; the stroke's thickness bridges the
                // rest.
                canvas.Add(p => Sdf.Line(p, V(c.X - w * 0.5f, c.Y + h * 0.25f), V(c.X + w * 0.5f, c.Y + h * 0.25f), stroke));
                break;
            case 'D':
            {
                var x0 = c.X - w * 0.8f;
                canvas.Add(p => Sdf.Line(p, V(x0, c.Y - h), V(x0, c.Y + h), stroke));
                canvas.Add(p => Sdf.Line(p, V(x0, c.Y - h), V(x0 + w * 0.4f, c.Y - h), stroke));
                canvas.Add(p => Sdf.Line(p, V(x0, c.Y + h), V(x0 + w * 0.4f, c.Y + h), stroke));
                // The radius is the full h, joining the top and bottom bars.
                canvas.Add(p => Sdf.Arc(p, V(x0 + w * 0.4f, c.Y), h, stroke, -MathF.PI / 2f, MathF.PI / 2f));
                break;
            }
        }
    }
}
