using System.Numerics;
using Longhaul.Engine;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Longhaul.Desktop;

/// <summary>
/// The sky of a perspective view, drawn after its opaque world as one quad at the far plane with the depth test on,
/// so only the pixels the world left free are shaded. Its clouds come from one small tiling texture made here.
/// </summary>
internal sealed unsafe partial class RaylibRenderer
{
    /// <summary>Edge of the cloud texture in texels (it tiles).</summary>
    private const int CloudTexels = 128;

    /// <summary>Cloud texture tiles per second the wind carries the clouds, across and along.</summary>
    private static readonly Vector2 Wind = new(0.0035f, 0.0012f);

    private sealed class SkyProgram
    {
        public readonly Shader Shader;
        public readonly int RayForward, RayRight, RayUp, Zenith, Horizon, Haze, SunHaze, ToSun, Disc, DiscCos, Glow,
            Clouds, CloudLit, CloudShade, CloudOffset, Stars, TownGlow, TownDir;

        public SkyProgram(Shader shader)
        {
            Shader = shader;
            int Loc(string name) => Raylib.GetShaderLocation(shader, name);
            RayForward = Loc("rayForward");
            RayRight = Loc("rayRight");
            RayUp = Loc("rayUp");
            Zenith = Loc("zenith");
            Horizon = Loc("horizon");
            Haze = Loc("haze");
            SunHaze = Loc("sunHaze");
            ToSun = Loc("toSun");
            Disc = Loc("disc");
            DiscCos = Loc("discCos");
            Glow = Loc("glow");
            Clouds = Loc("clouds");
            CloudLit = Loc("cloudLit");
            CloudShade = Loc("cloudShade");
            CloudOffset = Loc("cloudOffset");
            Stars = Loc("stars");
            TownGlow = Loc("townGlow");
            TownDir = Loc("townDir");
        }
    }

    /// <summary>The sky programs by clouds (+1), stars (+2) and the town's glow (+4).</summary>
    private readonly SkyProgram?[] skies = new SkyProgram?[8];
    private readonly bool[] skyTried = new bool[8];
    private RlTexture cloudTexture;
    private Atmosphere air;

    /// <summary>
    /// The sky program for this frame's sky (only the parts it has), compiled when first needed; null when it did not
    /// build (the clear's colour stands).
    /// </summary>
    private SkyProgram? Sky()
    {
        var townGlow = air.TownGlow;
        var i = (air.Clouds > 0f ? 1 : 0) + (air.Stars > 0f ? 2 : 0) + (townGlow.X + townGlow.Y + townGlow.Z > 0f ? 4 : 0);
        if (!skyTried[i])
        {
            skyTried[i] = true;
            var shader = ShaderLoader.Load(Shaders.SkyVertex, Shaders.Sky((i & 1) != 0, (i & 2) != 0, (i & 4) != 0));
            if (shader.Id != 0)
            {
                skies[i] = new SkyProgram(shader);
                if (cloudTexture.Id == 0)
                {
                    cloudTexture = MakeClouds();
                }
            }
        }
        return skies[i];
    }

    /// <summary>Whether this view's sky is drawn by the sky program after its world (a perspective view clearing to the sky).</summary>
    private static bool DrawsSkyAfter(CameraView view) => view.ClearFlags == CameraClear.Sky && !view.Orthographic;

    /// <summary>Shades the pixels of the view the world left free. Called with the view's opaque world drawn and its batches ended.</summary>
    private void DrawSkyAfter(CameraView view)
    {
        var program = Sky();
        if (program is null)
        {
            return;
        }
        var tanY = MathF.Tan(view.FieldOfView * 0.5f * EulerMath.Deg2Rad);
        var tanX = tanY * view.Width / Math.Max(1, view.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(program.Shader.Id);
        SurfaceProgram.SetVec3(program.RayForward, view.Forward);
        SurfaceProgram.SetVec3(program.RayRight, view.Right * tanX);
        SurfaceProgram.SetVec3(program.RayUp, view.Up * tanY);
        SurfaceProgram.SetVec3(program.Zenith, air.Zenith);
        SurfaceProgram.SetVec3(program.Horizon, air.Horizon);
        SurfaceProgram.SetVec3(program.Haze, air.Haze);
        SurfaceProgram.SetVec3(program.SunHaze, air.SunHaze);
        SurfaceProgram.SetVec3(program.ToSun, air.ToSun);
        SurfaceProgram.SetVec3(program.Disc, air.Disc);
        SurfaceProgram.SetFloat(program.DiscCos, air.DiscCos);
        SurfaceProgram.SetVec3(program.Glow, air.Glow);
        SurfaceProgram.SetFloat(program.Clouds, air.Clouds);
        SurfaceProgram.SetVec3(program.CloudLit, air.CloudLit);
        SurfaceProgram.SetVec3(program.CloudShade, air.CloudShade);
        // Game time: the clouds stand still while the game is paused.
        var drift = (float)(gameTime % 10000.0);
        SurfaceProgram.SetVec2(program.CloudOffset, new Vector2(Wind.X * drift % 1f, Wind.Y * drift % 1f));
        SurfaceProgram.SetFloat(program.Stars, air.Stars);
        SurfaceProgram.SetVec3(program.TownGlow, air.TownGlow);
        var town = new Vector2(air.TownCentre.X - view.Position.X, air.TownCentre.Z - view.Position.Z);
        SurfaceProgram.SetVec2(program.TownDir, town.LengthSquared() > 1f ? Vector2.Normalize(town) : Vector2.Zero);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(program.Shader);
        Rlgl.SetTexture(cloudTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// A tiling field of soft cloud: value noise over four octaves whose lattices repeat across the texture, its
    /// spread stretched to the full range.
    /// </summary>
    private static RlTexture MakeClouds()
    {
        const int n = CloudTexels;
        var values = new float[n * n];
        var lo = float.MaxValue;
        var hi = float.MinValue;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                float v = 0f, amplitude = 0.55f;
                for (int octave = 0, period = 4; octave < 4; octave++, period *= 2)
                {
                    v += amplitude * Lattice((float)x * period / n, (float)y * period / n, period, octave);
                    amplitude *= 0.5f;
                }
                values[y * n + x] = v;
                lo = MathF.Min(lo, v);
                hi = MathF.Max(hi, v);
            }
        }
        var image = Raylib.GenImageColor(n, n, Raylib_cs.Color.Black);
        var px = (byte*)image.Data;
        for (var i = 0; i < n * n; i++)
        {
            var b = (byte)Math.Clamp((int)((values[i] - lo) / MathF.Max(1e-5f, hi - lo) * 255f), 0, 255);
            px[i * 4] = px[i * 4 + 1] = px[i * 4 + 2] = b;
            px[i * 4 + 3] = 255;
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // One level, filtered: a lookup without picking a level costs less, and the soft field does not shimmer
        // where it is seen small, near the horizon, where the sky fades it out anyway.
        Raylib.SetTextureWrap(texture, Raylib_cs.TextureWrap.Repeat);
        Raylib.SetTextureFilter(texture, Raylib_cs.TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Smoothly interpolated value noise on a lattice that repeats every <paramref name="period"/> cells.</summary>
    private static float Lattice(float x, float y, int period, int octave)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float At(int cx, int cy)
        {
            var h = (uint)(((cx % period + period) % period) * 73856093) ^ (uint)(((cy % period + period) % period) * 19349663) ^ (uint)(octave * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xffff) / 65535f;
        }
        var a = At(ix, iy) + (At(ix + 1, iy) - At(ix, iy)) * fx;
        var b = At(ix, iy + 1) + (At(ix + 1, iy + 1) - At(ix, iy + 1)) * fx;
        return a + (b - a) * fy;
    }
}
