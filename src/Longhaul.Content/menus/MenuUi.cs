using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>The menus' labels, panels and buttons, placed by anchor with a centred pivot, and their settings rows, over <see cref="UiKit"/>.</summary>
internal static class MenuUi
{
    public static readonly Color Accent = new(0.98f, 0.62f, 0.12f);
    public static readonly Color Dark = new(0.08f, 0.09f, 0.12f, 0.78f);

    /// <summary>A label filled from the text table with text <paramref name="textId"/> (none when negative).</summary>
    public static Text Label(Transform parent, int textId, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var go = UiKit.Node(parent.GameObject, textId >= 0 ? "Label " + textId : "Label").At(anchor, position, size, UiKit.Center);
        var text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        if (textId >= 0)
        {
            go.AddComponent<LocalizationText>().cId = textId;
        }
        return text;
    }

    public static Image Panel(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var go = UiKit.Node(parent.GameObject, "Panel").At(anchor, position, size, UiKit.Center);
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A rounded button with a label from the text table.</summary>
    public static Button TextButton(Transform parent, int textId, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize)
    {
        var image = Panel(parent, anchor, position, size, color);
        image.GameObject.Name = "Button " + textId;
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = size.Y * 0.3f;
        image.OutlineWidth = 3f;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        var button = image.GameObject.AddComponent<Button>();
        var label = Label(image.Transform, textId, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(24, 8), fontSize);
        label.Bold = true;
        label.BestFit = true;
        label.OutlineWidth = 2f;
        return button;
    }

    /// <summary>A round dark button holding an icon.</summary>
    public static Button IconButton(Transform parent, Sprite icon, Vector2 anchor, Vector2 position, float size)
    {
        var button = UiKit.IconButton(parent.GameObject, "Button", icon, anchor, position, size);
        button.GameObject.Rt().Pivot = UiKit.Center;
        return button;
    }

    /// <summary>Height of a settings row, canvas units.</summary>
    public const float RowHeight = 70f;

    /// <summary>Width of a settings row.</summary>
    public const float RowWidth = 1300f;

    /// <summary>Where a row's value sits, from the row's centre.</summary>
    public const float ValueX = 330f;

    /// <summary>
    /// A settings row at <paramref name="y"/> below the top of <paramref name="page"/>: a faint band the focus lights,
    /// the setting's name on the left, and a stepper (arrows either side of the value) on the right.
    /// </summary>
    public static (GameObject Row, Button Left, Button Right, Text Value) StepperRow(GameObject page, string name, int labelId, float y)
    {
        var row = Band(page, name, labelId, y);
        var left = Arrow(row, false, new Vector2(ValueX - ArrowOffset, 0));
        var right = Arrow(row, true, new Vector2(ValueX + ArrowOffset, 0));
        var value = UiKit.Text(row, "Value", "", 36, UiKit.TextColor);
        FitBetweenArrows(value);
        var stepper = row.AddComponent<SettingsRow>();
        stepper.btnL = left;
        stepper.btnR = right;
        return (row, left, right, value);
    }

    /// <summary>A row whose value is one of several labels from the text table, one shown at a time (languages, control modes).</summary>
    public static (Button Left, Button Right, List<GameObject> Entries) ChoiceRow(GameObject page, string name, int labelId, float y, IReadOnlyList<int> entryIds)
    {
        var (row, left, right, value) = StepperRow(page, name, labelId, y);
        var entries = new List<GameObject>();
        foreach (var id in entryIds)
        {
            var label = UiKit.Label(row, "Entry " + id, id, 36, UiKit.TextColor);
            FitBetweenArrows(label);
            label.GameObject.SetActive(false);
            entries.Add(label.GameObject);
        }
        GameObject.Destroy(value.GameObject);
        return (left, right, entries);
    }

    /// <summary>Canvas units between a stepper's value and either arrow.</summary>
    private const float ValueGap = 10f;

    /// <summary>Width of a stepper's value: all the room between the arrows' inner edges but a small gap.</summary>
    public const float ValueWidth = 2f * (ArrowOffset - ArrowSize / 2f - ValueGap);

    /// <summary>Canvas units from a stepper's value to the centre of either arrow, and the arrows' size.</summary>
    private const float ArrowOffset = 250f, ArrowSize = 62f;

    /// <summary>
    /// A stepper's value: bold, centred between the arrows; a long one (some languages' words are long) shrinks and
    /// breaks onto a second line rather than running under them.
    /// </summary>
    private static void FitBetweenArrows(Text value)
    {
        value.Bold = true;
        value.Wrap = true;
        value.MinFontSize = 22f;
        value.LineSpacing = 1.0f;
        value.GameObject.At(UiKit.Center, new Vector2(ValueX, 0), new Vector2(ValueWidth, RowHeight - 6));
    }

    /// <summary>A key-map row: the way to drive on the left and its two key buttons on the right.</summary>
    public static KeyBindRow KeyRow(GameObject page, DriveAction action, int labelId, float y, float height = RowHeight)
    {
        var row = UiKit.Node(page, "Keys " + action).At(UiKit.Top, new Vector2(0, y), new Vector2(RowWidth, height));
        UiKit.Rounded(row, new Color(1f, 1f, 1f, 0.05f), raycast: false);
        var label = UiKit.Label(row, "Label", labelId, height < RowHeight ? 30 : 34, UiKit.TextColor, TextAnchor.MiddleLeft);
        label.GameObject.At(new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(600, height - 8), new Vector2(0f, 0.5f));
        var keys = row.AddComponent<KeyBindRow>();
        keys.action = action;
        for (var s = 0; s < KeyBindings.Slots; s++)
        {
            var go = UiKit.Node(row, "Slot " + s).At(UiKit.Center, new Vector2(ValueX - 150f + s * 300f, 0), new Vector2(270, height - 8));
            var image = UiKit.Rounded(go, UiKit.Secondary);
            image.OutlineWidth = 2f;
            image.OutlineColor = new Color(1f, 1f, 1f, 0.25f);
            keys.slotButtons[s] = go.AddComponent<Button>();
            var text = UiKit.Text(go, "Key", "", height < RowHeight ? 30 : 34, UiKit.TextColor);
            text.Bold = true;
            text.GameObject.Fill(6);
            keys.slotTexts[s] = text;
        }
        return keys;
    }

    /// <summary>A row's band with its name; the band takes the focus (the row's arrows do the work).</summary>
    private static GameObject Band(GameObject page, string name, int labelId, float y)
    {
        var row = UiKit.Node(page, name).At(UiKit.Top, new Vector2(0, y), new Vector2(RowWidth, RowHeight));
        var band = UiKit.Rounded(row, new Color(1f, 1f, 1f, 0.05f));
        var focus = row.AddComponent<Focusable>();
        focus.TargetGraphic = band;
        focus.Colors = new ColorBlock
        {
            Normal = Color.White,
            Highlighted = new Color(3f, 3f, 3.2f, 2.5f),
            Pressed = new Color(3f, 3f, 3.2f, 2.5f),
            Disabled = Color.White,
        };
        var label = UiKit.Label(row, "Label", labelId, 34, UiKit.TextColor, TextAnchor.MiddleLeft);
        label.GameObject.At(new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(600, RowHeight - 8), new Vector2(0f, 0.5f));
        return row;
    }

    /// <summary>A round arrow button of a stepper; the row's focus stands for it, so keys do not stop on it.</summary>
    private static Button Arrow(GameObject row, bool right, Vector2 position)
    {
        var b = UiKit.IconButton(row, right ? "Right" : "Left", right ? Icons.Right : Icons.Left, UiKit.Center, position, ArrowSize);
        b.GameObject.Rt().Pivot = UiKit.Center;
        b.Navigable = false;
        return b;
    }

    /// <summary>A tab of a tabbed panel: a rounded button with its name.</summary>
    public static Button Tab(GameObject parent, int textId, Vector2 position, Vector2 size)
    {
        var b = UiKit.TextButton(parent, "Tab " + textId, textId, accent: false);
        b.GameObject.At(UiKit.Top, position, size);
        return b;
    }
}
