using System.Numerics;
using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>The sun's shadow map: depth from an orthographic light camera that follows the main camera.</summary>
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>Half the edge of the square the shadow map covers, metres.</summary>
    private const float ShadowHalfExtent = 110f;

    /// <summary>How far the light camera stands back from the covered square, metres (tall things still cast).</summary>
    private const float ShadowDepth = 400f;

    private RenderTexture2D shadowTarget;
    private uint shadowDepthId;
    private int shadowSize;
    private bool shadowActive;
    private Matrix4x4 lightViewProjection;

    private void RenderShadowMap()
    {
        shadowActive = false;
        var sun = Light.Sun;
        var main = Camera.Main;
        if (sun is null || main is null || sun.Shadows == ShadowMode.None || QualitySettings.Shadows == ShadowQuality.Disable || depth.Id == 0)
        {
            return;
        }
        EnsureShadowTarget(QualitySettings.ShadowMapSize);
        if (shadowDepthId == 0)
        {
            return;
        }
        var sunDir = Vector3.Normalize(sun.Transform.Forward);
        var forward = main.Transform.Forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.Zero;
        var center = main.Transform.Position + flat * (ShadowHalfExtent * 0.6f);
        var up = MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAtLeftHanded(center - sunDir * ShadowDepth * 0.5f, center, up);
        // Snap to whole texels so the shadows' edges do not crawl as the camera moves.
        var texel = ShadowHalfExtent * 2f / shadowSize;
        view.M41 = MathF.Round(view.M41 / texel) * texel;
        view.M42 = MathF.Round(view.M42 / texel) * texel;
        var projection = Matrix4x4.CreateOrthographicLeftHanded(ShadowHalfExtent * 2f, ShadowHalfExtent * 2f, 1f, ShadowDepth) * ToGlDepth;
        lightViewProjection = view * projection;
        var frustum = Frustum.FromMatrix(view * Matrix4x4.CreateOrthographicLeftHanded(ShadowHalfExtent * 2f, ShadowHalfExtent * 2f, 1f, ShadowDepth));

        Raylib.BeginTextureMode(shadowTarget);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Raylib.BeginMode3D(modeCamera);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // Both faces write depth: thin walls and signs cast too, and the slope bias hides acne.
        Rlgl.DisableBackfaceCulling();
        var all = MeshRenderer.Active;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.CastShadows || r.Mesh is null || r.Material is null || r.Material.Transparent)
            {
                continue;
            }
            var bounds = r.WorldBounds;
            if (bounds.IsEmpty || !frustum.Intersects(bounds))
            {
                continue;
            }
            var gpu = GpuCache.Get(r.Mesh);
            if (gpu is not null)
            {
                Raylib.DrawMesh(gpu.Mesh, depthMaterial, Matrix4x4.Transpose(r.Transform.LocalToWorld));
            }
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        shadowActive = true;
    }

    private void EnsureShadowTarget(int size)
    {
        if (size == shadowSize && shadowTarget.Id != 0)
        {
            return;
        }
        if (shadowTarget.Id != 0)
        {
            Rlgl.UnloadFramebuffer(shadowTarget.Id);
            Rlgl.UnloadTexture(shadowDepthId);
        }
        shadowSize = size;
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
        {
            Log.WarnOnce("shadow-fbo", "The shadow framebuffer could not be made; the world is drawn without shadows.");
            shadowDepthId = 0;
            return;
        }
        // BeginTextureMode takes its viewport from the colour texture's size, so the size goes there too.
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        shadowDepthId = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth = new Raylib_cs.Texture2D { Id = shadowDepthId, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        Rlgl.FramebufferAttach(target.Id, shadowDepthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Log.WarnOnce("shadow-fbo", "The shadow framebuffer is incomplete; the world is drawn without shadows.");
            shadowDepthId = 0;
        }
        shadowTarget = target;
    }
}
