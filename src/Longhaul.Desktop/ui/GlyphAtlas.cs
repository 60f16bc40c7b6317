using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>One font style in one atlas texture, with a code point to glyph index map so that drawing never searches.</summary>
internal sealed unsafe class GlyphAtlas
{
    private readonly Dictionary<int, int> index = new();
    private readonly int fallbackGlyph;

    public GlyphAtlas(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            index.TryAdd(font.Glyphs[i].Value, i);
        }
        fallbackGlyph = index.TryGetValue('?', out var q) ? q : 0;
        Advance = AdvanceOf;
    }

    public Font Font { get; }

    /// <summary>False for Raylib's built-in font, which must not be unloaded.</summary>
    public bool Owned { get; }

    /// <summary>Width of a glyph at size 1, for <see cref="TextLayout"/>.</summary>
    public GlyphAdvance Advance { get; }

    /// <summary>The glyph for a code point; a character the atlas lacks shows as '?' (logged once).</summary>
    public int GlyphIndex(int codepoint)
    {
        if (index.TryGetValue(codepoint, out var i))
        {
            return i;
        }
        Engine.Log.WarnOnce("glyph:" + codepoint, $"The font atlas has no glyph for U+{codepoint:X4}; it shows as '?'.");
        index[codepoint] = fallbackGlyph;
        return fallbackGlyph;
    }

    private float AdvanceOf(int codepoint)
    {
        if (codepoint == '\n')
        {
            return 0f;
        }
        var i = GlyphIndex(codepoint);
        var g = Font.Glyphs[i];
        var a = g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width;
        return a / Math.Max(1, Font.BaseSize);
    }
}
