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
    private long drawnDynamicKey = long.MinValue;
    private readonly List<TexelRect> workDirty = new(ShadowView.MaxDynamicAreas + 1);
    private Shader? copyDepth;
    private bool shadowActive;
    private uint shadowTextureId;
    private Matrix4x4 shadowViewProjection;
    private float shadowStrength;
    private float shadowTexel;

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
        if (shadow.StaticKey == drawnStaticKey && shadow.DynamicKey == drawnDynamicKey)
        {
            // Nothing that casts has moved: the working map drawn before is this frame's map, and the main view need
            // not wait for any drawing into it.
            UseShadowMap(shadow);
            return;
        }
        var projection = shadow.Projection * ToGlDepth;
        var lightVP = shadow.View * projection;
        ref var counters = ref FrameStats.Counters(RenderPass.Shadow);
        // The working map equals the static layer everywhere but where the moving casters drew last frame: only those
        // parts are copied back, unless the static layer itself is new.
        if (shadow.StaticKey != drawnStaticKey)
        {
            DrawDepth(staticShadow, lightVP, shadow.StaticCasters, ref counters);
            drawnStaticKey = shadow.StaticKey;
            workDirty.Clear();
            workDirty.Add(new TexelRect(0, 0, size, size));
        }
        // The copy back and the moving casters go to the driver as one piece of work on the working map.
        var copy = workDirty.Count > 0;
        if (copy && !HasCopyDepth())
        {
            Blit(workDirty);
            copy = false;
        }
        var moving = shadow.DynamicCasters.Count > 0;
        if (copy || moving)
        {
            Raylib.BeginTextureMode(workShadow.Target);
            if (copy)
            {
                Restore(workDirty, size);
            }
            if (moving)
            {
                DrawCasters(lightVP, shadow.DynamicCasters, ref counters);
            }
            Raylib.EndTextureMode();
        }
        workDirty.Clear();
        if (moving)
        {
            for (var i = 0; i < shadow.DynamicAreas.Count; i++)
            {
                workDirty.Add(shadow.DynamicAreas[i]);
            }
        }
        drawnDynamicKey = shadow.DynamicKey;
        UseShadowMap(shadow);
    }

    private void UseShadowMap(ShadowView shadow)
    {
        shadowActive = true;
        shadowTextureId = workShadow.Depth;
        shadowViewProjection = shadow.ViewProjection;
        shadowStrength = shadow.Strength;
        shadowTexel = shadow.TexelSize;
    }

    private bool HasCopyDepth()
    {
        copyDepth ??= GlNative.HasDepthFunc ? ShaderLoader.Load(null, Shaders.CopyDepthFragment) : default(Shader);
        return copyDepth.Value.Id != 0;
    }

    /// <summary>Copies rectangles of the static layer into the working map where the copying shader is missing.</summary>
    private void Blit(List<TexelRect> rects)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlNative.ReadFramebuffer, staticShadow.Target.Id);
        Rlgl.BindFramebuffer(GlNative.DrawFramebuffer, workShadow.Target.Id);
        foreach (var r in rects)
        {
            GlNative.BlitFramebuffer(r.X0, r.Y0, r.X1, r.Y1, r.X0, r.Y0, r.X1, r.Y1, (int)GlNative.DepthBufferBit);
        }
        Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// Puts the static layer's depth back over rectangles of the working map, which is the bound target. Drawn as
    /// quads whose pixels write the static depth, they are queued like any draw; a framebuffer copy would make a
    /// software driver finish every frame in flight and copy on this thread.
    /// </summary>
    private void Restore(List<TexelRect> rects, int size)
    {
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        GlNative.DepthFunc(GlNative.Always);
        Raylib.BeginShaderMode(copyDepth.GetValueOrDefault());
        Rlgl.SetTexture(staticShadow.Depth);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        foreach (var r in rects)
        {
            // The texture mode's projection counts rows from the top; the map's rows (and r) count from the bottom.
            float x0 = r.X0, x1 = r.X1, top = size - r.Y1, bottom = size - r.Y0;
            float u0 = r.X0 / (float)size, u1 = r.X1 / (float)size, v0 = r.Y0 / (float)size, v1 = r.Y1 / (float)size;
            Rlgl.TexCoord2f(u0, v1);
            Rlgl.Vertex2f(x0, top);
            Rlgl.TexCoord2f(u0, v0);
            Rlgl.Vertex2f(x0, bottom);
            Rlgl.TexCoord2f(u1, v0);
            Rlgl.Vertex2f(x1, bottom);
            Rlgl.TexCoord2f(u1, v1);
            Rlgl.Vertex2f(x1, top);
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        GlNative.DepthFunc(GlNative.Lequal);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawDepth(DepthTarget target, Matrix4x4 lightVP, DrawList casters, ref PassCounters counters)
    {
        Raylib.BeginTextureMode(target.Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        DrawCasters(lightVP, casters, ref counters);
        Raylib.EndTextureMode();
    }

    /// <summary>Draws casters' depth into the bound target.</summary>
    private void DrawCasters(Matrix4x4 lightVP, DrawList casters, ref PassCounters counters)
    {
        Rlgl.EnableDepthTest();
        // Both faces write depth: thin walls and signs cast too, and the slope bias hides acne.
        Rlgl.DisableBackfaceCulling();
        var instanced = depthProgram!;
        var single = depthSingle ?? instanced;
        single.Use();
        SurfaceProgram.SetRows(single.ViewProjRows, lightVP);
        instanced.Use();
        SurfaceProgram.SetRows(instanced.ViewProjRows, lightVP);
        current = instanced;
        var batches = casters.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var gpu = GpuCache.Get(casters[batch.First].Mesh);
            if (gpu is not null)
            {
                var program = DrawsSingly(batch, gpu) ? single : instanced;
                if (current != program)
                {
                    program.Use();
                    current = program;
                }
                Submit(program, gpu, casters, batch, ref counters);
            }
        }
        EndBatches();
        Rlgl.EnableBackfaceCulling();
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
