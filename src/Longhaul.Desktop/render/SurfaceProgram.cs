/*
 * Builds a GLSL program from two source strings and keeps what is needed to feed it.
 * SurfaceProgram.Load passes the sources to ShaderLoader, turns a failed build into null, and
 * otherwise constructs an instance that looks up its uniform locations once and fixes its
 * samplers' texture units. The static setters carry no program of their own: they write to
 * whichever program is enabled, so Use must come before them.
 */
using System.Numerics;
using Longhaul.Engine;
using Raylib_cs;

namespace Longhaul.Desktop;

/// <summary>One compiled surface (or depth) program, its uniform locations, and what was last set in it.</summary>
internal sealed unsafe class SurfaceProgram
{
    public readonly Shader Shader;
    /// <summary>
    /// A location is -1 where the program has no such uniform, as with texture0 in one built
    /// without TEXTURE. The setters skip negative locations, so callers need not know which
    /// features a program has.
    /// </summary>
    public readonly int InstanceRows, InstanceTints, ViewProjRows, TexScale, ViewPos, SunDir, SunColor, Ambient, AmbientGround, FogRange, FogColor, SunHaze, ToSun, ShadowTexel,
        ColDiffuse, Emission, LightVPRows, ShadowMap, ShadowStrength, LightPosRange, LightColor, LightDirCos, Gloss, Texture0;

    /// <summary>Items one call carries: 1 for a program built for single items, else <see cref="Shaders.MaxInstances"/>.</summary>
    public readonly int Capacity;

    /// <summary>The view whose uniforms were last set here (views count up through the run).</summary>
    public long ViewStamp = -1;

    private SurfaceProgram(Shader shader, int capacity)
    {
        Shader = shader;
        Capacity = capacity;
        int Loc(string name) => Raylib.GetShaderLocation(shader, name);
        InstanceRows = Loc("instanceRows");
        InstanceTints = Loc("instanceTints");
        ViewProjRows = Loc("viewProjRows");
        TexScale = Loc("texScale");
        ViewPos = Loc("viewPos");
        SunDir = Loc("sunDir");
        SunColor = Loc("sunColor");
        Ambient = Loc("ambient");
        AmbientGround = Loc("ambientGround");
        SunHaze = Loc("sunHaze");
        ToSun = Loc("toSun");
        ShadowTexel = Loc("shadowTexel");
        FogRange = Loc("fogRange");
        FogColor = Loc("fogColor");
        ColDiffuse = Loc("colDiffuse");
        Emission = Loc("emission");
        LightVPRows = Loc("lightVPRows");
        ShadowMap = Loc("shadowMap");
        ShadowStrength = Loc("shadowStrength");
        LightPosRange = Loc("lightPosRange");
        LightColor = Loc("lightColor");
        LightDirCos = Loc("lightDirCos");
        Gloss = Loc("gloss");
        Texture0 = Loc("texture0");
        // Uniforms go to the enabled program, so this must precede the sampler writes below. The
        // program is still enabled when the constructor returns.
        Rlgl.EnableShader(shader.Id);
        var unit = 0;
        SetInt(Texture0, unit);
        // Samplers hold a texture unit's number, not a texture's id. The shadow map needs a unit
        // apart from texture0's, since both would otherwise read unit 0. The values stay with the
        // program, so once is enough.
        unit = 1;
        SetInt(ShadowMap, unit);
    }

    public bool Valid => Shader.Id != 0;

    /// <summary>
    /// The single argument must agree with the vertex source: its arrays hold one item or
    /// MaxInstances, and Capacity is taken from this argument alone.
    /// </summary>
    public static SurfaceProgram? Load(string vertex, string fragment, bool single = false)
    {
        var shader = ShaderLoader.Load(vertex, fragment);
        return shader.Id == 0 ? null : new SurfaceProgram(shader, single ? 1 : Shaders.MaxInstances);
    }

    public void Use() => Rlgl.EnableShader(Shader.Id);

    public static void SetInt(int loc, int value)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Int, 1);
        }
    }

    public static void SetFloat(int loc, float value)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
        }
    }

    public static void SetVec2(int loc, Vector2 value)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec2, 1);
        }
    }

    public static void SetVec3(int loc, Vector3 value)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    public static void SetVec4(int loc, Vector4 value)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    /// <summary>A row-vector matrix as four rows (the programs rebuild it so that it multiplies column vectors the same way).</summary>
    public static void SetRows(int loc, in Matrix4x4 m)
    {
        if (loc >= 0)
        {
            // The sixteen floats go out in memory order, M11 to M44, as four vec4s. A move of 5
            // along x has M41 = 5, so the fourth is (5, 0, 0, 1); the shader's mat4 takes it as
            // its fourth column.
            fixed (Matrix4x4* p = &m)
            {
                Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, 4);
            }
        }
    }

    /// <summary>
    /// The count is in vec4s, not floats: 32 model matrices are 128 vec4s, so values must point at
    /// 512 floats.
    /// </summary>
    public static void SetVec4Array(int loc, float* values, int count)
    {
        if (loc >= 0 && count > 0)
        {
            Rlgl.SetUniform(loc, values, (int)ShaderUniformDataType.Vec4, count);
        }
    }
}

/// <summary>Compiles GLSL sources handed over as strings.</summary>
internal static unsafe class ShaderLoader
{
    public static Shader Load(string? vertex, string fragment)
    {
        // Native code reads up to a zero byte, hence the one appended. A null vertex source stays
        // a null pointer, for which raylib uses its default vertex shader.
        var vs = vertex is null ? null : System.Text.Encoding.UTF8.GetBytes(vertex + "\0");
        var fs = System.Text.Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* v = vs)
        fixed (byte* f = fs)
        {
            var shader = Raylib.LoadShaderFromMemory((sbyte*)v, (sbyte*)f);
            // A program that fails to build comes back as the default one.
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() || !Raylib.IsShaderValid(shader))
            {
                Log.Warn("A shader did not compile; what it draws is drawn with a simpler one.");
                // The default Shader has Id 0, which SurfaceProgram.Load turns into null.
                return default;
            }
            return shader;
        }
    }
}
