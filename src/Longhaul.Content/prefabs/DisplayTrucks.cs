using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>The trucks that stand to be looked at (the garage's carousel, the menu's turntable): the model, its paint, its upgrades, its damage smoke; no physics.</summary>
public static class DisplayTrucks
{
    /// <summary>A display truck <paramref name="number"/> named <paramref name="name"/>, wearing its saved colour from its first frame.</summary>
    public static GameObject Create(int number, string name)
    {
        var model = TruckModels.Get(number);
        var root = TruckObject.Create(model, name, model.PaintMaterial.Clone());
        var upgrades = root.AddComponent<TruckUpgrades>();
        upgrades.cCar = model.Number;
        if (root.Transform.FindDeep("Cab")?.GameObject.GetComponent<MeshRenderer>() is { } cab)
        {
            upgrades.cabinList.Add(cab);
        }
        var paint = root.AddComponent<TruckPaint>();
        paint.cCar = model.Number;
        paint.cMatList.Add(0);
        var smoke = root.AddComponent<GarageSmoke>();
        smoke.cCar = model.Number;
        smoke.smokeGameObject = TruckTemplates.Smoke(root, model);
        return root;
    }
}
