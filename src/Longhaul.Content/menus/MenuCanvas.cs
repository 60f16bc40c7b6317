using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;
using static Longhaul.Content.UiKit;

namespace Longhaul.Content;

/// <summary>
/// The menu's interface: the main panel (the game's name, continue, settings and the way out, the money, a line on
/// the keys) and the settings panel with its three pages, the new-game question among them.
/// </summary>
public static partial class MenuCanvas
{
    /// <summary>Builds the canvas with its wired <see cref="MainMenu"/> and <see cref="UISettings"/>; returns it.</summary>
    public static GameObject Create()
    {
        var root = new GameObject("MenuCanvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var menu = root.AddComponent<MainMenu>();

        BuildMain(root, menu);
        var settings = BuildSettings(root, menu);
        settings.SetActive(false);
        return root;
    }

    private static void BuildMain(GameObject root, MainMenu menu)
    {
        var main = Node(root, "panelMain").Fill();
        menu.panelMain = main;

        var name = Label(main, "Title", TextIds.Title, 150, new Color(1f, 0.8f, 0.3f), TextAnchor.MiddleLeft);
        name.Bold = true;
        name.OutlineWidth = 6;
        name.OutlineColor = new Color(0.15f, 0.08f, 0.02f, 0.8f);
        name.GameObject.At(TopLeft, new Vector2(110, -70), new Vector2(1100, 170));
        var subtitle = Label(main, "Subtitle", TextIds.Subtitle, 52, TextColor, TextAnchor.MiddleLeft);
        subtitle.OutlineWidth = 3;
        subtitle.GameObject.At(TopLeft, new Vector2(118, -236), new Vector2(1000, 70));

        var left = new Vector2(0f, 0.5f);
        menu.btnContinue = TextButton(main, "btnContinue", TextIds.Continue, accent: true, Icons.Play);
        menu.btnContinue.GameObject.At(left, new Vector2(110, 10), new Vector2(560, 116));
        menu.btnSettings = TextButton(main, "btnSettings", TextIds.Settings, accent: false, Icons.Gear);
        menu.btnSettings.GameObject.At(left, new Vector2(110, -130), new Vector2(560, 110));
        menu.btnQuit = TextButton(main, "btnQuit", TextIds.Quit, accent: false, Icons.Close);
        menu.btnQuit.GameObject.At(left, new Vector2(110, -262), new Vector2(560, 110));

        var money = Node(main, "Money").At(TopRight, new Vector2(-40, -40), new Vector2(430, 96));
        Rounded(money, new Color(0.07f, 0.09f, 0.12f, 0.72f), raycast: false);
        Icon(money, "Coin", Icons.Coin, Money).GameObject.At(new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(66, 66));
        var amount = Text(money, "labelPlayerMoney", MyGuiManager.MoneyText(GameSaver.PlayerMoney), 50, Money, TextAnchor.MiddleLeft);
        amount.Bold = true;
        amount.GameObject.Rt().Stretch(Vector2.Zero, Vector2.One, 100, 6, 20, 6);

        Hint(main);

        var focus = main.AddComponent<FocusGroup>();
        focus.FirstSelected = menu.btnContinue;
    }

    /// <summary>The keys' line at the bottom left of a screen.</summary>
    internal static void Hint(GameObject parent)
    {
        var hint = Label(parent, "Hint", TextIds.MenuHint, 30, new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleLeft);
        hint.OutlineWidth = 2;
        hint.GameObject.At(BottomLeft, new Vector2(112, 34), new Vector2(1100, 50));
    }
}
