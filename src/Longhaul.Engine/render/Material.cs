using System.Numerics;

namespace Longhaul.Engine;

public enum ShaderKind
{
    /// <summary>Sun, ambient, shadows and fog.</summary>
    Lit,

    /// <summary>Colour and texture only (lamps, markers, sky objects), still fogged.</summary>
    Unlit,
}

/// <summary>How a surface looks: colour tint, optional texture with tiling, emission, blending.</summary>
public sealed class Material
{
    private static int nextId;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A number unique to this material in the run (the renderer groups draws by it).</summary>
    public int Id { get; private set; }

    public string Name { get; set; }

    /// <summary>Multiplied with the texture and the vertex colours.</summary>
    public Color Color { get; set; }

    public Texture2D? Texture { get; set; }

    /// <summary>Texture repeats per unit of the mesh's texture coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off by itself (added after lighting; lamps at night).</summary>
    public Color Emission { get; set; } = Color.Black;

    public ShaderKind Shader { get; set; } = ShaderKind.Lit;

    /// <summary>How strongly the surface mirrors nearby point and spot lights, 0 (matt) to 1 (a wet road).</summary>
    public float Gloss { get; set; }

    /// <summary>Alpha-blended, drawn after the opaque geometry.</summary>
    public bool Transparent { get; set; }

    public bool DoubleSided { get; set; }

    /// <summary>When true the surface takes no shadows from the sun (the shadow lookup is skipped).</summary>
    public bool ReceiveShadows { get; set; } = true;

    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy.Id = Interlocked.Increment(ref nextId);
        return copy;
    }
}
