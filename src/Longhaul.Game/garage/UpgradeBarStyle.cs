using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The garage's three stat bars and the colour swatch of the truck shown.</summary>
public sealed class UpgradeBarStyle : Component
{
    static UpgradeBarStyle() => GameStatics.Add(() => instance = null);

    /// <summary>The live bars of the garage.</summary>
    public static UpgradeBarStyle? instance;

    public Slider? uPB1;
    public Slider? uPB2;
    public Slider? uPB3;

    /// <summary>The swatch showing the truck's paint.</summary>
    public Image? uPBC;

    protected override void Awake() => instance = this;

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
