using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The garage's three stat bars and the colour swatch of the truck shown.</summary>
public sealed class UpgradeBarStyle : Component
{
    /// <summary>The live bars of the garage.</summary>
    public static UpgradeBarStyle? instance
    {
        get => World.Current.Service<Shared>().bars;
        set => World.Current.Service<Shared>().bars = value;
    }

    private sealed class Shared
    {
        internal UpgradeBarStyle? bars;
    }

    public Slider? uPB1;
    public Slider? uPB2;
    public Slider? uPB3;

    /// <summary>The swatch showing the truck's paint.</summary>
    public Image? uPBC;

    protected override void Awake() => GameObject.World.Service<Shared>().bars = this;

    /// <summary>Shows paint <paramref name="color"/> (an index into the garage's paint colours) on the swatch; an unknown one changes nothing.</summary>
    public void ShowPaint(int color)
    {
        var colors = GarageSettings.garageSceneSettings?.upgrColorList;
        if (uPBC is not null && colors is not null && color >= 0 && color < colors.Count)
        {
            uPBC.Color = colors[color];
        }
    }
}
