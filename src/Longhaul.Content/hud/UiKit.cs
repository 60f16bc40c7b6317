/*
 * Builds interface elements in code as child objects of a given parent. Node is the root of every
 * builder: it makes the child with its RectTransform, which Rt and the layout helpers At and Fill
 * rely on. Panel and IconButton place themselves, while Icon, Text, Label and TextButton come back
 * without a layout, so the caller sets one, usually by chaining At or Fill. The class holds only
 * constants; the panel and shadow sprites come from Icons and are shared, so colour belongs on the
 * Image.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>Small builders for the level's interface: dark translucent panels, icon buttons, labels from the text table.</summary>
internal static class UiKit
{
    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.12f, 0.94f);
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.12f);
    public static readonly Color Accent = new(1f, 0.66f, 0.16f);
    public static readonly Color AccentText = new(0.12f, 0.08f, 0.02f);
    public static readonly Color Money = new(0.55f, 0.92f, 0.45f);
    public static readonly Color Danger = new(0.95f, 0.33f, 0.28f);
    public static readonly Color TextColor = new(0.96f, 0.97f, 0.98f);
    public static readonly Color Muted = new(0.75f, 0.8f, 0.86f);
    public static readonly Color Secondary = new(0.22f, 0.27f, 0.34f, 0.95f);

    /// <summary>
    /// Anchors are fractions of the parent with y up, so the top is 1, unlike icon units, where y
    /// runs down.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    public static GameObject Node(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>
    /// The object must carry a RectTransform, as Node's do; otherwise this yields null despite the
    /// mark, and the layout call on it throws.
    /// </summary>
    public static RectTransform Rt(this GameObject go) => go.GetComponent<RectTransform>()!;

    /// <summary>Places the element at one anchor, pivot on the same point.</summary>
    public static GameObject At(this GameObject go, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        // Without a pivot the anchor serves as one, so at TopRight a position of (-20, -20) sets
        // the element's own top right corner 20 units inside the parent's.
        go.Rt().Place(anchor, pivot ?? anchor, position, size);
        return go;
    }

    public static GameObject Fill(this GameObject go, float inset = 0f)
    {
        // Stretching between opposite corners makes the element follow its parent's size, less the
        // inset on each side.
        go.Rt().Stretch(Vector2.Zero, Vector2.One, inset, inset, inset, inset);
        return go;
    }

    /// <summary>A rounded, nine-sliced rectangle in a colour.</summary>
    public static Image Rounded(GameObject go, Color color, bool raycast = true)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = Icons.Panel;
        // Slicing keeps the sprite's corners at their own size while the middle stretches.
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A dark translucent panel with a soft shadow behind it.</summary>
    public static GameObject Panel(GameObject parent, string name, Vector2 size, Vector2? position = null)
    {
        var go = Node(parent, name).At(Center, position ?? Vector2.Zero, size);
        // The shadow is created before Back so that it lies beneath it, and content the caller
        // adds later comes above both.
        var shadow = Node(go, "Shadow");
        // Negative insets push the shadow out past the panel's edges, by 36 units at either side.
        shadow.Rt().Stretch(Vector2.Zero, Vector2.One, -36, -48, -36, -24);
        var s = shadow.AddComponent<Image>();
        s.Sprite = Icons.Shadow;
        s.Type = ImageType.Sliced;
        // The shadow reaches beyond the panel, so it must not catch the pointer there; Back does
        // that for the panel itself.
        s.RaycastTarget = false;
        var back = Node(go, "Back").Fill();
        var image = Rounded(back, PanelColor);
        image.OutlineWidth = 2f;
        image.OutlineColor = PanelEdge;
        return go;
    }

    public static Image Icon(GameObject parent, string name, Sprite sprite, Color color)
    {
        var go = Node(parent, name);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        // The pointer passes through to the button that holds the icon.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label that fills itself with a text of the table.</summary>
    public static Text Label(GameObject parent, string name, int textId, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Text(parent, name, "", size, color, align);
        t.GameObject.AddComponent<LocalizationText>().cId = textId;
        return t;
    }

    /// <summary>A label whose text the game sets.</summary>
    public static Text Text(GameObject parent, string name, string value, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = Node(parent, name);
        var t = go.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.BestFit = true;
        // Keeps the lower bound from exceeding the requested size: text of 38 may shrink to 28,
        // while text of 20 gets a minimum of 20.
        t.MinFontSize = Math.Min(28f, size);
        return t;
    }

    /// <summary>A wide button with a label (and an icon on its left); accent buttons are the panel's main action.</summary>
    public static Button TextButton(GameObject parent, string name, int textId, bool accent, Sprite? icon = null)
    {
        var go = Node(parent, name);
        var image = Rounded(go, accent ? Accent : Secondary);
        if (!accent)
        {
            image.OutlineWidth = 2f;
            image.OutlineColor = new Color(1f, 1f, 1f, 0.25f);
        }
        var b = go.AddComponent<Button>();
        var textColor = accent ? AccentText : TextColor;
        var label = Label(go, "Label", textId, 38, textColor);
        label.Bold = true;
        if (icon is null)
        {
            label.GameObject.Fill(12);
        }
        else
        {
            // The icon below covers 24 to 92 units from the left, so starting the label at 104
            // leaves a gap of 12.
            label.GameObject.Rt().Stretch(Vector2.Zero, Vector2.One, 104, 8, 24, 8);
            Icon(go, "Icon", icon, textColor).GameObject.At(new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(68, 68), new Vector2(0f, 0.5f));
        }
        return b;
    }

    /// <summary>A round driving-screen button with an icon.</summary>
    public static Button IconButton(GameObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size)
    {
        var go = Node(parent, name).At(anchor, position, new Vector2(size, size));
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = new Color(0.07f, 0.09f, 0.12f, 0.72f);
        image.OutlineWidth = 3f;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        // A fifth is inset on each side, so a button of 100 units shows an icon of 60.
        Icon(go, "Icon", icon, TextColor).GameObject.Fill(size * 0.2f);
        return go.AddComponent<Button>();
    }
}
