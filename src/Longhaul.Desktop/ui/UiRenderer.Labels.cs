using System.Numerics;
using System.Runtime.CompilerServices;
using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>
/// Outlined labels drawn once into a texture of their own (the outline is nine passes of glyphs) and from then on
/// as one quad, until their text, colours, size or scale change.
/// </summary>
internal sealed unsafe partial class UiRenderer
{
    private sealed class LabelTexture
    {
        public RenderTexture2D Target;
        public Vector2 Size;
        public float Scale, Outline;
        public Engine.Color Fill, Edge;
        public int Layout;
        public Vector2 Pad;
        public WeakReference<Text> Owner = null!;
    }

    /// <summary>Canvas units of room around a label's box for its outline and glyphs that reach past it.</summary>
    private static float PadFor(Text text) => text.OutlineWidth * 2f + text.FontSize * 0.25f + 2f;

    private readonly ConditionalWeakTable<Text, LabelTexture> labels = new();
    private readonly List<LabelTexture> labelList = new();
    private int labelSweep;

    /// <summary>Draws into their textures the outlined labels of a laid-out canvas that changed; called outside any other drawing target.</summary>
    public void PrepareLabels(Canvas canvas, float scale)
    {
        var list = canvas.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Text { OutlineWidth: > 0 } text && !string.IsNullOrEmpty(text.Value) && text.Rect is { } rt && text.DrawColor.A > 0.002f)
            {
                PrepareLabel(text, rt.Size, scale);
            }
        }
        if (++labelSweep % 600 == 0)
        {
            SweepLabels();
        }
    }

    private void PrepareLabel(Text text, Vector2 size, float scale)
    {
        if (size.X <= 0 || size.Y <= 0)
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
        if (!labels.TryGetValue(text, out var label))
        {
            label = new LabelTexture { Owner = new WeakReference<Text>(text) };
            labels.Add(text, label);
            labelList.Add(label);
        }
        var fill = Unfaded(text.DrawColor, text.InheritedAlpha);
        var edge = text.OutlineColor;
        if (label.Target.Id != 0 && label.Layout == cache.Version && label.Size == size && label.Scale == scale && label.Fill == fill
            && label.Edge == edge && label.Outline == text.OutlineWidth)
        {
            return;
        }
        var pad = PadFor(text);
        var w = Math.Clamp((int)MathF.Ceiling((size.X + pad * 2f) * scale), 1, 4096);
        var h = Math.Clamp((int)MathF.Ceiling((size.Y + pad * 2f) * scale), 1, 4096);
        if (label.Target.Id == 0 || label.Target.Texture.Width != w || label.Target.Texture.Height != h)
        {
            if (label.Target.Id != 0)
            {
                Raylib.UnloadRenderTexture(label.Target);
            }
            label.Target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(label.Target.Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        (label.Size, label.Scale, label.Fill, label.Edge, label.Outline, label.Layout) = (size, scale, fill, edge, text.OutlineWidth, cache.Version);
        label.Pad = new Vector2(pad);

        Raylib.BeginTextureMode(label.Target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Blending into a clear texture this way leaves premultiplied colour, which the quad is drawn with later.
        LayerBlend();
        Rlgl.PushMatrix();
        Rlgl.Translatef(pad * scale, pad * scale, 0f);
        Rlgl.Scalef(scale, scale, 1f);
        var atlas = cache.Atlas!;
        var glyphScale = cache.Layout.FontSize / Math.Max(1, atlas.Font.BaseSize);
        var outline = Rl(edge);
        for (var k = 0; k < OutlineOffsets.Length; k++)
        {
            DrawGlyphs(cache, atlas, glyphScale, OutlineOffsets[k] * text.OutlineWidth, outline);
        }
        DrawGlyphs(cache, atlas, glyphScale, Vector2.Zero, Rl(fill));
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws a prepared label in the element's frame; false when it has none (it is then drawn glyph by glyph).</summary>
    private bool DrawLabel(Text text, Vector2 size)
    {
        if (!labels.TryGetValue(text, out var label) || label.Target.Id == 0 || label.Size != size)
        {
            return false;
        }
        var a = (byte)Math.Clamp((int)(text.InheritedAlpha * 255f + 0.5f), 0, 255);
        var tex = label.Target.Texture;
        var pad = label.Pad;
        if (folding)
        {
            // The label's texture is drawn again whenever one of these changes.
            FoldCall(10);
            Fold(label.Layout);
            Fold(label.Scale);
            Fold(label.Outline);
            Fold(Rl(label.Fill));
            Fold(Rl(label.Edge));
        }
        else
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        }
        UiTexture(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(-pad.X, -pad.Y, size.X + pad.X * 2f, size.Y + pad.Y * 2f),
            new Raylib_cs.Color(a, a, a, a));
        if (!folding)
        {
            RestoreBlend();
            FrameStats.Counters(RenderPass.Ui).Add(2, 4, 0);
        }
        return true;
    }

    /// <summary>The colour without the fading of the groups above (the quad carries that).</summary>
    private static Engine.Color Unfaded(Engine.Color c, float groupAlpha) =>
        groupAlpha > 0.002f ? c.WithAlpha(Math.Clamp(c.A / groupAlpha, 0f, 1f)) : c;

    private void SweepLabels()
    {
        for (var i = labelList.Count - 1; i >= 0; i--)
        {
            var label = labelList[i];
            if (label.Owner.TryGetTarget(out var text) && !text.IsDestroyed)
            {
                continue;
            }
            if (label.Target.Id != 0)
            {
                Raylib.UnloadRenderTexture(label.Target);
                label.Target = default;
            }
            if (text is not null)
            {
                labels.Remove(text);
            }
            labelList[i] = labelList[^1];
            labelList.RemoveAt(labelList.Count - 1);
        }
    }
}
