using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Fills the text label on its object with text <see cref="cId"/> in the current language whenever the object
/// becomes active, and when the language changes while it shows (<see cref="RefreshAll"/>); "^" in a text breaks the
/// line. An empty text leaves the authored label as it was.
/// </summary>
public sealed class LocalizationText : Component
{
    /// <summary>The number of the text to show.</summary>
    public int cId;

    /// <summary>Show the text in capitals.</summary>
    public bool toUpper;

    // The labels of one world found by a refresh; kept to be reused, emptied after each.
    private sealed class Shown
    {
        internal readonly List<LocalizationText> list = new();
    }

    protected override void OnEnable() => Fill();

    /// <summary>Fills every label on screen again in the current language (those hidden fill themselves when shown).</summary>
    public static void RefreshAll()
    {
        var shown = World.Current.Service<Shown>().list;
        GameObject.FindObjectsOfType(shown);
        foreach (var t in shown)
        {
            t.Fill();
        }
        shown.Clear();
    }

    /// <summary>Puts text <see cref="cId"/> of the current language on the label.</summary>
    public void Fill()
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
