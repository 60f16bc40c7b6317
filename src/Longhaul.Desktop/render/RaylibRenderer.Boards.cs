/*
 * Keeps a texture for each world-space canvas, redraws it only when the canvas's signature or
 * pixel size changes, and draws the textures and the camera-facing halos as quads through rlgl.
 * RenderBoards has to run before DrawBoards, which skips a canvas that has no texture yet.
 * SweepBoards frees the textures of destroyed canvases. Since rlgl queues quads while culling and
 * depth writes change at once, the drawing methods flush the queue around such changes.
 */
using System.Numerics;
using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>World-space canvases (boards in the scene) drawn into textures when seen and changed, halos, and the screen finish.</summary>
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>Longest edge of a board's texture, pixels.</summary>
    private const int MaxBoardPixels = 1024;

    /// <summary>
    /// The texture of one canvas, with the signature of the content last drawn into it.
    /// </summary>
    private sealed class Board
    {
        public RenderTexture2D Target;
        public long Signature;
        public WeakReference<Canvas> Owner = null!;
    }

    /// <summary>
    /// Keyed by object identity. The keys hold their canvases strongly, so an entry goes only when
    /// SweepBoards finds its canvas destroyed, not through garbage collection.
    /// </summary>
    private readonly Dictionary<Canvas, Board> boards = new(ReferenceEqualityComparer.Instance);
    private readonly List<Canvas> boardSweep = new();

    /// <summary>Draws into its texture every board that some view sees and whose content changed since it was last drawn.</summary>
    private void RenderBoards(RenderFrame frame)
    {
        for (var v = 0; v < frame.Views.Count; v++)
        {
            var seen = frame.Views[v].Boards;
            for (var i = 0; i < seen.Count; i++)
            {
                RenderBoard(seen[i]);
            }
        }
    }

    /// <summary>
    /// Brings one canvas's texture up to date. A canvas seen by two views is drawn for the first
    /// and normally found unchanged for the second. EndTextureMode returns to the default
    /// framebuffer, so this must not run while another target is being drawn.
    /// </summary>
    private void RenderBoard(Canvas canvas)
    {
        var size = canvas.Size;
        // Only shrinks: 2048 by 512 gets scale 0.5 and a texture of 1024 by 256, while 800 by 600
        // stays as it is. The inner floor of 1 avoids dividing by zero for an empty canvas.
        var scale = MathF.Min(1f, MaxBoardPixels / MathF.Max(1f, MathF.Max(size.X, size.Y)));
        var w = Math.Max(1, (int)(size.X * scale));
        var h = Math.Max(1, (int)(size.Y * scale));
        if (!boards.TryGetValue(canvas, out var board))
        {
            board = new Board { Owner = new WeakReference<Canvas>(canvas) };
            boards.Add(canvas, board);
        }
        if (board.Target.Id == 0 || board.Target.Texture.Width != w || board.Target.Texture.Height != h)
        {
            if (board.Target.Id != 0)
            {
                Raylib.UnloadRenderTexture(board.Target);
            }
            board.Target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(board.Target.Texture, Raylib_cs.TextureFilter.Bilinear);
            // A fresh texture holds no content yet, so the signature of the old one must not count
            // as a match.
            board.Signature = 0;
        }
        var signature = CanvasSignature.Of(canvas);
        if (signature == board.Signature)
        {
            return;
        }
        board.Signature = signature;
        ui.PrepareLabels(canvas, scale);
        Raylib.BeginTextureMode(board.Target);
        // Cleared to full transparency, so parts the canvas leaves empty let the scene show
        // through.
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        ui.DrawCanvas(canvas, scale, h);
        Raylib.EndTextureMode();
    }

    /// <summary>Gives back the textures of boards whose canvas was destroyed.</summary>
    private void SweepBoards()
    {
        // Destroyed canvases are gathered first and removed afterwards, so the dictionary does not
        // change while it is being enumerated.
        boardSweep.Clear();
        foreach (var (canvas, _) in boards)
        {
            if (canvas.IsDestroyed)
            {
                boardSweep.Add(canvas);
            }
        }
        foreach (var canvas in boardSweep)
        {
            Raylib.UnloadRenderTexture(boards[canvas].Target);
            boards.Remove(canvas);
        }
    }

    private void DrawBoards(CameraView view)
    {
        var seen = view.Boards;
        for (var i = 0; i < seen.Count; i++)
        {
            var canvas = seen[i];
            if (!boards.TryGetValue(canvas, out var board) || board.Target.Id == 0)
            {
                continue;
            }
            var size = canvas.Size;
            // Quads queued earlier are drawn now, while culling is still on; otherwise they would
            // be drawn with the state set for the board.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(board.Target.Texture.Id);
            Rlgl.Color4ub(255, 255, 255, 255);
            // The board's texture holds the canvas with y up, so canvas (x, y) is texture (x / w, y / h).
            Quad(canvas.CanvasToWorld(Vector2.Zero), canvas.CanvasToWorld(new Vector2(0, size.Y)), canvas.CanvasToWorld(size), canvas.CanvasToWorld(new Vector2(size.X, 0)));
            Rlgl.End();
            Rlgl.SetTexture(0);
            // The board's quad must be drawn before culling returns, or it would vanish when seen
            // from behind.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Soft additive discs facing the camera.</summary>
    private void DrawHalos(CameraView view)
    {
        var halos = view.Halos;
        if (halos.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Halos write no depth, so overlapping ones add up instead of hiding one another.
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        var right = view.Right;
        var up = view.Up;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(haloTexture.Id);
        for (var i = 0; i < halos.Count; i++)
        {
            var h = halos[i];
            var c = h.Color;
            // Additive: the alpha scales the glow.
            Rlgl.Color4ub((byte)(c.R8 * c.A), (byte)(c.G8 * c.A), (byte)(c.B8 * c.A), 255);
            var p = h.Transform.Position;
            // Size is half the quad's edge: a Size of 0.5 gives a disc one unit across.
            var r = right * h.Size;
            var u = up * h.Size;
            Quad(p - r - u, p - r + u, p + r + u, p + r - u);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Changing the blend mode makes rlgl draw what is queued, so the halos go out before depth
        // writes and culling are restored.
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Four corners from the bottom left, clockwise; texture v runs up.</summary>
    private static void Quad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br)
    {
        // The corners are sent counterclockwise, unlike the parameter order. Each texture
        // coordinate precedes its vertex because rlgl attaches the latest one, and the caller must
        // have begun Quads mode.
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
    }
}
