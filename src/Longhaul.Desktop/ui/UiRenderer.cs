using System.Numerics;
using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>
/// Draws canvases. Each element is drawn in its own frame, set as an rlgl matrix: x right and y down from the
/// element's top left, in canvas units, so rotation and scale from the layout apply to shapes, sprites and text alike.
/// </summary>
internal sealed unsafe partial class UiRenderer : IDisposable
{
    private readonly FontSet fonts;
    private readonly Raylib_cs.Texture2D white;

    public UiRenderer(FontSet fonts)
    {
        this.fonts = fonts;
        var image = Raylib.GenImageColor(2, 2, Raylib_cs.Color.White);
        white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// The frame's interface, its canvases laid out and in their sorting order, over whatever is on a screen
    /// <paramref name="screenHeight"/> pixels high; after <see cref="PrepareScreenCanvases"/>.
    /// </summary>
    public void DrawScreenCanvases(List<InterfaceCanvas> sorted, int screenHeight)
    {
        for (var i = 0; i < sorted.Count; i++)
        {
            DrawCanvas(sorted[i].Canvas, sorted[i].Scale, screenHeight);
        }
    }

    /// <summary>Draws one laid-out canvas: canvas units x <paramref name="scale"/> = pixels, y flipped over <paramref name="targetHeight"/>.</summary>
    public void DrawCanvas(Canvas canvas, float scale, float targetHeight)
    {
        if (!folding)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
        }
        var list = canvas.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var g = list[i];
            var rt = g.Rect;
            if (rt is null || g.DrawColor.A <= 0.002f)
            {
                continue;
            }
            var size = rt.Size;
            if (size.X <= 0 || size.Y <= 0)
            {
                continue;
            }
            PushFrame(rt, scale, targetHeight);
            if (!folding)
            {
                FrameStats.Counters(RenderPass.Ui).Add(2, 4);
            }
            switch (g)
            {
                case Engine.Image image:
                    DrawImage(image, size);
                    break;
                case RawImage raw:
                    DrawRaw(raw, size);
                    break;
                case Text text:
                    DrawText(text, size);
                    break;
            }
            if (!folding)
            {
                Rlgl.PopMatrix();
            }
        }
        if (!folding)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Sets the element's drawing frame: (u, v) from its top left, y down, canvas units.</summary>
    private void PushFrame(RectTransform rt, float scale, float targetHeight)
    {
        var m = rt.ToCanvas;
        var h = rt.Size.Y;
        var origin = ToScreen(Vector2.Transform(new Vector2(0, h), m), scale, targetHeight);
        var eu = ToScreen(Vector2.Transform(new Vector2(1, h), m), scale, targetHeight) - origin;
        var ev = ToScreen(Vector2.Transform(new Vector2(0, h - 1), m), scale, targetHeight) - origin;
        var frame = new Matrix4x4(
            eu.X, eu.Y, 0, 0,
            ev.X, ev.Y, 0, 0,
            0, 0, 1, 0,
            origin.X, origin.Y, 0, 1);
        if (folding)
        {
            FoldCall(0);
            Fold(frame);
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(frame));
    }

    private static Vector2 ToScreen(Vector2 canvas, float scale, float targetHeight) => new(canvas.X * scale, targetHeight - canvas.Y * scale);

    private static Raylib_cs.Color Rl(Engine.Color c) => GpuCache.ToRl(c);

    public void Dispose()
    {
        Raylib.UnloadTexture(white);
        fonts.Dispose();
    }
}
