using System.Numerics;

namespace Longhaul.Engine;

public enum CanvasMode
{
    /// <summary>Drawn over the 3D view, scaled from the reference resolution.</summary>
    Screen,

    /// <summary>A flat board placed in the 3D world by its object's transform.</summary>
    World,
}

/// <summary>
/// The root of a UI tree. A screen canvas lays out its children in canvas units: the 1920 x 1080 reference
/// is scaled to fit inside the window (the shorter fit wins), and the extra room goes to the anchors' sides.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    internal readonly List<Graphic> drawList = new();
    internal long layoutFrame = -1;

    public CanvasMode Mode { get; set; } = CanvasMode.Screen;

    /// <summary>Canvases draw in rising order and take pointer events in falling order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>World canvases: metres per canvas unit.</summary>
    public float WorldUnitsPerPixel { get; set; } = 0.01f;

    /// <summary>Screen pixels per canvas unit: the fit of the reference resolution times <see cref="UiScale"/>.</summary>
    public float ScaleFactor => Mode == CanvasMode.World ? 1f : ScaleFor(Screen.Width, Screen.Height) * GameObject.World.Canvases.UiScale;

    /// <summary>The player's interface size, multiplying every screen canvas (0.5..2; 1 fits the reference).</summary>
    public static float UiScale
    {
        get => World.Current.Canvases.UiScale;
        set => World.Current.Canvases.UiScale = value;
    }

    /// <summary>The canvas's size in canvas units (at 16:9 exactly the reference).</summary>
    public Vector2 Size { get; internal set; } = ReferenceResolution;

    /// <summary>The graphics to draw, in order, after the last layout.</summary>
    public IReadOnlyList<Graphic> DrawList => drawList;

    /// <summary>The enabled canvases of the calling code's world.</summary>
    public static IReadOnlyList<Canvas> Active => World.Current.Canvases.Active;

    public static float ScaleFor(int width, int height) =>
        MathF.Min(Math.Max(1, width) / ReferenceResolution.X, Math.Max(1, height) / ReferenceResolution.Y);

    /// <summary>A screen pixel (origin top left) in this canvas's units (origin bottom left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = ScaleFactor;
        return new Vector2(screen.X / s, (Screen.Height - screen.Y) / s);
    }

    /// <summary>A canvas point in screen pixels (origin top left).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = ScaleFactor;
        return new Vector2(canvas.X * s, Screen.Height - canvas.Y * s);
    }

    /// <summary>A world canvas point in metres (the canvas's own rectangle centred on its object).</summary>
    public Vector3 CanvasToWorld(Vector2 canvas)
    {
        var local = new Vector3((canvas.X - Size.X * 0.5f) * WorldUnitsPerPixel, (canvas.Y - Size.Y * 0.5f) * WorldUnitsPerPixel, 0f);
        return Transform.TransformPoint(local);
    }

    /// <summary>Lays the tree out for this frame (once per frame; later calls reuse it).</summary>
    public void Layout() => UILayout.Run(this);

    protected internal override void OnEnable()
    {
        GameObject.World.Canvases.Active.Add(this);
        layoutFrame = -1;
    }

    protected internal override void OnDisable() => GameObject.World.Canvases.Active.Remove(this);

    /// <summary>The enabled canvases sorted by <see cref="SortingOrder"/> (stable), into a list the caller keeps.</summary>
    public static void Sorted(List<Canvas> into) => World.Current.Canvases.Sorted(into);
}

/// <summary>One world's enabled canvases and interface size, behind <see cref="Canvas"/>.</summary>
internal sealed class CanvasSet
{
    private float uiScale = 1f;

    internal readonly List<Canvas> Active = new();

    internal float UiScale
    {
        get => uiScale;
        set => uiScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>The enabled canvases sorted by <see cref="Canvas.SortingOrder"/> (stable), into a list the caller keeps.</summary>
    internal void Sorted(List<Canvas> into)
    {
        var active = Active;
        into.Clear();
        for (var i = 0; i < active.Count; i++)
        {
            var c = active[i];
            var at = into.Count;
            while (at > 0 && into[at - 1].SortingOrder > c.SortingOrder)
            {
                at--;
            }
            into.Insert(at, c);
        }
    }
}
