using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;
using static Longhaul.Content.UiKit;

namespace Longhaul.Content;

public static partial class LevelCanvas
{
    /// <summary>Metres per board unit: the 820-unit board is 2.6 m wide over the cab.</summary>
    private const float BoardMetresPerUnit = 0.0032f;

    /// <summary>Metres the board hangs below the truck's board anchor, so it sits just over the cab's roof.</summary>
    private const float BoardDrop = 0.75f;

    /// <summary>
    /// The board of gauges in the 3D scene, which the gauges at the top of the screen copy and stand in for; the truck
    /// gives it its anchor when it starts. The money shows once, at the screen's top left.
    /// </summary>
    public static GameObject CreateStatusBoard()
    {
        var root = new GameObject("TruckStatusBoardRoot");
        var go = new GameObject("TruckStatusBoard");
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, -BoardDrop, 0f);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(820, 200);
        var canvas = go.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.WorldUnitsPerPixel = BoardMetresPerUnit;
        var board = go.AddComponent<TruckStatusBoard>();

        var top = Node(go, "Top");
        top.Rt().Stretch(new Vector2(0f, 0.5f), Vector2.One, 0, 4, 0, 0);
        Rounded(top, new Color(0.07f, 0.09f, 0.12f, 0.82f), raycast: false);
        board.textSpeed = Gauge(top, "Speed", null, 0f, 0.38f, 56);
        board.textfuel = Gauge(top, "Fuel", Icons.Fuel, 0.38f, 0.69f, 48);
        board.textHp = Gauge(top, "Hp", Icons.Wrench, 0.69f, 1f, 48);

        var bottom = Node(go, "Bottom");
        bottom.Rt().Stretch(Vector2.Zero, new Vector2(1f, 0.5f), 0, 0, 0, 4);
        // Only the gauges the mission uses show; the row closes up around them.
        bottom.AddComponent<HorizontalLayout>().Spacing = 12f;
        board.panelCargo = Group(bottom, "panelCargo", Icons.Cargo, out board.textCargo);
        board.panelHealth = Group(bottom, "panelHealth", Icons.CargoHealth, out board.textHealth);
        board.panelTime = Group(bottom, "panelTime", Icons.Timer, out board.textTime);
        board.textTime.Color = Accent;
        return root;
    }

    /// <summary>
    /// The board's gauges at the top of the screen, over the sky, in every view: over the cab the board would stand
    /// in the road ahead, read small from a long truck's orbit and be out of sight from the cab and the bumper.
    /// </summary>
    private static GameObject BuildScreenGauges(GameObject root)
    {
        // Narrow enough to leave the top corners' buttons and labels their room.
        var go = Node(root, "ScreenGauges").At(Top, new Vector2(0, -24), new Vector2(700, 172));
        var gauges = go.AddComponent<ScreenGauges>();
        var top = Node(go, "Top");
        top.Rt().Stretch(new Vector2(0f, 0.5f), Vector2.One, 0, 4, 0, 0);
        Rounded(top, new Color(0.07f, 0.09f, 0.12f, 0.78f), raycast: false);
        gauges.textSpeed = Gauge(top, "Speed", null, 0f, 0.38f, 50);
        gauges.textfuel = Gauge(top, "Fuel", Icons.Fuel, 0.38f, 0.69f, 42);
        gauges.textHp = Gauge(top, "Hp", Icons.Wrench, 0.69f, 1f, 42);
        var bottom = Node(go, "Bottom");
        bottom.Rt().Stretch(Vector2.Zero, new Vector2(1f, 0.5f), 0, 0, 0, 4);
        bottom.AddComponent<HorizontalLayout>().Spacing = 12f;
        gauges.panelCargo = Group(bottom, "panelCargo", Icons.Cargo, out gauges.textCargo);
        gauges.panelHealth = Group(bottom, "panelHealth", Icons.CargoHealth, out gauges.textHealth);
        gauges.panelTime = Group(bottom, "panelTime", Icons.Timer, out gauges.textTime);
        gauges.textTime.Color = Accent;
        go.SetActive(false);
        return go;
    }

    private static Text Gauge(GameObject parent, string name, Sprite? icon, float from, float to, float size)
    {
        var cell = Node(parent, name);
        cell.Rt().Stretch(new Vector2(from, 0f), new Vector2(to, 1f), 6, 0, 6, 0);
        var text = Text(cell, "Value", "", size, TextColor, icon is null ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft);
        text.Bold = true;
        if (icon is null)
        {
            text.GameObject.Fill();
        }
        else
        {
            Icon(cell, "Icon", icon, Muted).GameObject.At(new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(68, 68));
            text.GameObject.Rt().Stretch(Vector2.Zero, Vector2.One, 84, 0, 0, 0);
        }
        return text;
    }

    private static GameObject Group(GameObject parent, string name, Sprite icon, out Text value)
    {
        var g = Node(parent, name);
        var rt = g.Rt();
        rt.AnchorMin = new Vector2(0.5f, 0f);
        rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(230f, 0f);
        Rounded(g, new Color(0.07f, 0.09f, 0.12f, 0.82f), raycast: false);
        value = Gauge(g, "Gauge", icon, 0f, 1f, 50);
        return g;
    }
}
