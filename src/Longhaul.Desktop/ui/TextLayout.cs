using System.Text;

namespace Longhaul.Desktop;

/// <summary>Width of one glyph at font size 1 (canvas units per unit of size).</summary>
public delegate float GlyphAdvance(int codepoint);

/// <summary>One laid-out line: a run of <see cref="TextLayout.Codepoints"/> and its width in canvas units.</summary>
public readonly record struct TextLine(int Start, int Count, float Width);

/// <summary>
/// Breaks a label into lines: at "\n", and when wrapping at spaces (which are dropped at the break) or between
/// CJK characters; a word longer than the line breaks between letters. Best fit shrinks the size until it fits.
/// </summary>
public sealed class TextLayout
{
    /// <summary>The label's code points, "\n" included (lines skip it).</summary>
    public List<int> Codepoints { get; } = new();

    public List<TextLine> Lines { get; } = new();

    /// <summary>The size the lines were laid out at (below the asked size after best fit).</summary>
    public float FontSize { get; private set; }

    /// <summary>Distance between two lines' tops, canvas units.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Top of the first line to the bottom of the last, canvas units.</summary>
    public float Height => Lines.Count == 0 ? 0 : FontSize + (Lines.Count - 1) * LineHeight;

    public float MaxLineWidth
    {
        get
        {
            var w = 0f;
            foreach (var l in Lines)
            {
                w = MathF.Max(w, l.Width);
            }
            return w;
        }
    }

    /// <summary>Lays <paramref name="text"/> out at one size; <paramref name="maxWidth"/> applies only when wrapping.</summary>
    public void Build(string text, float fontSize, float lineSpacing, bool wrap, float maxWidth, GlyphAdvance advance)
    {
        Codepoints.Clear();
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value != '\r')
            {
                Codepoints.Add(rune.Value == '\t' ? ' ' : rune.Value);
            }
        }
        Break(fontSize, lineSpacing, wrap, maxWidth, advance);
    }

    /// <summary>
    /// Lays the text out at <paramref name="fontSize"/> or, with best fit, at the largest size down to
    /// <paramref name="minSize"/> whose lines fit the width and height (the smallest when none does).
    /// </summary>
    public void Fit(string text, float fontSize, float minSize, float lineSpacing, bool wrap, float width, float height, GlyphAdvance advance)
    {
        Build(text, fontSize, lineSpacing, wrap, width, advance);
        var size = fontSize;
        var floor = MathF.Min(minSize, fontSize);
        while (size > floor && (Height > height + 0.01f || MaxLineWidth > width + 0.01f))
        {
            size = MathF.Max(floor, size - MathF.Max(1f, size * 0.05f));
            Break(size, lineSpacing, wrap, width, advance);
        }
    }

    private void Break(float size, float lineSpacing, bool wrap, float maxWidth, GlyphAdvance advance)
    {
        FontSize = size;
        LineHeight = size * lineSpacing;
        Lines.Clear();
        var cps = Codepoints;
        var start = 0;
        var width = 0f;
        var breakEnd = -1;
        var breakNext = -1;
        var breakWidth = 0f;
        for (var i = 0; i < cps.Count; i++)
        {
            var c = cps[i];
            if (c == '\n')
            {
                Emit(start, i, width, advance, size);
                start = i + 1;
                width = 0;
                breakNext = -1;
                continue;
            }
            var a = advance(c) * size;
            if (wrap && width + a > maxWidth && i > start && c != ' ')
            {
                if (breakNext > start)
                {
                    Emit(start, breakEnd, breakWidth, advance, size);
                    start = breakNext;
                    width = 0;
                    for (var k = start; k < i; k++)
                    {
                        width += advance(cps[k]) * size;
                    }
                }
                else
                {
                    Emit(start, i, width, advance, size);
                    start = i;
                    width = 0;
                }
                breakNext = -1;
            }
            if (c == ' ')
            {
                breakEnd = i;
                breakWidth = width;
                breakNext = i + 1;
            }
            else if (IsCjk(c) && i > start)
            {
                breakEnd = i;
                breakWidth = width;
                breakNext = i;
            }
            width += a;
            if (IsCjk(c))
            {
                breakEnd = i + 1;
                breakWidth = width;
                breakNext = i + 1;
            }
        }
        Emit(start, cps.Count, width, advance, size);
    }

    private void Emit(int start, int end, float width, GlyphAdvance advance, float size)
    {
        // Spaces at the end of a line take no room in its alignment.
        while (end > start && Codepoints[end - 1] == ' ')
        {
            end--;
            width -= advance(' ') * size;
        }
        Lines.Add(new TextLine(start, end - start, MathF.Max(0f, width)));
    }

    /// <summary>Scripts written without spaces, where a line may break between any two characters.</summary>
    public static bool IsCjk(int c) =>
        (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7AF) || (c >= 0xF900 && c <= 0xFAFF)
        || (c >= 0xFF00 && c <= 0xFFEF) || (c >= 0x20000 && c <= 0x2FFFF);

    /// <summary>The text of one line (tests and logs).</summary>
    public string LineText(int index)
    {
        var sb = new StringBuilder();
        var l = Lines[index];
        for (var i = l.Start; i < l.Start + l.Count; i++)
        {
            sb.Append(char.ConvertFromUtf32(Codepoints[i]));
        }
        return sb.ToString();
    }
}
