/*
 * Draws the item batches of a camera view with instanced GL calls, picking for each batch a shader
 * program built for just the features its first item asks for. LoadPrograms compiles the common
 * programs ahead, and Program compiles the others on first use. BeginView must run before
 * DrawList, since it sets the matrix, the stamp and the shadow texture the batches rely on;
 * DrawList then takes each batch through Use, SetMaterial, SetItemLights and Submit. The fields
 * current, boundTexture and viewStamp remember what GL and the programs already hold, so that it
 * is not sent twice, and EndBatches must follow before rlgl draws by itself.
 */
using System.Numerics;
using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>The batches of a view: one program per kind of surface, view uniforms once per program, one call per batch.</summary>
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// Indexed by the feature bits plus one block of FeatureCombinations for each lamp beyond the
    /// first; null where nothing was loaded or loading failed.
    /// </summary>
    private readonly SurfaceProgram?[] programs = new SurfaceProgram?[Shaders.FeatureCombinations * Shaders.ItemLights];
    /// <summary>
    /// Kept beside the programs because a null there may also mean a failed load, which must not be
    /// repeated at every draw.
    /// </summary>
    private readonly bool[] tried = new bool[Shaders.FeatureCombinations * Shaders.ItemLights];
    /// <summary>
    /// Scratch space that Submit refills for each call, so a program's Capacity must not exceed
    /// this length.
    /// </summary>
    private readonly Matrix4x4[] instances = new Matrix4x4[Shaders.MaxInstances];
    private readonly Vector4[] tints = new Vector4[Shaders.MaxInstances];
    private readonly float[] lightPosRange = new float[Shaders.ItemLights * 4];
    private readonly float[] lightColor = new float[Shaders.ItemLights * 4];
    private readonly float[] lightDirCos = new float[Shaders.ItemLights * 4];
    private SurfaceProgram? depthProgram;
    private SurfaceProgram? depthSingle;
    private SurfaceProgram? current;
    /// <summary>
    /// The texture SetMaterial last enabled on the first unit. The largest uint stands for "not
    /// known", because 0 is GL's own name for no texture.
    /// </summary>
    private uint boundTexture = uint.MaxValue;
    /// <summary>
    /// Number of the current view: a program whose ViewStamp equals it already holds this view's
    /// uniforms.
    /// </summary>
    private long viewStamp;
    private Matrix4x4 viewProjection;
    private CameraView? drawing;

    private void LoadPrograms()
    {
        depthProgram = SurfaceProgram.Load(Shaders.DepthVertex(false), Shaders.DepthFragment);
        depthSingle = SurfaceProgram.Load(Shaders.DepthVertex(true), Shaders.DepthFragment, single: true);
        LoadPost();
        // The common surfaces now, so the first frames do not stall on compiling; the rarer ones when first drawn.
        foreach (var single in new[] { SurfaceFeatures.None, SurfaceFeatures.Single })
        {
            // The plain program comes first because Program falls back on it whenever another kind
            // fails to load.
            Program(single);
            Program(single | SurfaceFeatures.Shadow);
            Program(single | SurfaceFeatures.Unlit);
            Program(single | SurfaceFeatures.Texture);
            Program(single | SurfaceFeatures.Shadow | SurfaceFeatures.Texture);
            Program(single | SurfaceFeatures.Shadow | SurfaceFeatures.Fog);
            Program(single | SurfaceFeatures.Shadow | SurfaceFeatures.Texture | SurfaceFeatures.Fog);
        }
    }

    /// <summary>The program for a kind of surface; with <see cref="SurfaceFeatures.Lights"/>, the one built for <paramref name="lights"/> lamps.</summary>
    private SurfaceProgram? Program(SurfaceFeatures features, int lights = 1)
    {
        // Without the Lights feature the lamp count makes no difference to the program, so it is
        // forced to 1 and such surfaces share the first block. With it, feature bits f and 3 lamps
        // give the index f + 2 * FeatureCombinations.
        lights = (features & SurfaceFeatures.Lights) != 0 ? Math.Clamp(lights, 1, Shaders.ItemLights) : 1;
        var i = (int)features + Shaders.FeatureCombinations * (lights - 1);
        if (!tried[i])
        {
            tried[i] = true;
            programs[i] = SurfaceProgram.Load(Shaders.SurfaceVertex(features, lights), Shaders.SurfaceFragment(features, lights), (features & SurfaceFeatures.Single) != 0);
        }
        // A kind that failed to load is drawn with the plain program instead; the test for None
        // ends the recursion when that one failed too, and the caller then gets null.
        return programs[i] ?? (features == SurfaceFeatures.None ? null : Program(SurfaceFeatures.None));
    }

    /// <summary>Starts a view's batches: its view-projection, and the shadow map bound on the second unit.</summary>
    private void BeginView(CameraView view)
    {
        // A new number makes every program's stamp stale, so each sends its view uniforms again at
        // its first batch.
        viewStamp++;
        drawing = view;
        // System.Numerics multiplies row vectors from the left, so the factors apply in reading
        // order: view, projection, then the depth conversion on the clip-space result.
        viewProjection = view.View * view.Projection * ToGlDepth;
        // Other drawing may have changed the GL program and texture since the last view, so the
        // remembered ones are dropped.
        current = null;
        boundTexture = uint.MaxValue;
        Rlgl.ActiveTextureSlot(1);
        // Outside the main view, surfaces may still be given a Shadow program, because DrawList
        // asks only for shadowActive; the white texture is what those programs then sample.
        Rlgl.EnableTexture(shadowActive && view.IsMain ? shadowTextureId : white.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Leaves GL as rlgl expects it before its own drawing.</summary>
    private void EndBatches()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        current = null;
        boundTexture = uint.MaxValue;
    }

    /// <summary>
    /// Draws the batches in list order. A batch without a GPU mesh or a usable program is skipped,
    /// and the others still go out.
    /// </summary>
    private void DrawList(CameraView view, DrawList list, ref PassCounters counters)
    {
        var batches = list.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.HandOff)
            {
                GlNative.Flush();
            }
            // The first item speaks for the whole batch: mesh, material, shadows and lamps are
            // read from it alone, so a batch may only hold items that agree on these.
            ref var first = ref list[batch.First];
            var gpu = GpuCache.Get(first.Mesh);
            // GpuCache gives null for a mesh with no vertices, fewer than three indices or too
            // many vertices.
            if (gpu is null)
            {
                continue;
            }
            var material = first.Material;
            // Unlit surfaces take neither shadow nor lamps, and gloss is asked for only together
            // with lamps. A lit item with shadows on, two lamps, zero gloss and a texture, in a
            // batch without fog, gets Shadow, Lights and Texture, plus Single if it is drawn
            // alone.
            var features = (material.Shader == ShaderKind.Unlit ? SurfaceFeatures.Unlit
                    : (first.ReceiveShadows && shadowActive ? SurfaceFeatures.Shadow : 0) | (first.LightCount > 0 ? SurfaceFeatures.Lights | (material.Gloss > 0f ? SurfaceFeatures.Gloss : 0) : 0))
                | (material.Texture is not null ? SurfaceFeatures.Texture : 0) | (batch.Fogged ? SurfaceFeatures.Fog : 0)
                | (DrawsSingly(batch, gpu) ? SurfaceFeatures.Single : 0);
            var program = Program(features, first.LightCount);
            if (program is null)
            {
                continue;
            }
            Use(program, view);
            SetMaterial(program, material);
            if (first.LightCount > 0)
            {
                SetItemLights(program, view, first.LightStart, first.LightCount);
            }
            if (material.DoubleSided)
            {
                // Culling is GL state that outlives the batch, so it is switched back on after
                // Submit for the single-sided batches that follow.
                Rlgl.DisableBackfaceCulling();
            }
            Submit(program, gpu, list, batch, ref counters);
            if (material.DoubleSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }
    }

    /// <summary>
    /// True when a batch is drawn one item per call: a lone item, or a mesh heavy enough that reading its instance's
    /// matrix from an array at every vertex costs the rasterizer more than a call per item.
    /// </summary>
    private static bool DrawsSingly(DrawBatch batch, GpuMesh gpu) => batch.Count == 1 || gpu.Mesh.VertexCount >= Shaders.SingleVertices;

    /// <summary>Draws a batch's items, as many per call as the program carries.</summary>
    private void Submit(SurfaceProgram program, GpuMesh gpu, DrawList list, DrawBatch batch, ref PassCounters counters)
    {
        Rlgl.EnableVertexArray(gpu.Mesh.VaoId);
        var done = 0;
        while (done < batch.Count)
        {
            // A program with a capacity of 100 draws 250 items in calls of 100, 100 and 50. The
            // capacity must be at least 1, or done would never advance.
            var n = Math.Min(program.Capacity, batch.Count - done);
            for (var k = 0; k < n; k++)
            {
                ref var item = ref list[batch.First + done + k];
                instances[k] = item.World;
                var t = item.Tint;
                tints[k] = new Vector4(t.R, t.G, t.B, t.A);
            }
            fixed (Matrix4x4* m = instances)
            {
                // The count is in four-float rows, four to a matrix, so n matrices make n * 4.
                SurfaceProgram.SetVec4Array(program.InstanceRows, (float*)m, n * 4);
            }
            // A negative location means the program has no such uniform.
            if (program.InstanceTints >= 0)
            {
                fixed (Vector4* c = tints)
                {
                    SurfaceProgram.SetVec4Array(program.InstanceTints, (float*)c, n);
                }
            }
            // The null pointer is an offset of zero into the index buffer of the bound vertex
            // array, not client memory.
            GlNative.DrawElementsInstanced(0, gpu.IndexCount, null, n);
            counters.Add(gpu.IndexCount / 3 * n, gpu.Mesh.VertexCount * n);
            done += n;
        }
    }

    /// <summary>
    /// Makes the program current and gives it the view's uniforms once per view. It must come
    /// before any other uniform is set, since GL writes uniforms to the program in use.
    /// </summary>
    private void Use(SurfaceProgram program, CameraView view)
    {
        if (current != program)
        {
            program.Use();
            current = program;
        }
        // Uniform values stay with a GL program while others are in use, so returning to it within
        // the same view needs nothing sent. Sun, fog or shadow values changed after its first
        // batch therefore do not reach it until the next BeginView.
        if (program.ViewStamp == viewStamp)
        {
            return;
        }
        program.ViewStamp = viewStamp;
        SurfaceProgram.SetRows(program.ViewProjRows, viewProjection);
        SurfaceProgram.SetVec3(program.ViewPos, view.Position);
        SurfaceProgram.SetVec3(program.SunDir, air.SunDir);
        SurfaceProgram.SetVec3(program.SunColor, air.SunLight);
        SurfaceProgram.SetVec3(program.Ambient, air.AmbientSky);
        SurfaceProgram.SetVec3(program.AmbientGround, air.AmbientGround);
        if (program.FogRange >= 0)
        {
            SurfaceProgram.SetVec3(program.FogColor, air.Haze);
            SurfaceProgram.SetVec3(program.SunHaze, air.SunHaze);
            SurfaceProgram.SetVec3(program.ToSun, air.ToSun);
            // The last stretch of fog begins 60% of the way from start to end: with 100 and 600,
            // closing is 400 and the fourth value is 1 / 200 = 0.005. The floor of 1e-3 keeps the
            // division finite when start and end coincide.
            var closing = view.FogStart + (view.FogEnd - view.FogStart) * 0.6f;
            SurfaceProgram.SetVec4(program.FogRange, new Vector4(view.FogStart, view.FogDensity * 1.442695f, closing, 1f / MathF.Max(1e-3f, view.FogEnd - closing)));
        }
        if (program.LightVPRows >= 0)
        {
            SurfaceProgram.SetRows(program.LightVPRows, shadowViewProjection);
            SurfaceProgram.SetFloat(program.ShadowStrength, shadowStrength);
            SurfaceProgram.SetFloat(program.ShadowTexel, shadowTexel);
        }
    }

    /// <summary>
    /// Binds the material's texture, if it is not bound already, and sends its values to the
    /// program that Use has made current.
    /// </summary>
    private void SetMaterial(SurfaceProgram program, Engine.Material m)
    {
        // Untextured materials bind the white texture, so the unit does not keep the one from an
        // earlier batch.
        var texture = m.Texture is { } t ? GpuCache.Get(t).Id : white.Id;
        if (texture != boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            boundTexture = texture;
        }
        // Materials change in place (paint, lights at night), so their few values go with every batch.
        var c = m.Color;
        SurfaceProgram.SetVec4(program.ColDiffuse, new Vector4(c.R, c.G, c.B, c.A));
        SurfaceProgram.SetVec2(program.TexScale, m.TextureScale);
        SurfaceProgram.SetVec3(program.Emission, Rgb(m.Emission));
        SurfaceProgram.SetFloat(program.Gloss, m.Gloss);
    }

    /// <summary>
    /// Packs the item's lamps into the scratch arrays, four floats per lamp, and sends them. The
    /// range start, count runs over view.ItemLights, whose entries are in turn indices into
    /// view.Lights.
    /// </summary>
    private void SetItemLights(SurfaceProgram program, CameraView view, int start, int count)
    {
        // Program clamps the lamp count to the same limit, so the arrays and the shader agree.
        count = Math.Min(count, Shaders.ItemLights);
        for (var i = 0; i < count; i++)
        {
            var l = view.Lights[view.ItemLights[start + i]];
            var p = l.Transform.Position;
            var c = Rgb(l.Color) * l.Intensity;
            var d = Vector3.Normalize(l.Transform.Forward);
            lightPosRange[i * 4] = p.X;
            lightPosRange[i * 4 + 1] = p.Y;
            lightPosRange[i * 4 + 2] = p.Z;
            // The inverse of the range is sent: 20 becomes 0.05, and a range of 0 is held at 0.01
            // and becomes 100.
            lightPosRange[i * 4 + 3] = 1f / MathF.Max(0.01f, l.Range);
            lightColor[i * 4] = c.X;
            lightColor[i * 4 + 1] = c.Y;
            lightColor[i * 4 + 2] = c.Z;
            lightDirCos[i * 4] = d.X;
            lightDirCos[i * 4 + 1] = d.Y;
            lightDirCos[i * 4 + 2] = d.Z;
            // SpotAngle is the full cone, so 60 degrees gives cos 30, about 0.866. Other lamps get
            // -2, which lies below every cosine, so no direction can fall outside their cone.
            lightDirCos[i * 4 + 3] = l.Type == LightType.Spot ? MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * EulerMath.Deg2Rad) : -2f;
        }
        // The program is built for the count, so the slots past it are neither sent nor read.
        fixed (float* p = lightPosRange)
        {
            SurfaceProgram.SetVec4Array(program.LightPosRange, p, count);
        }
        fixed (float* c = lightColor)
        {
            SurfaceProgram.SetVec4Array(program.LightColor, c, count);
        }
        fixed (float* d = lightDirCos)
        {
            SurfaceProgram.SetVec4Array(program.LightDirCos, d, count);
        }
    }

    /// <summary>
    /// Drops the alpha, which lamp colours and emission do not use here.
    /// </summary>
    private static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);
}
