using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The names on the full map: every depot (the destination's first and brightest, then the start's) and the
/// county's areas, written over the map's picture where the map camera sees them, at one size whatever the zoom,
/// each left out where it would cover a name placed before it.
/// </summary>
public sealed class MapLabels : Component, ILateUpdate
{
    public enum Kind
    {
        Destination,
        Start,
        Depot,
        Area,
    }

    private sealed class Entry
    {
        public Vector3 World;

        /// <summary>The place a mission's start or destination is matched against (a depot's road point).</summary>
        public Vector3 Anchor;
        public Kind Kind;
        public string Value = "";
        public Text Text = null!;
        public RectTransform Rect = null!;
        public Vector2 Half;
        public bool Shown = true;
    }

    private static readonly Color DestinationColor = new(1f, 0.78f, 0.74f);
    private static readonly Color StartColor = new(0.72f, 0.88f, 1f);

    private readonly List<Entry> entries = new();
    private Vector4[] placed = Array.Empty<Vector4>();
    private RectTransform? rect;
    private Canvas? canvas;

    protected override void Awake() => rect = GetComponent<RectTransform>();

    /// <summary>The labels shown at the last placing, in the order they were placed.</summary>
    public List<string> Shown { get; } = new();

    /// <summary>Adds a name at a world place; a depot's name also gives the road point its missions start or end at.</summary>
    public void Add(string value, Vector3 world, Kind kind, Vector3? anchor = null)
    {
        var go = new GameObject("Label " + value);
        go.Transform.SetParent(Transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.OutlineWidth = 3f;
        text.OutlineColor = new Color(0.02f, 0.03f, 0.05f, 0.85f);
        var e = new Entry { World = world, Anchor = anchor ?? world, Value = value, Text = text, Rect = rt };
        entries.Add(e);
        Style(e, kind);
    }

    /// <summary>Marks which depots the current mission runs between (by their places), and orders the names to match.</summary>
    public void SetMission(Vector3 start, Vector3 destination)
    {
        foreach (var e in entries)
        {
            if (e.Kind == Kind.Area)
            {
                continue;
            }
            var kind = Near(e.Anchor, destination) ? Kind.Destination : Near(e.Anchor, start) ? Kind.Start : Kind.Depot;
            Style(e, kind);
        }
        // By kind, keeping the order within a kind: the destination's name is placed first, the areas' last.
        for (var i = 1; i < entries.Count; i++)
        {
            var e = entries[i];
            var j = i - 1;
            while (j >= 0 && entries[j].Kind > e.Kind)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = e;
        }
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)) < 10f;

    /// <summary>Pixels the smallest name is at least tall on screen, however small the window.</summary>
    public const float MinPixels = 12f;

    private const float SmallestFont = 26f;

    private float fontScale = 1f;

    private void Style(Entry e, Kind kind)
    {
        e.Kind = kind;
        var t = e.Text;
        (t.FontSize, t.Bold, t.Color) = kind switch
        {
            Kind.Destination => (34f, true, DestinationColor),
            Kind.Start => (28f, true, StartColor),
            Kind.Depot => (SmallestFont, true, new Color(1f, 1f, 1f)),
            _ => (32f, false, new Color(1f, 1f, 1f, 0.8f)),
        };
        t.FontSize *= fontScale;
        // Room for the name: an average glyph is a little over half the font size wide.
        e.Half = new Vector2(e.Value.Length * t.FontSize * (t.Bold ? 0.3f : 0.28f) + 8f, t.FontSize * 0.62f);
        e.Rect.SizeDelta = e.Half * 2f;
    }

    public void LateUpdate()
    {
        var map = LevelMap.mapScript;
        if (map is not null && map.IsOpen)
        {
            Place(map.MapCamera);
        }
    }

    /// <summary>
    /// Puts each name over its place as <paramref name="view"/> sees it (or under it, when over it is taken),
    /// leaving out those off the view or covering the truck, the destination's pin or a name placed before.
    /// </summary>
    public void Place(Camera? view)
    {
        canvas ??= GameObject.GetComponentInParent<Canvas>();
        if (view is null || rect is null || canvas is null)
        {
            return;
        }
        var size = MapTextureFit.SizeOf(rect, canvas);
        // In a small window the canvas shrinks; the names grow back to stay readable.
        var grow = MathF.Max(1f, MinPixels / (SmallestFont * canvas.ScaleFactor));
        if (grow != fontScale)
        {
            fontScale = grow;
            foreach (var e in entries)
            {
                Style(e, e.Kind);
            }
        }
        if (placed.Length < entries.Count + 2)
        {
            placed = new Vector4[entries.Count + 2];
        }
        Shown.Clear();
        var count = 0;
        // The truck's arrow and the destination's pin are about the same share of the view at every zoom.
        if (PlayerCar.playerCarGo is { } truck)
        {
            var t = ToView(view, truck.Transform.Position, size);
            var r = TruckShare * size.Y;
            placed[count++] = new Vector4(t.X - r, t.Y - r, t.X + r, t.Y + r);
        }
        if (Mission.cMission is { activeM: true, destinationPoint: { } dp })
        {
            var d = ToView(view, dp.Transform.Position, size);
            var w = PinShare * 0.35f * size.Y;
            placed[count++] = new Vector4(d.X - w, d.Y, d.X + w, d.Y + PinShare * size.Y);
        }
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // The mission's two depots are named over the pin and the truck, which stand at their road points.
            var at = ToView(view, e.Kind is Kind.Destination or Kind.Start ? e.Anchor : e.World, size);
            var show = false;
            var p = at;
            // Over the place first: over the pin's head for the destination, just over the yard for a depot; an area's name sits on its middle.
            var lift = e.Kind switch
            {
                Kind.Destination => PinShare * size.Y + e.Half.Y + 2f,
                Kind.Area => 0f,
                Kind.Start => TruckShare * size.Y + e.Half.Y + 2f,
                _ => 0.012f * size.Y + e.Half.Y,
            };
            for (var side = 0; side < 2 && !show; side++)
            {
                if (side == 1 && e.Kind == Kind.Area)
                {
                    break;
                }
                p = side == 0 ? at + new Vector2(0f, lift) : at - new Vector2(0f, (e.Kind == Kind.Destination ? 0.012f * size.Y + e.Half.Y : lift));
                show = Fits(p, e.Half, size, count);
            }
            if (show)
            {
                e.Rect.AnchoredPosition = p;
                placed[count++] = new Vector4(p.X - e.Half.X, p.Y - e.Half.Y, p.X + e.Half.X, p.Y + e.Half.Y);
                Shown.Add(e.Value);
            }
            if (show != e.Shown)
            {
                e.Shown = show;
                e.Text.GameObject.SetActive(show);
            }
        }
    }

    /// <summary>Share of the view's height the truck's arrow takes each way from its middle, and the pin's height.</summary>
    private const float TruckShare = 0.032f, PinShare = 0.046f;

    private static Vector2 ToView(Camera view, Vector3 world, Vector2 size)
    {
        var vp = view.WorldToViewportPoint(world);
        return new Vector2(vp.X * size.X, vp.Y * size.Y);
    }

    /// <summary>True when a name's box at <paramref name="p"/> lies inside the view and clear of the first <paramref name="count"/> placed boxes.</summary>
    private bool Fits(Vector2 p, Vector2 half, Vector2 size, int count)
    {
        var box = new Vector4(p.X - half.X, p.Y - half.Y, p.X + half.X, p.Y + half.Y);
        if (box.X < 0f || box.Y < 0f || box.Z > size.X || box.W > size.Y)
        {
            return false;
        }
        for (var k = 0; k < count; k++)
        {
            var o = placed[k];
            if (box.X < o.Z && box.Z > o.X && box.Y < o.W && box.W > o.Y)
            {
                return false;
            }
        }
        return true;
    }
}
