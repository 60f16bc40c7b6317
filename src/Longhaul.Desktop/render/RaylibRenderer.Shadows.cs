using System.Numerics;
using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>
/// The sun's shadow map in two layers: the static scenery's depth, drawn only when the shadow square moves or the
/// sun turns, copied each frame into the working map, over which the moving things are drawn.
/// </summary>
internal sealed unsafe partial class RaylibRenderer
{
    private DepthTarget staticShadow;
    private DepthTarget workShadow;
    private long drawnStaticKey = long.MinValue;
    private TexelRect workDirty;
    private bool shadowActive;
    private uint shadowTextureId;
    private Matrix4x4 shadowViewProjection;
    private float shadowStrength;

    private struct DepthTarget
    {
        public RenderTexture2D Target;
        public uint Depth;
        public int Size;
    }

    private void RenderShadowMap(ShadowView shadow)
    {
        shadowActive = false;
        if (!shadow.Active || depthProgram is null || !GlNative.HasDepthCompare)
        {
            return;
        }
        var size = shadow.Size;
        if (!Ensure(ref staticShadow, size, compare: false) || !Ensure(ref workShadow, size, compare: true))
        {
            return;
        }
        var projection = shadow.Projection * ToGlDepth;
        var lightVP = shadow.View * projection;
        ref var counters = ref FrameStats.Counters(RenderPass.Shadow);
        // The working map equals the static layer everywhere but where the moving casters drew last frame: only that
        // part is copied back, unless the static layer itself is new.
        var restore = workDirty;
        if (shadow.StaticKey != drawnStaticKey)
        {
            DrawDepth(staticShadow, lightVP, shadow.StaticCasters, clear: true, ref counters);
            drawnStaticKey = shadow.StaticKey;
            restore = new TexelRect(0, 0, size, size);
        }
        if (!restore.IsEmpty)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(GlNative.ReadFramebuffer, staticShadow.Target.Id);
            Rlgl.BindFramebuffer(GlNative.DrawFramebuffer, workShadow.Target.Id);
            GlNative.BlitFramebuffer(restore.X0, restore.Y0, restore.X1, restore.Y1, restore.X0, restore.Y0, restore.X1, restore.Y1, (int)GlNative.DepthBufferBit);
            Rlgl.DisableFramebuffer();
        }
        workDirty = shadow.DynamicCasters.Count > 0 ? shadow.DynamicArea : default;
        if (shadow.DynamicCasters.Count > 0)
        {
            DrawDepth(workShadow, lightVP, shadow.DynamicCasters, clear: false, ref counters);
        }
        shadowActive = true;
        shadowTextureId = workShadow.Depth;
        shadowViewProjection = shadow.ViewProjection;
        shadowStrength = shadow.Strength;
    }

    private void DrawDepth(DepthTarget target, Matrix4x4 lightVP, DrawList casters, bool clear, ref PassCounters counters)
    {
        Raylib.BeginTextureMode(target.Target);
        if (clear)
        {
            Raylib.ClearBackground(Raylib_cs.Color.White);
        }
        Rlgl.EnableDepthTest();
        // Both faces write depth: thin walls and signs cast too, and the slope bias hides acne.
        Rlgl.DisableBackfaceCulling();
        var program = depthProgram!;
        program.Use();
        SurfaceProgram.SetRows(program.ViewProjRows, lightVP);
        var batches = casters.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var gpu = GpuCache.Get(casters[batch.First].Mesh);
            if (gpu is not null)
            {
                Submit(program, gpu, casters, batch, ref counters);
            }
        }
        EndBatches();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    private bool Ensure(ref DepthTarget t, int size, bool compare)
    {
        if (t.Size == size && t.Target.Id != 0)
        {
            return t.Depth != 0;
        }
        drawnStaticKey = long.MinValue;
        if (t.Target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(t.Target.Id);
            Rlgl.UnloadTexture(t.Depth);
        }
        t.Size = size;
        t.Depth = 0;
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
        {
            Log.WarnOnce("shadow-fbo", "The shadow framebuffer could not be made; the world is drawn without shadows.");
            t.Target = target;
            return false;
        }
        // BeginTextureMode takes its viewport from the colour texture's size, so the size goes there too.
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth = new Raylib_cs.Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        Rlgl.FramebufferAttach(target.Id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        t.Target = target;
        if (!complete)
        {
            Log.WarnOnce("shadow-fbo", "The shadow framebuffer is incomplete; the world is drawn without shadows.");
            return false;
        }
        if (compare)
        {
            GlNative.SetDepthCompare(depth);
        }
        t.Depth = depth;
        return true;
    }
}
