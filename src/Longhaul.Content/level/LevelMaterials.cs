using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>The level's shared materials: one per look, so the merged meshes draw in few calls.</summary>
internal static class LevelMaterials
{
    /// <summary>
    /// Light, nearly grey ground detail (blades, clumps and pebbles) that the terrain's vertex colours tint into meadow,
    /// fields, sand and rock.
    /// </summary>
    public static Texture2D GroundTexture => groundTexture.Value;

    private static readonly Lazy<Texture2D> groundTexture = new(() => TextureGen.Paint("level ground", 256, (u, v) =>
    {
        var broad = Noise.Fbm(u * 4, v * 4, 4, 4, 61);
        var blades = Noise.Value(u * 128, v * 128, 128, 62);
        var clumps = Noise.Value(u * 32, v * 32, 32, 63);
        var k = 0.78f + broad * 0.14f + blades * 0.12f - clumps * 0.06f;
        return new Color(k, k * 1.01f, k * 0.96f);
    }));

    public static Material Ground() => new("ground", Color.White) { Texture = GroundTexture, TextureScale = new Vector2(1f / 7f, 1f / 7f) };

    public static Material Asphalt() => new("asphalt", Color.White) { Texture = Textures.Asphalt, TextureScale = new Vector2(1f, 0.5f) };

    public static Material Gravel() => new("gravel", Color.White) { Texture = Textures.Dirt, TextureScale = new Vector2(1f, 0.5f) };

    public static Material Concrete() => new("concrete", Color.White) { Texture = Textures.Concrete, TextureScale = new Vector2(1f, 1f) };

    public static Material Paint() => new("road paint", Color.White);

    public static Material Facade() => new("facade", Color.White) { Texture = Textures.Facade, TextureScale = new Vector2(1f / 6.4f, 1f / 6.4f) };

    public static Material Brick() => new("brick", Color.White) { Texture = Textures.Brick, TextureScale = new Vector2(1f / 4f, 1f / 4f) };

    public static Material Metal() => new("metal", Color.White) { Texture = Textures.CorrugatedMetal, TextureScale = new Vector2(1f / 4f, 1f / 4f) };

    public static Material Wood() => new("wood", Color.White) { Texture = Textures.Wood, TextureScale = new Vector2(1f / 2f, 1f / 2f) };

    public static Material Plain() => new("plain", Color.White);

    public static Material Foliage() => new("foliage", Color.White) { Texture = Textures.Grass, TextureScale = new Vector2(0.5f, 0.5f) };

    public static Material Water() => new("water", new Color(0.22f, 0.45f, 0.62f, 0.86f)) { Transparent = true, Texture = Textures.Concrete, TextureScale = new Vector2(1f / 30f, 1f / 30f) };

    /// <summary>The lamps' glass: it glows when the street lamps are on.</summary>
    /// <summary>The lit windows laid over the facades at night: the glow texture's clear parts let the wall show.</summary>
    public static Material WindowGlow() => new("window glow", Color.White)
    {
        Texture = Textures.FacadeGlow,
        TextureScale = new Vector2(1f / 6.4f, 1f / 6.4f),
        Shader = ShaderKind.Unlit,
        Transparent = true,
    };

    /// <summary>The depots' lit office windows at night.</summary>
    public static Material WindowLamps() => new("window lamps", Color.White) { Shader = ShaderKind.Unlit };

    public static Material LampGlass() => new("lamp glass", new Color(0.85f, 0.85f, 0.8f)) { Shader = ShaderKind.Unlit };
}
