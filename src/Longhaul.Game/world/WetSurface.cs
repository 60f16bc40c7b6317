using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>How a material looks in the rain: its colour darkened and a shine in the lamps and headlights.</summary>
public sealed class WetSurface
{
    public WetSurface(Material material, float darken, float gloss)
    {
        this.material = material;
        this.darken = darken;
        this.gloss = gloss;
    }

    public Material material;

    /// <summary>The colour is multiplied by this (0..1) while it rains.</summary>
    public float darken;

    /// <summary>How strongly the surface mirrors the lamps while it rains, 0..1.</summary>
    public float gloss;

    internal Color dryColor;
    internal float dryGloss;
}
