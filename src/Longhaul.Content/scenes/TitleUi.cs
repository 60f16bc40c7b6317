using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>The title screen's labels, panels and buttons, placed by anchor with a centred pivot, over <see cref="UiKit"/>.</summary>
internal static class TitleUi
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
}
