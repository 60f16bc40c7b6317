using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// Turns a <see cref="TruckModel"/> into an object tree with renderers only (no physics, no game parts):
/// "Body" (paint and body parts), "Wheels" (one object per wheel, tyre and rim under it), "Driver",
/// "FrontLights" (hidden), "StopLights" (hidden), "BackLights" (hidden) and empty anchors "CabCamera",
/// "BumperCamera", "CargoSpawn", "CargoCheck", "StatusBoard", "Exhaust". Templates and show rooms build on it.
/// </summary>
public static class TruckObject
{
    /// <param name="paint">A material to paint this instance with (a clone of the model's), or the shared one.</param>
    public static GameObject Create(TruckModel model, string name = "Truck", Material? paint = null)
    {
        var root = new GameObject(name);
        var body = Child(root, "Body", Vector3.Zero);
        foreach (var p in model.PaintParts)
        {
            Part(body, p, paint ?? model.PaintMaterial);
        }
        foreach (var p in model.BodyParts)
        {
            Part(body, p, p.Material);
        }
        var wheels = Child(root, "Wheels", Vector3.Zero);
        foreach (var w in model.Wheels)
        {
            var wheel = Child(wheels, w.Name, w.Position);
            Part(wheel, w.Tyre, w.Tyre.Material);
            Part(wheel, w.Rim, w.Rim.Material);
        }
        Part(root, model.Driver, model.Driver.Material);
        Part(root, model.HeadLights, model.HeadLights.Material).GameObject.SetActive(false);
        Part(root, model.BrakeLights, model.BrakeLights.Material).GameObject.SetActive(false);
        Part(root, model.ReverseLights, model.ReverseLights.Material).GameObject.SetActive(false);
        Child(root, "CabCamera", model.CabCamera);
        Child(root, "BumperCamera", model.BumperCamera);
        Child(root, "CargoSpawn", model.CargoSpawn);
        Child(root, "CargoCheck", model.CargoCheck);
        Child(root, "StatusBoard", model.StatusBoard);
        Child(root, "Exhaust", model.ExhaustOutlet);
        return root;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    private static MeshRenderer Part(GameObject parent, ModelPart part, Material material)
    {
        var go = Child(parent, part.Name, part.Position);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = part.Mesh;
        mr.Material = material;
        return mr;
    }
}
