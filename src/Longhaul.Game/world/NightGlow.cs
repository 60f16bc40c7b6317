using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Makes shared materials glow while its object is shown (the street lamps' glass while the night lights are on)
/// and puts them back when it is hidden.
/// </summary>
public sealed class NightGlow : Component
{
    public sealed class Glow
    {
        public Glow(Material material, Color color, Color emission)
        {
            this.material = material;
            this.color = color;
            this.emission = emission;
        }

        public Material material;
        public Color color;
        public Color emission;
        internal Color dayColor;
        internal Color dayEmission;
        internal bool lit;
    }

    public List<Glow> glows = new();

    protected override void OnEnable()
    {
        foreach (var g in glows)
        {
            if (g.lit)
            {
                continue;
            }
            g.dayColor = g.material.Color;
            g.dayEmission = g.material.Emission;
            g.material.Color = g.color;
            g.material.Emission = g.emission;
            g.lit = true;
        }
    }

    protected override void OnDisable() => Dark();

    protected override void OnDestroy() => Dark();

    private void Dark()
    {
        foreach (var g in glows)
        {
            if (!g.lit)
            {
                continue;
            }
            g.material.Color = g.dayColor;
            g.material.Emission = g.dayEmission;
            g.lit = false;
        }
    }
}
