/*
 * Turns each label into glyph quads in the element's own frame, which DrawCanvas sets before it
 * calls DrawText. DrawText finds the label's cache, has Rebuild refresh it when an input differs,
 * then draws the glyphs, an outline beneath the face. Glyphs go out through UiTexture, so a
 * folding pass runs the same path and yields a key instead of pixels.
 */
using System.Collections.Immutable;
using System.Numerics;
using System.Runtime.CompilerServices;
using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>Text labels: laid out once per change of text or rectangle, then drawn glyph by glyph from the atlas.</summary>
internal sealed unsafe partial class UiRenderer
{
    /// <summary>What a label was last laid out from, and the glyphs that came of it.</summary>
    private sealed class TextCache
    {
        public string? Value;
        public float FontSize, MinFontSize, LineSpacing;
        public bool Bold, Wrap, BestFit;
        public TextAnchor Alignment;
        public Vector2 Size;
        public readonly TextLayout Layout = new();
        /// <summary>
        /// Runs parallel to Positions: entry i of both describes one glyph, and spaces have no
        /// entry.
        /// </summary>
        public readonly List<int> Glyphs = new();
        public readonly List<Vector2> Positions = new();
        public GlyphAtlas? Atlas;

        /// <summary>Rises with every new layout.</summary>
        public int Version;

        /// <summary>
        /// Text is compared by reference, which is cheap and sound because strings are immutable;
        /// an equal string in a new instance only costs a rebuild.
        /// </summary>
        public bool Matches(Text t, Vector2 size) =>
            ReferenceEquals(Value, t.Value) && FontSize == t.FontSize && MinFontSize == t.MinFontSize && LineSpacing == t.LineSpacing
            && Bold == t.Bold && Wrap == t.Wrap && BestFit == t.BestFit && Alignment == t.Alignment && Size == size;
    }

    /// <summary>
    /// Eight directions of about unit length: the diagonals use 0.7071 per axis, so at width 2 they
    /// shift by 1.414 each way and still lie 2 from the centre.
    /// </summary>
    private static readonly ImmutableArray<Vector2> OutlineOffsets =
    [
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    /// <summary>
    /// Keys are held weakly, so a cache does not keep its label alive.
    /// </summary>
    private readonly ConditionalWeakTable<Text, TextCache> texts = new();

    private void DrawText(Text text, Vector2 size)
    {
        if (string.IsNullOrEmpty(text.Value))
        {
            return;
        }
        if (!texts.TryGetValue(text, out var cache))
        {
            cache = new TextCache();
            texts.Add(text, cache);
        }
        if (!cache.Matches(text, size))
        {
            Rebuild(cache, text, size);
        }
        if (text.OutlineWidth > 0 && DrawLabel(text, size))
        {
            return;
        }
        // Non-null here: a new cache has a null Value, which cannot match non-empty text, so
        // Rebuild has set the atlas.
        var atlas = cache.Atlas!;
        // Layout size over the atlas's base size: 24 on a base of 48 draws glyphs at 0.5.
        var scale = cache.Layout.FontSize / Math.Max(1, atlas.Font.BaseSize);
        if (text.OutlineWidth > 0)
        {
            var oc = text.OutlineColor;
            var outline = Rl(oc.WithAlpha(oc.A * text.InheritedAlpha));
            for (var k = 0; k < OutlineOffsets.Length; k++)
            {
                DrawGlyphs(cache, atlas, scale, OutlineOffsets[k] * text.OutlineWidth, outline);
            }
        }
        DrawGlyphs(cache, atlas, scale, Vector2.Zero, Rl(text.DrawColor));
    }

    private void DrawGlyphs(TextCache cache, GlyphAtlas atlas, float scale, Vector2 offset, Raylib_cs.Color color)
    {
        var font = atlas.Font;
        var pad = font.GlyphPadding;
        if (!folding)
        {
            FrameStats.Counters(RenderPass.Ui).Add(cache.Glyphs.Count * 2, cache.Glyphs.Count * 4, 0);
        }
        for (var i = 0; i < cache.Glyphs.Count; i++)
        {
            var g = cache.Glyphs[i];
            var rec = font.Recs[g];
            var info = font.Glyphs[g];
            var p = cache.Positions[i] + offset;
            // Source and target both grow by the padding, so the glyph itself stays in place: with
            // pad 4 and scale 0.5, a 10 by 12 glyph reads 18 by 20 and draws 9 by 10, starting 2
            // units further left and up.
            var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            var dst = new Rectangle(p.X + (info.OffsetX - pad) * scale, p.Y + (info.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
            UiTexture(font.Texture, src, dst, color);
        }
    }

    private void Rebuild(TextCache cache, Text text, Vector2 size)
    {
        // Every input copied below must also be compared in Matches, or a change to it would leave
        // old glyphs on screen.
        cache.Version++;
        cache.Value = text.Value;
        cache.FontSize = text.FontSize;
        cache.MinFontSize = text.MinFontSize;
        cache.LineSpacing = text.LineSpacing;
        cache.Bold = text.Bold;
        cache.Wrap = text.Wrap;
        cache.BestFit = text.BestFit;
        cache.Alignment = text.Alignment;
        cache.Size = size;
        var atlas = text.Bold ? fonts.BoldAtlas : fonts.RegularAtlas;
        cache.Atlas = atlas;
        var layout = cache.Layout;
        var fontSize = MathF.Max(1f, text.FontSize);
        if (text.BestFit)
        {
            layout.Fit(text.Value, fontSize, MathF.Max(1f, text.MinFontSize), text.LineSpacing, text.Wrap, size.X, size.Y, atlas.Advance);
        }
        else
        {
            layout.Build(text.Value, fontSize, text.LineSpacing, text.Wrap, size.X, atlas.Advance);
        }
        cache.Glyphs.Clear();
        cache.Positions.Clear();
        // Alignment counts through a three-by-three grid row by row: 5 gives column 2 and row 1,
        // so right and middle.
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        // Text taller than its rectangle gets a negative top unless top-aligned: height 30 in 20
        // starts at -5 when centred.
        var top = row switch
        {
            0 => 0f,
            1 => (size.Y - layout.Height) * 0.5f,
            _ => size.Y - layout.Height,
        };
        for (var li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            var x = column switch
            {
                0 => 0f,
                1 => (size.X - line.Width) * 0.5f,
                _ => size.X - line.Width,
            };
            var y = top + li * layout.LineHeight;
            for (var i = line.Start; i < line.Start + line.Count; i++)
            {
                var cp = layout.Codepoints[i];
                var a = atlas.Advance(cp) * layout.FontSize;
                // A space adds no quad but still moves x on.
                if (cp != ' ')
                {
                    cache.Glyphs.Add(atlas.GlyphIndex(cp));
                    cache.Positions.Add(new Vector2(x, y));
                }
                x += a;
            }
        }
    }
}
