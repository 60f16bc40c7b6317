using System.Numerics;
using System.Runtime.CompilerServices;
using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>
/// The screen's interface as a layer kept from frame to frame. Every drawing call of the interface goes through the
/// helpers here; in folding mode they draw nothing and fold their arguments into a key instead, so two frames with
/// the same key would draw the same pixels. While the key holds, the layer drawn once stands in for the interface.
/// </summary>
internal sealed unsafe partial class UiRenderer
{
    private const ulong FoldSeed = 14695981039346656037UL;
    private const ulong FoldPrime = 1099511628211UL;

    /// <summary>Blend into a clear layer that leaves premultiplied colour and the coverage in alpha.</summary>
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private bool folding;
    private bool intoLayer;
    private ulong foldKey;
    private int foldCount;
    private bool foldMoving;

    /// <summary>Draws the interface's outlined labels that changed into their textures.</summary>
    public void PrepareScreenCanvases(List<InterfaceCanvas> sorted)
    {
        for (var i = 0; i < sorted.Count; i++)
        {
            PrepareLabels(sorted[i].Canvas, sorted[i].Scale);
        }
    }

    /// <summary>
    /// The key of what the screen canvases would draw now; <paramref name="still"/> is false when they draw nothing
    /// or show a camera's picture, which changes without the key.
    /// </summary>
    public ulong KeyOf(List<InterfaceCanvas> sorted, int screenWidth, int screenHeight, out bool still)
    {
        folding = true;
        foldKey = FoldSeed;
        foldCount = 0;
        foldMoving = false;
        Fold(screenWidth);
        Fold(screenHeight);
        try
        {
            for (var i = 0; i < sorted.Count; i++)
            {
                var c = sorted[i];
                Fold(c.Scale);
                DrawCanvas(c.Canvas, c.Scale, screenHeight);
            }
        }
        finally
        {
            folding = false;
        }
        still = foldCount > 0 && !foldMoving;
        return foldKey;
    }

    /// <summary>Draws the screen canvases into <paramref name="layer"/>, cleared first, as premultiplied colour over coverage.</summary>
    public void DrawLayer(RenderTexture2D layer, List<InterfaceCanvas> sorted, int screenHeight)
    {
        Raylib.BeginTextureMode(layer);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        intoLayer = true;
        LayerBlend();
        try
        {
            for (var i = 0; i < sorted.Count; i++)
            {
                DrawCanvas(sorted[i].Canvas, sorted[i].Scale, screenHeight);
            }
        }
        finally
        {
            intoLayer = false;
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
        }
    }

    private static void LayerBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Back to the interface's usual blending after a draw that set its own.</summary>
    private void RestoreBlend()
    {
        if (intoLayer)
        {
            LayerBlend();
        }
        else
        {
            Raylib.EndBlendMode();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Fold(int v) => foldKey = (foldKey ^ (uint)v) * FoldPrime;

    private void Fold(float v) => Fold(BitConverter.SingleToInt32Bits(v));

    private void Fold(Vector2 v)
    {
        Fold(v.X);
        Fold(v.Y);
    }

    private void Fold(Rectangle r)
    {
        Fold(r.X);
        Fold(r.Y);
        Fold(r.Width);
        Fold(r.Height);
    }

    private void Fold(Raylib_cs.Color c) => Fold(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    private void Fold(in Matrix4x4 m)
    {
        Fold(m.M11);
        Fold(m.M12);
        Fold(m.M21);
        Fold(m.M22);
        Fold(m.M41);
        Fold(m.M42);
    }

    /// <summary>One drawing call's kind, folded ahead of its arguments.</summary>
    private void FoldCall(int kind)
    {
        foldCount++;
        Fold(kind);
    }

    private void UiTexture(Raylib_cs.Texture2D tex, Rectangle source, Rectangle dest, Raylib_cs.Color color)
    {
        if (folding)
        {
            FoldCall(1);
            Fold((int)tex.Id);
            Fold(source);
            Fold(dest);
            Fold(color);
            return;
        }
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, color);
    }

    private void UiRectangle(Rectangle rect, Raylib_cs.Color color)
    {
        if (folding)
        {
            FoldCall(2);
            Fold(rect);
            Fold(color);
            return;
        }
        Raylib.DrawRectangleRec(rect, color);
    }

    private void UiRectangleLines(Rectangle rect, float width, Raylib_cs.Color color)
    {
        if (folding)
        {
            FoldCall(3);
            Fold(rect);
            Fold(width);
            Fold(color);
            return;
        }
        Raylib.DrawRectangleLinesEx(rect, width, color);
    }

    private void UiRounded(Rectangle rect, float roundness, Raylib_cs.Color color)
    {
        if (folding)
        {
            FoldCall(4);
            Fold(rect);
            Fold(roundness);
            Fold(color);
            return;
        }
        Raylib.DrawRectangleRounded(rect, roundness, 10, color);
    }

    private void UiRoundedLines(Rectangle rect, float roundness, float width, Raylib_cs.Color color)
    {
        if (folding)
        {
            FoldCall(5);
            Fold(rect);
            Fold(roundness);
            Fold(width);
            Fold(color);
            return;
        }
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 10, width, color);
    }

    private void UiSector(Vector2 center, float radius, float from, float to, Raylib_cs.Color color)
    {
        if (folding)
        {
            FoldCall(6);
            Fold(center);
            Fold(radius);
            Fold(from);
            Fold(to);
            Fold(color);
            return;
        }
        Raylib.DrawCircleSector(center, radius, from, to, CircleSegments, color);
    }

    private void UiRing(Vector2 center, float inner, float outer, Raylib_cs.Color color)
    {
        if (folding)
        {
            FoldCall(7);
            Fold(center);
            Fold(inner);
            Fold(outer);
            Fold(color);
            return;
        }
        Raylib.DrawRing(center, inner, outer, 0, 360, CircleSegments, color);
    }

    private void UiNinePatch(Raylib_cs.Texture2D tex, NPatchInfo info, float borderScale, Vector2 size, Raylib_cs.Color color)
    {
        if (folding)
        {
            FoldCall(8);
            Fold((int)tex.Id);
            Fold(info.Source);
            Fold(info.Left);
            Fold(info.Top);
            Fold(info.Right);
            Fold(info.Bottom);
            Fold(borderScale);
            Fold(size);
            Fold(color);
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Scalef(borderScale, borderScale, 1f);
        Raylib.DrawTextureNPatch(tex, info, new Rectangle(0, 0, size.X / borderScale, size.Y / borderScale), Vector2.Zero, 0f, color);
        Rlgl.PopMatrix();
    }

    /// <summary>A texture whose pixels change without its handle (a camera's picture): the layer cannot stand in for it.</summary>
    private void FoldMoving() => foldMoving = true;

    /// <summary>A texture the game may rewrite in place: its version goes into the key with it.</summary>
    private void FoldVersion(Engine.Texture2D texture)
    {
        Fold(RuntimeHelpers.GetHashCode(texture));
        Fold(texture.Version);
    }
}
