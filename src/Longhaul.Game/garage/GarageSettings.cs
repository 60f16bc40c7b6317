using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Base values of one truck's three stat bars (0..1).</summary>
public sealed class CarUpgrBar
{
    public float uPB1 = 0.25f;
    public float uPB2 = 0.25f;
    public float uPB3 = 0.25f;
}

/// <summary>Text ids of the three level descriptions of one upgrade tab.</summary>
public sealed class CStruct
{
    public int uLevel1DescrId = 91;
    public int uLevel2DescrId = 92;
    public int uLevel3DescrId = 93;
}

/// <summary>The garage's table of stat-bar bases, upgrade description ids and paint colours (also created in the level).</summary>
public sealed class GarageSettings : Component
{
    /// <summary>The live table of the garage or the level.</summary>
    public static GarageSettings? garageSceneSettings
    {
        get => World.Current.Service<Shared>().settings;
        set => World.Current.Service<Shared>().settings = value;
    }

    private sealed class Shared
    {
        internal GarageSettings? settings;
    }

    public List<CarUpgrBar> carUpgrBarList = new();
    public List<CStruct> cList = new();
    public List<Color> upgrColorList = new();

    protected override void Awake() => GameObject.World.Service<Shared>().settings = this;
}
