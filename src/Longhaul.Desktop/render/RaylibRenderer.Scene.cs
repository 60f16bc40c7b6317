/*
 * Draws one camera's view with Raylib through the shared lit shader. FindLocations must have
 * looked up the uniform slots once the lit and post shaders are loaded, since the uploads here
 * depend on them. SetCameraUniforms then sends what holds for the whole view: sun, fog, shadow map
 * and the lamps PickLights chose. DrawScene follows it, because DrawRenderer adds just the mesh's
 * own material values. Both write to the same litMaterial: map 1 stays for the view, map 0 changes
 * with each mesh.
 */
using System.Numerics;
using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>The scene pass: lights and fog for the camera, opaque meshes, boards and halos, then transparent meshes far to near.</summary>
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// Runs parallel to transparentDistance: index i in both belongs to the same renderer, so
    /// insert and clear them together.
    /// </summary>
    private readonly List<MeshRenderer> transparent = new();
    private readonly List<float> transparentDistance = new();
    /// <summary>
    /// Packed as four floats per light to match a vec4 array: light 2 fills elements 8 to 11.
    /// </summary>
    private readonly float[] lightPosRange = new float[Shaders.MaxLights * 4];
    private readonly float[] lightColor = new float[Shaders.MaxLights * 4];
    private readonly float[] lightDirCos = new float[Shaders.MaxLights * 4];
    /// <summary>
    /// Sorted nearest first, in step with nearestDistance. Slots past the count PickLights returned
    /// may hold lights of an earlier call, so don't read them.
    /// </summary>
    private readonly Light?[] nearest = new Light?[Shaders.MaxLights];
    private readonly float[] nearestDistance = new float[Shaders.MaxLights];

    private int locTexScale, locEmission, locUnlit, locSunDir, locSunColor, locAmbient, locLightCount, locLightPosRange,
        locLightColor, locLightDirCos, locViewPos, locFogColor, locFogRange, locLightVP, locShadowOn, locShadowStrength,
        locShadowTexel, locVignette, locSaturation;

    private void FindLocations()
    {
        locTexScale = Raylib.GetShaderLocation(lit, "texScale");
        locEmission = Raylib.GetShaderLocation(lit, "emission");
        locUnlit = Raylib.GetShaderLocation(lit, "unlit");
        locSunDir = Raylib.GetShaderLocation(lit, "sunDir");
        locSunColor = Raylib.GetShaderLocation(lit, "sunColor");
        locAmbient = Raylib.GetShaderLocation(lit, "ambient");
        locLightCount = Raylib.GetShaderLocation(lit, "lightCount");
        locLightPosRange = Raylib.GetShaderLocation(lit, "lightPosRange");
        locLightColor = Raylib.GetShaderLocation(lit, "lightColor");
        locLightDirCos = Raylib.GetShaderLocation(lit, "lightDirCos");
        locViewPos = Raylib.GetShaderLocation(lit, "viewPos");
        locFogColor = Raylib.GetShaderLocation(lit, "fogColor");
        locFogRange = Raylib.GetShaderLocation(lit, "fogRange");
        locLightVP = Raylib.GetShaderLocation(lit, "lightVP");
        locShadowOn = Raylib.GetShaderLocation(lit, "shadowOn");
        locShadowStrength = Raylib.GetShaderLocation(lit, "shadowStrength");
        locShadowTexel = Raylib.GetShaderLocation(lit, "shadowTexel");
        // These two belong to the post program; a location has meaning just for the program it was
        // asked from.
        locVignette = Raylib.GetShaderLocation(post, "vignette");
        locSaturation = Raylib.GetShaderLocation(post, "saturation");
    }

    private void SetCameraUniforms(Camera cam)
    {
        var sun = Light.Sun;
        // Without a sun the colour is zero, and the downward vector merely keeps the direction at
        // unit length.
        var sunDir = sun is not null ? Vector3.Normalize(sun.Transform.Forward) : -Vector3.UnitY;
        var sunColor = sun is not null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        Raylib.SetShaderValue(lit, locSunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locSunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locAmbient, Rgb(RenderSettings.AmbientColor), ShaderUniformDataType.Vec3);
        var camPos = cam.Transform.Position;
        Raylib.SetShaderValue(lit, locViewPos, camPos, ShaderUniformDataType.Vec3);
        var fog = RenderSettings.FogColor;
        // The fourth component is the fog switch, 1 or 0, not an opacity.
        Raylib.SetShaderValue(lit, locFogColor, new Vector4(fog.R, fog.G, fog.B, RenderSettings.Fog ? 1f : 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(lit, locFogRange, new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(lit, locShadowOn, shadowActive ? 1 : 0, ShaderUniformDataType.Int);
        if (shadowActive)
        {
            // System.Numerics keeps translation in the last row, Raylib in the last column, hence
            // the transpose.
            Raylib.SetShaderValueMatrix(lit, locLightVP, Matrix4x4.Transpose(lightViewProjection));
            Raylib.SetShaderValue(lit, locShadowStrength, Math.Clamp(sun!.ShadowStrength, 0f, 1f), ShaderUniformDataType.Float);
            Raylib.SetShaderValue(lit, locShadowTexel, 1f / shadowSize, ShaderUniformDataType.Float);
            // DrawMesh binds the textures in the material's maps, so the raw depth texture id is
            // wrapped in a texture struct to travel that way.
            litMaterial.Maps[1].Texture = new Raylib_cs.Texture2D { Id = shadowDepthId, Width = shadowSize, Height = shadowSize, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        }
        else
        {
            litMaterial.Maps[1].Texture = white;
        }
        var count = PickLights(camPos);
        for (var i = 0; i < count; i++)
        {
            var l = nearest[i]!;
            var p = l.Transform.Position;
            var c = Rgb(l.Color) * l.Intensity;
            var d = Vector3.Normalize(l.Transform.Forward);
            lightPosRange[i * 4] = p.X;
            lightPosRange[i * 4 + 1] = p.Y;
            lightPosRange[i * 4 + 2] = p.Z;
            lightPosRange[i * 4 + 3] = MathF.Max(0.01f, l.Range);
            lightColor[i * 4] = c.X;
            lightColor[i * 4 + 1] = c.Y;
            lightColor[i * 4 + 2] = c.Z;
            lightColor[i * 4 + 3] = 1f;
            lightDirCos[i * 4] = d.X;
            lightDirCos[i * 4 + 1] = d.Y;
            lightDirCos[i * 4 + 2] = d.Z;
            // Spot lights send the cosine of half their angle: 60 degrees gives cos 30, about
            // 0.866. The clamp keeps the half angle between 0.5 and 89.5 degrees. Other lights
            // send -2, below any cosine, so a test for being inside the cone passes in every
            // direction.
            lightDirCos[i * 4 + 3] = l.Type == LightType.Spot ? MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * EulerMath.Deg2Rad) : -2f;
        }
        Raylib.SetShaderValue(lit, locLightCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(lit, locLightPosRange, lightPosRange, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(lit, locLightColor, lightColor, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(lit, locLightDirCos, lightDirCos, ShaderUniformDataType.Vec4, count);
        }
    }

    /// <summary>The point and spot lights nearest the camera whose reach could touch what it sees.</summary>
    private int PickLights(Vector3 camPos)
    {
        var count = 0;
        var all = Light.Active;
        for (var i = 0; i < all.Count; i++)
        {
            var l = all[i];
            if (l.Type == LightType.Directional || !l.IsActiveAndEnabled || l.Intensity <= 0f)
            {
                continue;
            }
            // Measured to the edge of the light's reach and negative inside it: a lamp 30 away
            // with range 25 scores 5 and beats one 10 away with range 2, which scores 8. Nothing
            // is rejected for being far off or behind the camera while slots are free.
            var d = Vector3.Distance(l.Transform.Position, camPos) - l.Range;
            var at = count < nearest.Length ? count : nearest.Length;
            // With all slots full, a light no nearer than the last kept one is dropped; on a tie
            // the earlier one stays.
            if (at == nearest.Length && d >= nearestDistance[at - 1])
            {
                continue;
            }
            if (at == nearest.Length)
            {
                at--;
            }
            else
            {
                count++;
            }
            // Insertion step: with 2, 5, 9 kept, a new 4 moves 9 and 5 one slot up and lands at
            // index 1.
            while (at > 0 && nearestDistance[at - 1] > d)
            {
                nearest[at] = nearest[at - 1];
                nearestDistance[at] = nearestDistance[at - 1];
                at--;
            }
            nearest[at] = l;
            nearestDistance[at] = d;
        }
        return count;
    }

    private void DrawScene(Camera cam)
    {
        var frustum = cam.Frustum;
        var camPos = cam.Transform.Position;
        var mask = cam.CullingMask;
        transparent.Clear();
        transparentDistance.Clear();
        var all = MeshRenderer.Active;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.Mesh is null || r.Material is null || (mask & (1 << r.GameObject.Layer)) == 0)
            {
                continue;
            }
            var bounds = r.WorldBounds;
            if (bounds.IsEmpty || !frustum.Intersects(bounds))
            {
                continue;
            }
            // Held back until opaque meshes, boards and halos are drawn, as blending needs the
            // colour behind to be there already.
            if (r.Material.Transparent)
            {
                InsertTransparent(r, Vector3.DistanceSquared(bounds.Center, camPos));
                continue;
            }
            DrawRenderer(r);
        }
        DrawWorldCanvases(cam);
        DrawHalos(cam);
        if (transparent.Count > 0)
        {
            // Depth is still tested, so opaque things hide these, but not written, so one
            // transparent surface can't cut out another that overlaps it.
            Rlgl.DisableDepthMask();
            for (var i = 0; i < transparent.Count; i++)
            {
                DrawRenderer(transparent[i]);
            }
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>Keeps the transparent list sorted far to near as it fills.</summary>
    private void InsertTransparent(MeshRenderer r, float distance)
    {
        var at = transparent.Count;
        // Distances 9, 4, 1 and a new 4 give 9, 4, 4, 1: the strict comparison leaves equal ones
        // in arrival order.
        while (at > 0 && transparentDistance[at - 1] < distance)
        {
            at--;
        }
        transparent.Insert(at, r);
        transparentDistance.Insert(at, distance);
    }

    private void DrawRenderer(MeshRenderer r)
    {
        var gpu = GpuCache.Get(r.Mesh!);
        if (gpu is null)
        {
            return;
        }
        var m = r.Material!;
        // litMaterial is shared, so texture, colour and the uniforms below are set anew for each
        // mesh, defaults included; a value left out would carry over from the mesh before. White
        // serves for no texture because multiplying by it changes nothing.
        litMaterial.Maps[0].Texture = m.Texture is { } t ? GpuCache.Get(t) : white;
        litMaterial.Maps[0].Color = GpuCache.ToRl(m.Color);
        Raylib.SetShaderValue(lit, locTexScale, m.TextureScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(lit, locEmission, Rgb(m.Emission), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locUnlit, m.Shader == ShaderKind.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        if (m.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        Raylib.DrawMesh(gpu.Mesh, litMaterial, Matrix4x4.Transpose(r.Transform.LocalToWorld));
        if (m.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Soft additive discs facing the camera.</summary>
    private void DrawHalos(Camera cam)
    {
        var halos = Halo.Active;
        if (halos.Count == 0)
        {
            return;
        }
        // Quads queued so far must go out before the state changes, or they would be drawn with
        // it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(haloTexture.Id);
        for (var i = 0; i < halos.Count; i++)
        {
            var h = halos[i];
            if (!h.IsActiveAndEnabled || (cam.CullingMask & (1 << h.GameObject.Layer)) == 0)
            {
                continue;
            }
            var c = h.Color;
            // Additive: the alpha scales the glow.
            Rlgl.Color4ub((byte)(c.R8 * c.A), (byte)(c.G8 * c.A), (byte)(c.B8 * c.A), 255);
            var p = h.Transform.Position;
            // Size is a half extent: 2 gives a quad 4 units wide.
            var r = right * h.Size;
            var u = up * h.Size;
            Quad(p - r - u, p - r + u, p + r + u, p + r - u);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Leaving additive mode makes Raylib flush the queued quads, so depth writes and culling
        // are restored after it, not before.
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Four corners from the bottom left, clockwise; texture v runs up.</summary>
    private static void Quad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br)
    {
        // Vertices go out as bottom left, bottom right, top right, top left, the other way round
        // from the parameters. Each texture coordinate is set before its vertex, which takes up
        // the current one.
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);
}
