using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Tints a truck's cabin with a paint colour of the garage settings; on its first frame, the truck's saved one.</summary>
public sealed class TruckPaint : Component
{
    /// <summary>The truck number 0..5; the sixth truck (5) keeps its own colours.</summary>
    public int cCar;

    /// <summary>For each cabin part (the cabin list of the truck's upgrades), the material slot that takes the paint.</summary>
    public List<int> cMatList = new();

    private readonly HashSet<MeshRenderer> own = new();

    protected override void Start() => SetColor(GameSaver.GetCarColor(cCar));

    /// <summary>Paints the cabin with colour <paramref name="a"/> of the garage settings' list.</summary>
    public void SetColor(int a)
    {
        if (cCar == 5)
        {
            return;
        }
        var upgrades = GetComponent<TruckUpgrades>();
        var colors = GarageSettings.garageSceneSettings?.upgrColorList;
        if (upgrades is null || colors is null)
        {
            return;
        }
        if (a < 0 || a >= colors.Count)
        {
            Log.WarnOnce("paint" + a, $"Truck {cCar} has paint colour {a}, but there are {colors.Count}; it keeps the paint it has.");
            return;
        }
        for (var i = 0; i < upgrades.cabinList.Count; i++)
        {
            var renderer = upgrades.cabinList[i];
            var slot = i < cMatList.Count ? cMatList[i] : 0;
            if (renderer is null || renderer.Material is null || slot != 0)
            {
                continue;
            }
            // The truck's own material, so that painting it never paints another truck that shared the model's.
            if (own.Add(renderer))
            {
                renderer.Material = renderer.Material.Clone();
            }
            renderer.Material.Color = colors[a];
        }
    }
}
