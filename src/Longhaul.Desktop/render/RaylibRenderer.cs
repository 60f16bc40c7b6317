using System.Numerics;
using Longhaul.Engine;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Longhaul.Desktop;

/// <summary>
/// Submits the engine's frame with Raylib: the shadow map, the boards, every view's sorted batches (texture views
/// first), the screen finish, then the screen canvases. It decides nothing about what is seen; the frame says.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : IRenderBackend, IDisposable
{
    /// <summary>Camera clip depth 0..1 to OpenGL's -1..1 (applied after the engine's projection).</summary>
    private static readonly Matrix4x4 ToGlDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    /// <summary>Frames between looks for GPU copies of meshes and textures the game has let go.</summary>
    private const int SweepFrames = 300;

    private readonly UiRenderer ui;
    private readonly RlTexture white;
    private readonly RlTexture haloTexture;
    private Camera3D modeCamera = new() { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60, Projection = CameraProjection.Perspective };
    private int frames;
    private int warmedLoad = -1;
    private bool shadowsTaken;

    // What this frame says of the screen, kept for the passes that draw it.
    private int screenWidth = 1, screenHeight = 1;
    private ScreenFinish finish;
    private double gameTime;

    public RaylibRenderer(UiRenderer ui)
    {
        this.ui = ui;
        var whiteImage = Raylib.GenImageColor(4, 4, Raylib_cs.Color.White);
        white = Raylib.LoadTextureFromImage(whiteImage);
        Raylib.UnloadImage(whiteImage);
        var halo = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(0, 0, 0, 255));
        haloTexture = Raylib.LoadTextureFromImage(halo);
        Raylib.SetTextureFilter(haloTexture, Raylib_cs.TextureFilter.Bilinear);
        Raylib.UnloadImage(halo);
        LoadPrograms();
    }

    public void RenderShadows(RenderFrame frame)
    {
        if (warmedLoad != frame.SceneLoad)
        {
            warmedLoad = frame.SceneLoad;
            GpuCache.Warm(frame.Renderers);
        }
        var stamp = FrameStats.Stamp();
        RenderShadowMap(frame.Shadow);
        FrameStats.AddSince(FramePhase.Shadows, stamp);
        shadowsTaken = true;
    }

    public void Render(RenderFrame frame)
    {
        if (!shadowsTaken)
        {
            RenderShadows(frame);
        }
        shadowsTaken = false;
        air = frame.Air;
        screenWidth = frame.Width;
        screenHeight = frame.Height;
        finish = frame.Finish;
        gameTime = frame.GameTime;
        var stamp = FrameStats.Stamp();
        RenderBoards(frame);
        FrameStats.AddSince(FramePhase.Ui, stamp);
        stamp = FrameStats.Stamp();
        var usePost = WantsPost(frame);
        var uiFromLayer = false;
        var uiPrepared = false;
        var screenStarted = false;
        for (var i = 0; i < frame.Views.Count; i++)
        {
            var view = frame.Views[i];
            if (view.Target is { } rt)
            {
                Raylib.BeginTextureMode(GpuCache.Get(rt));
                DrawView(view);
                Raylib.EndTextureMode();
                continue;
            }
            if (usePost && !screenStarted)
            {
                Raylib.BeginTextureMode(PostTarget());
            }
            screenStarted = true;
            DrawView(view);
        }
        if (!screenStarted)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
        else if (usePost)
        {
            Raylib.EndTextureMode();
            FrameStats.AddSince(FramePhase.Scene, stamp);
            // Worked out while the driver draws the views: the finish waits for them anyway.
            stamp = FrameStats.Stamp();
            ui.PrepareScreenCanvases(frame.Interface);
            uiPrepared = true;
            uiFromLayer = UseUiLayer(frame);
            FrameStats.AddSince(FramePhase.Ui, stamp);
            stamp = FrameStats.Stamp();
            DrawPost(uiFromLayer);
            FrameStats.AddSince(FramePhase.Finish, stamp);
            stamp = FrameStats.Stamp();
        }
        Rlgl.DrawRenderBatchActive();
        FrameStats.AddSince(FramePhase.Scene, stamp);
        stamp = FrameStats.Stamp();
        if (!uiPrepared)
        {
            ui.PrepareScreenCanvases(frame.Interface);
        }
        if (!uiFromLayer)
        {
            ui.DrawScreenCanvases(frame.Interface, frame.Height);
        }
        FrameStats.AddSince(FramePhase.Ui, stamp);
        if (++frames % SweepFrames == 0)
        {
            GpuCache.Sweep();
            SweepBoards();
        }
    }

    private void DrawView(CameraView view)
    {
        Clear(view);
        if (view.Target is null && view.Opaque.ClearAhead)
        {
            // A heavy view's clear and sky go to the driver at once: it clears while the world is submitted.
            Rlgl.DrawRenderBatchActive();
            GlNative.Flush();
        }
        Raylib.BeginMode3D(modeCamera);
        // rlgl's own matrices serve the boards and halos drawn through it; the batches carry theirs.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection * ToGlDepth));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.DrawRenderBatchActive();
        // Our meshes wind clockwise seen from the front, so the front faces are what GL calls back faces.
        Rlgl.SetCullFace(0);
        BeginView(view);
        Rlgl.DisableColorBlend();
        DrawList(view, view.Opaque, ref FrameStats.Counters(RenderPass.Scene));
        EndBatches();
        if (DrawsSkyAfter(view))
        {
            DrawSkyAfter(view);
        }
        Rlgl.EnableColorBlend();
        DrawBoards(view);
        DrawHalos(view);
        if (view.Transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            DrawList(view, view.Transparent, ref FrameStats.Counters(RenderPass.Scene));
            EndBatches();
            Rlgl.EnableDepthMask();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private void Clear(CameraView view)
    {
        switch (view.ClearFlags)
        {
            case CameraClear.SolidColor:
                Raylib.ClearBackground(GpuCache.ToRl(view.Background));
                break;
            case CameraClear.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                GlNative.ClearDepth();
                break;
            default:
                if (DrawsSkyAfter(view) && Sky() is not null)
                {
                    // The sky is drawn after the world, over what it left free; the clear only starts the depth.
                    var haze = air.Haze;
                    Raylib.ClearBackground(GpuCache.ToRl(new Engine.Color(haze.X, haze.Y, haze.Z)));
                }
                else
                {
                    DrawSky(view);
                }
                break;
        }
    }

    /// <summary>The plain sky where the sky program is not used: zenith colour at the top fading to the horizon colour at the horizon line, horizon below.</summary>
    private void DrawSky(CameraView view)
    {
        var top = GpuCache.ToRl(new Engine.Color(air.Zenith.X, air.Zenith.Y, air.Zenith.Z));
        var horizon = GpuCache.ToRl(new Engine.Color(air.Horizon.X, air.Horizon.Y, air.Horizon.Z));
        top.A = 255;
        horizon.A = 255;
        Raylib.ClearBackground(horizon);
        var forward = view.Forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        var horizonRow = (float)view.Height;
        if (!view.Orthographic && flat.LengthSquared() > 1e-4f)
        {
            var p = view.ToViewport(view.Position + Vector3.Normalize(flat) * 1000f);
            horizonRow = (1f - p.Y) * view.Height;
        }
        var h = (int)Math.Clamp(horizonRow, 0, view.Height);
        if (h > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, view.Width, h, top, horizon);
        }
    }

    public void Dispose()
    {
        ui.Dispose();
    }
}
