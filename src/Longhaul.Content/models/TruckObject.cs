using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// Turns a <see cref="TruckModel"/> into an object tree with renderers only (no physics, no game parts):
/// "Body" (paint and body parts), "Wheels" (one object per wheel, tyre and rim under it), "Driver", "Interior"
/// (cabin and dials, and the turning "SteeringWheel", "SpeedNeedle" and "RevNeedle"),
/// "FrontLights" (hidden), "StopLights" (hidden), "BackLights" (hidden) and empty anchors "CabCamera",
/// "BumperCamera", "CargoSpawn", "CargoCheck", "StatusBoard", "Exhaust". Templates and show rooms build on it.
/// </summary>
public static class TruckObject
{
    /// <summary>Metres from the camera within which the cab's dials and steering wheel draw (the seat is well inside it).</summary>
    public const float SeatOnlyDistance = 2.5f;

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
            // Inside the tyre and the cab, the rims and the driver only darken what the tyre's and the cab's shadows already do.
            Part(wheel, w.Rim, w.Rim.Material).CastShadows = false;
        }
        Part(root, model.Driver, model.Driver.Material).CastShadows = false;
        Part(root, model.HeadLights, model.HeadLights.Material).GameObject.SetActive(false);
        Part(root, model.BrakeLights, model.BrakeLights.Material).GameObject.SetActive(false);
        Part(root, model.ReverseLights, model.ReverseLights.Material).GameObject.SetActive(false);
        var inside = Child(root, "Interior", Vector3.Zero);
        Part(inside, model.Interior.Cabin, model.Interior.Cabin.Material);
        // The dials and the wheel are fine work seen only from the driver's seat: from outside they cost vertices and show nothing.
        SeatOnly(Part(inside, model.Interior.Gauges, model.Interior.Gauges.Material));
        SeatOnly(Pivot(inside, model.Interior.SteeringWheel, model.Interior.WheelRotation));
        SeatOnly(Pivot(inside, model.Interior.SpeedNeedle, model.Interior.DialRotation));
        SeatOnly(Pivot(inside, model.Interior.RevNeedle, model.Interior.DialRotation));
        Child(root, "CabCamera", model.CabCamera).Transform.LocalRotation = EulerMath.FromEuler(new Vector3(TruckModels.CabViewPitch, 0f, 0f));
        Child(root, "BumperCamera", model.BumperCamera);
        Child(root, "CargoSpawn", model.CargoSpawn);
        Child(root, "CargoCheck", model.CargoCheck);
        Child(root, "StatusBoard", model.StatusBoard);
        Child(root, "Exhaust", model.ExhaustOutlet);
        return root;
    }

    /// <summary>Drawn only near the seat, and casting no shadow: the cab's own covers it.</summary>
    private static void SeatOnly(MeshRenderer r)
    {
        r.DrawDistance = SeatOnlyDistance;
        r.CastShadows = false;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>A moving part: an object at its pivot turned to its frame, holding the part's mesh.</summary>
    private static MeshRenderer Pivot(GameObject parent, ModelPart part, Quaternion rotation)
    {
        var pivot = Child(parent, part.Name, part.Position);
        pivot.Transform.LocalRotation = rotation;
        var mr = pivot.AddComponent<MeshRenderer>();
        mr.Mesh = part.Mesh;
        mr.Material = part.Material;
        return mr;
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
