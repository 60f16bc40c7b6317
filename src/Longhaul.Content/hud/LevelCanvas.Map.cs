using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;
using static Longhaul.Content.UiKit;

namespace Longhaul.Content;

public static partial class LevelCanvas
{
    /// <summary>Canvas units across the minimap.</summary>
    public const float MiniMapSize = 300f;

    /// <summary>Canvas units from the minimap's middle to the middle of its rim, where the edge marker and north ride.</summary>
    public const float MiniMapRim = 146f;

    /// <summary>
    /// The round minimap under the four buttons at the top right, above the pedals and clear of the gauges and the
    /// hint on the left: the minimap camera's picture, a rim, north, the edge marker toward a far destination, and
    /// the distance under it. The scene's map set-up gives it its camera and route, and shows it.
    /// </summary>
    private static void BuildMiniMap(GameObject root)
    {
        var mini = Node(root, "MiniMap").At(TopRight, new Vector2(-32, -170), new Vector2(MiniMapSize, MiniMapSize));
        var back = mini.AddComponent<Image>();
        back.Shape = ImageShape.Circle;
        back.Color = new Color(0.07f, 0.09f, 0.12f, 0.72f);
        back.RaycastTarget = false;

        var view = Node(mini, "MiniMapView").Fill(8);
        var raw = view.AddComponent<RawImage>();
        raw.Circular = true;
        raw.RaycastTarget = false;
        view.AddComponent<MapTextureFit>();

        var rim = Node(mini, "Rim").Fill(MiniMapSize * 0.5f - MiniMapRim - 2.5f);
        var ring = rim.AddComponent<Image>();
        ring.Shape = ImageShape.Circle;
        ring.Color = Color.Clear;
        ring.OutlineWidth = 5f;
        ring.OutlineColor = new Color(0.96f, 0.97f, 0.98f, 0.9f);
        ring.RaycastTarget = false;

        var north = Node(mini, "North").At(Center, new Vector2(0, MiniMapRim), new Vector2(44, 44));
        var badge = north.AddComponent<Image>();
        badge.Shape = ImageShape.Circle;
        badge.Color = new Color(0.07f, 0.09f, 0.12f, 0.95f);
        badge.OutlineWidth = 3f;
        badge.OutlineColor = TextColor;
        badge.RaycastTarget = false;
        var n = Text(north, "N", "N", 28, TextColor);
        n.Bold = true;
        n.GameObject.Fill();

        // The edge marker works in units of which 75 reach the rim.
        var edge = Node(mini, "MiniMapMarker").At(Center, Vector2.Zero, Vector2.Zero);
        var k = MiniMapRim / MiniMapMarker.Radius;
        edge.Transform.LocalScale = new Vector3(k, k, 1f);
        edge.AddComponent<MiniMapMarker>();
        var marker = Node(edge, "Marker").At(Center, Vector2.Zero, new Vector2(60, 60) / k);
        var dot = marker.AddComponent<Image>();
        dot.Shape = ImageShape.Circle;
        dot.Color = MapMarkers.PinColor;
        dot.OutlineWidth = 3f / k;
        dot.OutlineColor = Color.White;
        dot.RaycastTarget = false;
        Icon(marker, "Icon", Icons.Pin, Color.White).GameObject.Fill(12f / k);
        marker.SetActive(false);

        var box = Node(mini, "Distance").At(Bottom, new Vector2(0, -10), new Vector2(220, 60), new Vector2(0.5f, 1f));
        Rounded(box, new Color(0.07f, 0.09f, 0.12f, 0.8f), raycast: false);
        var label = Text(box, "DistanceText", "", 38, TextColor);
        label.Bold = true;
        label.GameObject.Fill(4);
        box.SetActive(false);

        var v = mini.AddComponent<MiniMapView>();
        v.distanceLabel = label;
        v.distanceBox = box;
        v.north = north.Rt();
        v.rimRadius = MiniMapRim;
        // Shown by the scene's map set-up, once there is a map to show.
        mini.SetActive(false);
    }

    /// <summary>
    /// The full map over the whole screen: its title, the mission's name, the distance along the route and the time
    /// left across the top; the map camera's picture with the county's names over it; close and zoom buttons.
    /// </summary>
    private static void BuildMapPanel(GameObject root, MyGuiManager gui)
    {
        var p = Node(root, "panelMap").Fill();
        gui.panelMap = p;
        var frame = Node(p, "Frame");
        frame.Rt().Stretch(Vector2.Zero, Vector2.One, 40, 40, 40, 40);
        var back = Rounded(frame, new Color(0.06f, 0.08f, 0.1f, 0.94f));
        back.OutlineWidth = 2f;
        back.OutlineColor = PanelEdge;
        var title = Label(frame, "Title", TextIds.MapTitle, 52, TextColor, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.GameObject.At(TopLeft, new Vector2(48, -30), new Vector2(220, 80));

        const float chip = 250f, gap = 20f, right = 190f;
        var name = Text(frame, "MissionName", "", 36, Muted, TextAnchor.MiddleLeft);
        var nameRect = name.GameObject.Rt();
        nameRect.AnchorMin = TopLeft;
        nameRect.AnchorMax = TopRight;
        nameRect.Pivot = TopLeft;
        nameRect.AnchoredPosition = new Vector2(280, -30);
        nameRect.SizeDelta = new Vector2(-(280 + right + 2 * chip + 2 * gap), 80);
        var distance = Chip(frame, "DistanceChip", Icons.Route, TextIds.MapDistance, new Vector2(-right, -17), chip);
        var time = Chip(frame, "TimeChip", Icons.Timer, TextIds.HudTimeLeft, new Vector2(-right - chip - gap, -17), chip);

        var view = Node(frame, "MapView");
        view.Rt().Stretch(Vector2.Zero, Vector2.One, 40, 40, 200, 130);
        var raw = view.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        // The sea until a map camera draws into it.
        raw.Color = MapPicture.Sea;
        view.AddComponent<MapTextureFit>();
        var labels = view.AddComponent<MapLabels>();

        gui.btnMapX = IconButton(frame, "btnMapX", Icons.Close, TopRight, new Vector2(-40, -26), 120);
        gui.btnZoom = IconButton(frame, "btnZoom", Icons.ZoomIn, new Vector2(1f, 0.5f), new Vector2(-40, 80), 120);
        gui.btnUnzoom = IconButton(frame, "btnUnzoom", Icons.ZoomOut, new Vector2(1f, 0.5f), new Vector2(-40, -80), 120);

        var info = p.AddComponent<MapInfo>();
        info.missionName = name;
        info.distance = distance;
        info.timeLeft = time;
        info.labels = labels;
    }

    /// <summary>A dark chip with an icon, a small caption over a value; returns the value's label.</summary>
    private static Text Chip(GameObject parent, string name, Sprite icon, int caption, Vector2 topRight, float width)
    {
        var go = Node(parent, name).At(TopRight, topRight, new Vector2(width, 96), TopRight);
        Rounded(go, Secondary, raycast: false);
        Icon(go, "Icon", icon, Accent).GameObject.At(new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(56, 56), new Vector2(0f, 0.5f));
        var cap = Label(go, "Caption", caption, 24, Muted, TextAnchor.MiddleLeft);
        cap.MinFontSize = 18f;
        cap.GameObject.Rt().Stretch(Vector2.Zero, Vector2.One, 84, 50, 12, 6);
        var value = Text(go, "Value", "", 36, TextColor, TextAnchor.MiddleLeft);
        value.Bold = true;
        value.MinFontSize = 20f;
        value.GameObject.Rt().Stretch(Vector2.Zero, Vector2.One, 84, 6, 12, 38);
        return value;
    }
}
