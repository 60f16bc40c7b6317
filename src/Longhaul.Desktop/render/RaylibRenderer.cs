using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Longhaul.Engine;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Longhaul.Desktop;

/// <summary>
/// Draws the frame with Raylib: the sun's shadow map, every camera in rising depth (render textures first), one
/// lit shader for every mesh, halos and world-space boards, the screen finish, then the screen canvases.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : IRenderBackend, IDisposable
{
    /// <summary>Camera clip depth 0..1 to OpenGL's -1..1 (applied after the engine's projection).</summary>
    private static readonly Matrix4x4 ToGlDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    private readonly Shader lit;
    private readonly Shader depth;
    private readonly Shader post;
    private Raylib_cs.Material litMaterial;
    private Raylib_cs.Material depthMaterial;
    private readonly RlTexture white;
    private readonly RlTexture haloTexture;
    private readonly UiRenderer ui;
    private readonly List<Camera> cameras = new();
    private readonly delegate* unmanaged<uint, void> glClear;
    private Camera3D modeCamera = new() { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60, Projection = CameraProjection.Perspective };

    public RaylibRenderer(UiRenderer ui)
    {
        this.ui = ui;
        lit = LoadShader(Shaders.LitVertex, Shaders.LitFragment);
        depth = LoadShader(Shaders.DepthVertex, Shaders.DepthFragment);
        post = LoadShader(null, Shaders.PostFragment);
        var whiteImage = Raylib.GenImageColor(4, 4, Raylib_cs.Color.White);
        white = Raylib.LoadTextureFromImage(whiteImage);
        Raylib.UnloadImage(whiteImage);
        var halo = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(0, 0, 0, 255));
        haloTexture = Raylib.LoadTextureFromImage(halo);
        Raylib.SetTextureFilter(haloTexture, Raylib_cs.TextureFilter.Bilinear);
        Raylib.UnloadImage(halo);
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depth;
        FindLocations();
        glClear = LoadGlClear();
    }

    public void Render()
    {
        SortCameras();
        RenderShadowMap();
        RenderWorldCanvases();
        var usePost = PostProcessVolume.ActiveVolume is { IsActiveAndEnabled: true } && post.Id != 0;
        var screenStarted = false;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.TargetTexture is { } rt)
            {
                var target = GpuCache.Get(rt);
                Raylib.BeginTextureMode(target);
                DrawCamera(cam, rt.Width, rt.Height);
                Raylib.EndTextureMode();
                continue;
            }
            if (usePost && !screenStarted)
            {
                Raylib.BeginTextureMode(PostTarget());
            }
            screenStarted = true;
            DrawCamera(cam, Screen.Width, Screen.Height);
        }
        if (!screenStarted)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
        else if (usePost)
        {
            Raylib.EndTextureMode();
            DrawPost(PostProcessVolume.ActiveVolume!);
        }
        ui.DrawScreenCanvases();
    }

    /// <summary>Screen cameras after render-texture cameras; each group in rising depth.</summary>
    private void SortCameras()
    {
        cameras.Clear();
        var all = Camera.Active;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            var at = cameras.Count;
            while (at > 0 && Before(c, cameras[at - 1]))
            {
                at--;
            }
            cameras.Insert(at, c);
        }
    }

    private static bool Before(Camera a, Camera b)
    {
        var aScreen = a.TargetTexture is null;
        var bScreen = b.TargetTexture is null;
        return aScreen != bScreen ? !aScreen : a.Depth < b.Depth;
    }

    private void DrawCamera(Camera cam, int width, int height)
    {
        Clear(cam, width, height);
        var view = cam.ViewMatrix;
        var projection = cam.ProjectionMatrix * ToGlDepth;
        Raylib.BeginMode3D(modeCamera);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // Our meshes wind clockwise seen from the front, so the front faces are what GL calls back faces.
        Rlgl.SetCullFace(0);
        SetCameraUniforms(cam);
        DrawScene(cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private void Clear(Camera cam, int width, int height)
    {
        switch (cam.ClearFlags)
        {
            case CameraClear.SolidColor:
                Raylib.ClearBackground(GpuCache.ToRl(cam.BackgroundColor));
                break;
            case CameraClear.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                if (glClear != null)
                {
                    glClear(0x100);
                }
                break;
            default:
                DrawSky(cam, width, height);
                break;
        }
    }

    /// <summary>The sky: zenith colour at the top fading to the horizon colour at the horizon line, horizon below.</summary>
    private static void DrawSky(Camera cam, int width, int height)
    {
        var top = GpuCache.ToRl(RenderSettings.SkyTopColor * RenderSettings.SkyTint);
        var horizon = GpuCache.ToRl(RenderSettings.SkyHorizonColor * RenderSettings.SkyTint);
        top.A = 255;
        horizon.A = 255;
        Raylib.ClearBackground(horizon);
        var forward = cam.Transform.Forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        var horizonRow = (float)height;
        if (!cam.Orthographic && flat.LengthSquared() > 1e-4f)
        {
            var p = cam.WorldToViewportPoint(cam.Transform.Position + Vector3.Normalize(flat) * 1000f);
            horizonRow = (1f - p.Y) * height;
        }
        var h = (int)Math.Clamp(horizonRow, 0, height);
        if (h > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, h, top, horizon);
        }
    }

    private static Shader LoadShader(string? vertex, string fragment)
    {
        var vs = vertex is null ? null : Encoding.UTF8.GetBytes(vertex + "\0");
        var fs = Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* v = vs)
        fixed (byte* f = fs)
        {
            var shader = Raylib.LoadShaderFromMemory((sbyte*)v, (sbyte*)f);
            if (shader.Id == 0 || !Raylib.IsShaderValid(shader))
            {
                Log.Warn("A shader did not compile; that pass draws with Raylib's default shader.");
            }
            return shader;
        }
    }

    private static delegate* unmanaged<uint, void> LoadGlClear()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
            {
                return (delegate* unmanaged<uint, void>)fn;
            }
        }
        Log.Warn("glClear was not found; cameras that clear only depth draw over the previous view.");
        return null;
    }

    public void Dispose()
    {
        ui.Dispose();
    }
}
