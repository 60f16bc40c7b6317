namespace Longhaul.Engine;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A text label of the UI (or of a world-space canvas).</summary>
public sealed partial class Text : Graphic
{
    public Text() => RaycastTarget = false;

    /// <summary>The text shown; "\n" breaks lines.</summary>
    public string Value { get; set; } = "";

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines at spaces (or between CJK characters) to fit the width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrink down to <see cref="MinFontSize"/> so the text fits its rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 18f;

    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>A dark edge behind the glyphs for contrast over the 3D view (0 = none).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.75f);
}
