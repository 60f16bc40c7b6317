/*
 * Walks a canvas's objects depth first, turning anchors, pivots and local transforms into sizes
 * and canvas matrices and refilling drawList with parents ahead of their children. Run sets up the
 * root, Place recurses with the size, matrix and group settings, and AddGraphics stamps those
 * settings on active graphics. Hit tests and Selectable.IsInteractable read what the last run
 * stored.
 */
using System.Numerics;

namespace Longhaul.Engine;

/// <summary>Places every element of a canvas for the frame and lists its graphics in drawing order.</summary>
internal static class UILayout
{
    internal static void Run(Canvas canvas)
    {
        // Later calls in the same frame return early; frame 0 is exempt and lays out again on each
        // call.
        if (canvas.layoutFrame == Time.FrameCount && Time.FrameCount > 0)
        {
            return;
        }
        canvas.layoutFrame = Time.FrameCount;
        canvas.drawList.Clear();
        var root = canvas.GameObject;
        var rt = root.GetComponent<RectTransform>();
        Vector2 size;
        if (canvas.Mode == CanvasMode.Screen)
        {
            var s = canvas.ScaleFactor;
            size = new Vector2(Math.Max(1, Screen.Width) / s, Math.Max(1, Screen.Height) / s);
        }
        else
        {
            size = rt?.SizeDelta ?? Canvas.ReferenceResolution;
        }
        canvas.Size = size;
        if (rt is not null)
        {
            // The root's rectangle is canvas space itself, so its own anchors, scale and roll are
            // ignored.
            rt.size = size;
            rt.toCanvas = Matrix3x2.Identity;
            rt.fromCanvas = Matrix3x2.Identity;
            rt.layoutFrame = Time.FrameCount;
        }
        var group = root.GetComponent<CanvasGroup>();
        var alpha = group?.Alpha ?? 1f;
        var blocks = group?.BlocksRaycasts ?? true;
        var interactable = group?.Interactable ?? true;
        AddGraphics(canvas, root, alpha, blocks, interactable);
        var children = root.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            Place(canvas, children[i].GameObject, size, Matrix3x2.Identity, alpha, blocks, interactable);
        }
    }

    private static void Place(Canvas canvas, GameObject go, Vector2 parentSize, Matrix3x2 parentToCanvas, float alpha, bool blocks, bool interactable)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        var rt = go.GetComponent<RectTransform>();
        Vector2 size;
        Matrix3x2 toCanvas;
        if (rt is null)
        {
            // Without a RectTransform the object passes its parent's rectangle straight on to its
            // children.
            size = parentSize;
            toCanvas = parentToCanvas;
        }
        else
        {
            // In a parent 1000 wide, anchors 0.25 and 0.75 with a size delta of -20 give 250, 750
            // and a width of 480; pivot 0.5 lands at 500.
            var min = parentSize * rt.AnchorMin;
            var max = parentSize * rt.AnchorMax;
            size = max - min + rt.SizeDelta;
            var pivotPos = min + (max - min) * rt.Pivot + rt.AnchoredPosition;
            var t = go.Transform;
            var scale = t.LocalScale;
            var roll = t.LocalEulerAngles.Z * EulerMath.Deg2Rad;
            // The leftmost matrix applies first: pivot to the origin, scale, roll, then out to the
            // pivot's place. Reordering would scale or turn about another point.
            var local = Matrix3x2.CreateTranslation(-rt.Pivot * size)
                * Matrix3x2.CreateScale(scale.X, scale.Y)
                * Matrix3x2.CreateRotation(roll)
                * Matrix3x2.CreateTranslation(pivotPos);
            toCanvas = local * parentToCanvas;
            rt.size = size;
            rt.toCanvas = toCanvas;
            // A zero scale has no inverse: the matrix fills with NaN and ContainsCanvasPoint
            // answers false.
            Matrix3x2.Invert(toCanvas, out rt.fromCanvas);
            rt.layoutFrame = Time.FrameCount;
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            // Nested groups compound: 0.5 inside 0.5 gives 0.25, and a flag switched off above
            // stays off below. The parameters are copies, so siblings are unaffected.
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            interactable &= group.Interactable;
        }
        AddGraphics(canvas, go, alpha, blocks, interactable);
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            Place(canvas, children[i].GameObject, size, toCanvas, alpha, blocks, interactable);
        }
    }

    private static void AddGraphics(Canvas canvas, GameObject go, float alpha, bool blocks, bool interactable)
    {
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Graphic g && g.IsActiveAndEnabled)
            {
                g.inheritedAlpha = alpha;
                g.inheritedBlocks = blocks;
                g.inheritedInteractable = interactable;
                canvas.drawList.Add(g);
            }
        }
    }
}
