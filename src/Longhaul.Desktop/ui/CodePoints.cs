using System.Text;

namespace Longhaul.Desktop;

/// <summary>The set of characters a font atlas must hold: printable ASCII plus every character of the given texts.</summary>
public static class CodePoints
{
    /// <summary>Sorted, distinct code points: printable ASCII and every visible character of <paramref name="texts"/>.</summary>
    public static int[] Collect(IEnumerable<string> texts)
    {
        var set = new HashSet<int>();
        for (var c = 32; c < 127; c++)
        {
            set.Add(c);
        }
        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                var v = rune.Value;
                // Controls and broken surrogate pairs (read as the replacement character) draw nothing.
                if (v < 32 || (v >= 0x7F && v < 0xA0) || v == Rune.ReplacementChar.Value || v == 0xFEFF)
                {
                    continue;
                }
                set.Add(v);
            }
        }
        var result = set.ToArray();
        Array.Sort(result);
        return result;
    }
}
