/*
 * Registers a builder under the canvas name that assembles the screen in code, root canvas first
 * and its children after, and leaves the behaviour at run time to the components it attaches.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The loading screen "CanvasLoading": a dark cover, a spinning wheel and a random tip from the text table. It stays
/// over the next scene until that scene's first frames have run (<see cref="LoadingCover"/>).
/// </summary>
public static class LoadingScreen
{
    public const string Name = "CanvasLoading";

    public static void Register() => Prefabs.Register(Name, Build);

    private static GameObject Build()
    {
        var root = new GameObject(Name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = 100;
        // Reaches 2000 by 1500 units either way from the centre, and is added before the spinner
        // and tip, so they follow it among the root's children.
        var cover = MenuUi.Panel(root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 3000), new Color(0.07f, 0.08f, 0.1f));
        cover.GameObject.Name = "Cover";
        var spinner = new GameObject("Spinner");
        spinner.Transform.SetParent(root.Transform, false);
        spinner.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(120, 120));
        var wheel = MenuUi.Panel(spinner.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120), MenuUi.Accent);
        wheel.Shape = ImageShape.Circle;
        wheel.Type = ImageType.Filled;
        wheel.FillMethod = FillMethod.Radial360;
        // Fills 270 of the 360 degrees; the open quarter makes the turning visible, where a full
        // circle would look still.
        wheel.FillAmount = 0.75f;
        spinner.AddComponent<LoadingSpinner>();
        var tip = MenuUi.Label(root.Transform, -1, new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(1300, 140), 34);
        tip.Wrap = true;
        var tips = root.AddComponent<LoadingTips>();
        tips.labelTips = tip;
        // Copied into a new list, so changes made through the component leave the table in TextIds
        // as it was.
        tips.tipsIdList = new List<int>(TextIds.Tips);
        tips.tiltTipIds = new List<int> { TextIds.TiltTip };
        tips.desktopTipIds = new List<int>(TextIds.DesktopTips);
        root.AddComponent<LoadingCover>();
        return root;
    }
}
