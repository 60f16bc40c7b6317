namespace Longhaul.Content;

/// <summary>Terrain control: a coarse grid of heights smoothly interpolated, with gentle noise on top.</summary>
public sealed class TerrainPlan
{
    /// <summary>Metres between the coarse grid's control heights; the grid's first row and column lie at -HalfSize.</summary>
    public float GridSpacing { get; set; } = 250f;

    /// <summary>Control heights in metres, row by row from the south (-z), each row from the west (-x).</summary>
    public float[][] Heights { get; set; } = Array.Empty<float[]>();

    /// <summary>Metres of height the rolling noise adds at most.</summary>
    public float NoiseAmplitude { get; set; } = 1.5f;

    /// <summary>Metres between the noise's features.</summary>
    public float NoiseScale { get; set; } = 90f;

    /// <summary>Height of the sea plane around the map, metres.</summary>
    public float SeaLevel { get; set; }

    /// <summary>Metres from the map edge over which the land falls into the sea.</summary>
    public float ShoreWidth { get; set; } = 80f;

    /// <summary>Metres between the vertices of the built height field (1..20).</summary>
    public float Cell { get; set; } = 5f;
}
