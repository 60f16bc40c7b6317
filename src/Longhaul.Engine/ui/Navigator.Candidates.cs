using System.Numerics;

namespace Longhaul.Engine;

/// <summary>Which elements the focus may take, and which one lies in the way an arrow points (screen space).</summary>
internal sealed partial class Navigation
{
    private readonly List<Selectable> found = new();

    /// <summary>The group an element belongs to: the nearest one above it, or the one that lists it.</summary>
    private FocusGroup? Owner(Selectable s)
    {
        for (var t = s.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<FocusGroup>();
            if (g is not null)
            {
                return g;
            }
        }
        for (var i = 0; i < groups.Count; i++)
        {
            if (groups[i].Also.Contains(s))
            {
                return groups[i];
            }
        }
        return null;
    }

    private bool Usable(Selectable? s) =>
        s is not null && s.Alive() && s.Navigable && s.IsActiveAndEnabled && s.GameObject.ActiveInHierarchy && s.IsInteractable()
        && s.GameObject.GetComponent<RectTransform>() is not null;

    /// <summary>The usable elements of <paramref name="group"/>, in hierarchy order, then those it lists.</summary>
    private void Collect(FocusGroup group)
    {
        candidates.Clear();
        found.Clear();
        group.GameObject.GetComponentsInChildren(found);
        for (var i = 0; i < found.Count; i++)
        {
            if (Usable(found[i]) && Owner(found[i]) == group)
            {
                candidates.Add(found[i]);
            }
        }
        for (var i = 0; i < group.Also.Count; i++)
        {
            if (Usable(group.Also[i]) && !candidates.Contains(group.Also[i]))
            {
                candidates.Add(group.Also[i]);
            }
        }
    }

    /// <summary>The element nearest the top left of the screen.</summary>
    private Selectable? First()
    {
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = Center(candidates[i]);
            var score = c.Y * 4f + c.X;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidates[i];
            }
        }
        return best;
    }

    private Selectable? Nearest(Vector2 point)
    {
        Selectable? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var d = Vector2.DistanceSquared(Center(candidates[i]), point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidates[i];
            }
        }
        return best;
    }

    /// <summary>
    /// The element an arrow points to (screen, y down): the nearest one ahead within 60 degrees of the arrow; else the
    /// nearest one anywhere ahead, side offsets counting double; else the farthest one back that way (the focus wraps).
    /// </summary>
    private Selectable? InDirection(Selectable from, Vector2 dir)
    {
        var origin = Center(from);
        Selectable? inCone = null, ahead = null, wrap = null;
        float coneScore = float.MaxValue, aheadScore = float.MaxValue, wrapScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c == from)
            {
                continue;
            }
            var d = Center(c) - origin;
            var along = Vector2.Dot(d, dir);
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + across * 2f;
            if (along > 1f && across <= 2f * along && score < coneScore)
            {
                coneScore = score;
                inCone = c;
            }
            if (along > 1f && score < aheadScore)
            {
                aheadScore = score;
                ahead = c;
            }
            // Wrapping round, the farthest one back counts first.
            if (along < -1f && 2f * along + across < wrapScore)
            {
                wrapScore = 2f * along + across;
                wrap = c;
            }
        }
        return inCone ?? ahead ?? wrap;
    }

    private void RememberCenter()
    {
        if (Focused is { } f)
        {
            lastCenter = Center(f);
        }
    }

    /// <summary>An element's centre in screen pixels (origin top left).</summary>
    private Vector2 Center(Selectable s)
    {
        var rt = s.GameObject.GetComponent<RectTransform>();
        var canvas = s.GameObject.GetComponentInParent<Canvas>();
        if (rt is null || canvas is null)
        {
            return Vector2.Zero;
        }
        return canvas.CanvasToScreen(rt.CanvasCenter);
    }

    /// <summary>An element's rectangle on screen: its left, top, right and bottom edges in pixels (origin top left).</summary>
    private bool ScreenRect(Selectable s, out Vector2 min, out Vector2 max)
    {
        min = max = Vector2.Zero;
        var rt = s.GameObject.GetComponent<RectTransform>();
        var canvas = s.GameObject.GetComponentInParent<Canvas>();
        if (rt is null || canvas is null)
        {
            return false;
        }
        var m = rt.ToCanvas;
        var size = rt.Size;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (var k = 0; k < 4; k++)
        {
            var corner = new Vector2(k % 2 == 0 ? 0f : size.X, k < 2 ? 0f : size.Y);
            var p = canvas.CanvasToScreen(Vector2.Transform(corner, m));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return true;
    }
}
