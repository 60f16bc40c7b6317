using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Fills the text label on its object with text <see cref="cId"/> in the current language whenever the object
/// becomes active; "^" in a text breaks the line. An empty text leaves the authored label as it was.
/// </summary>
public sealed class LocalizationText : Component
{
    /// <summary>The number of the text to show.</summary>
    public int cId;

    /// <summary>Show the text in capitals.</summary>
    public bool toUpper;

    protected override void OnEnable()
    {
        var label = GetComponent<Text>();
        if (label is null)
        {
            return;
        }
        var text = GameLocalization.GetCL(cId);
        if (text.Length == 0)
        {
            return;
        }
        if (toUpper)
        {
            text = text.ToUpperInvariant();
        }
        label.Value = text.Replace('^', '\n');
    }
}
