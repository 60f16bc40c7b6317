using System.Numerics;
using System.Runtime.CompilerServices;
using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>World-space canvases (boards in the scene) drawn into textures, and the screen finish pass.</summary>
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>Longest edge of a board's texture, pixels.</summary>
    private const int MaxBoardPixels = 1024;

    private readonly ConditionalWeakTable<Canvas, GpuTarget> boards = new();
    private RenderTexture2D postTarget;

    private void RenderWorldCanvases()
    {
        var all = Canvas.Active;
        for (var i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            if (canvas.Mode != CanvasMode.World || !canvas.IsActiveAndEnabled)
            {
                continue;
            }
            canvas.Layout();
            var size = canvas.Size;
            var scale = MathF.Min(1f, MaxBoardPixels / MathF.Max(1f, MathF.Max(size.X, size.Y)));
            var w = Math.Max(1, (int)(size.X * scale));
            var h = Math.Max(1, (int)(size.Y * scale));
            if (!boards.TryGetValue(canvas, out var board) || board.Target.Texture.Width != w || board.Target.Texture.Height != h)
            {
                if (board is not null)
                {
                    Raylib.UnloadRenderTexture(board.Target);
                }
                board ??= new GpuTarget();
                board.Target = Raylib.LoadRenderTexture(w, h);
                Raylib.SetTextureFilter(board.Target.Texture, Raylib_cs.TextureFilter.Bilinear);
                boards.AddOrUpdate(canvas, board);
            }
            Raylib.BeginTextureMode(board.Target);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            ui.DrawCanvas(canvas, scale, h);
            Raylib.EndTextureMode();
        }
    }

    private void DrawWorldCanvases(Camera cam)
    {
        var all = Canvas.Active;
        for (var i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            if (canvas.Mode != CanvasMode.World || !canvas.IsActiveAndEnabled || (cam.CullingMask & (1 << canvas.GameObject.Layer)) == 0
                || !boards.TryGetValue(canvas, out var board))
            {
                continue;
            }
            var size = canvas.Size;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(board.Target.Texture.Id);
            Rlgl.Color4ub(255, 255, 255, 255);
            // The board's texture holds the canvas with y up, so canvas (x, y) is texture (x / w, y / h).
            Quad(canvas.CanvasToWorld(Vector2.Zero), canvas.CanvasToWorld(new Vector2(0, size.Y)), canvas.CanvasToWorld(size), canvas.CanvasToWorld(new Vector2(size.X, 0)));
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private RenderTexture2D PostTarget()
    {
        if (postTarget.Id == 0 || postTarget.Texture.Width != Screen.Width || postTarget.Texture.Height != Screen.Height)
        {
            if (postTarget.Id != 0)
            {
                Raylib.UnloadRenderTexture(postTarget);
            }
            postTarget = Raylib.LoadRenderTexture(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        }
        return postTarget;
    }

    private void DrawPost(PostProcessVolume volume)
    {
        Raylib.SetShaderValue(post, locVignette, Math.Clamp(volume.Vignette, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(post, locSaturation, Math.Clamp(volume.Saturation, 0f, 3f), ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(post);
        var w = postTarget.Texture.Width;
        var h = postTarget.Texture.Height;
        Raylib.DrawTexturePro(postTarget.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, Screen.Width, Screen.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }
}
