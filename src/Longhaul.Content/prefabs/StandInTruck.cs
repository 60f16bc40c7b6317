/*
 * Wraps a recipe in a prefab that takes a test vehicle, which already has its controller, and adds
 * a one-mesh model, a tagged cab collider, two cargo points and the player components. Each
 * instantiation runs the recipe afresh, so trucks share no mesh or material.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>A plain drivable flatbed for the level while the six player trucks are not at hand.</summary>
public static class StandInTruck
{
    public static Prefab Template(int number) => new("StandInTruck" + number, () =>
    {
        var vc = VehicleBench.BuildTestVehicle(Vector3.Zero, 0f, 3);
        var go = vc.GameObject;
        // The object's name differs from the template's: template "StandInTruck2" yields an object
        // called "Car2".
        go.Name = "Car" + number;
        go.Tag = "Player";
        var look = new MeshBuilder { Color = new Color(0.85f, 0.3f, 0.2f) };
        look.Box(new Vector3(0f, 1.6f, 2.5f), new Vector3(2.2f, 1.9f, 1.6f), 0.08f);
        look.Color = new Color(0.3f, 0.32f, 0.35f);
        look.Box(new Vector3(0f, 1.1f, 0f), new Vector3(2.2f, 1.2f, 6.5f));
        look.Color = new Color(0.2f, 0.25f, 0.32f);
        // The cab's front face is at z = 2.5 + 1.6 / 2 = 3.3, so this pane stands 2 cm proud of it
        // and stays visible.
        look.Box(new Vector3(0f, 2.05f, 3.31f), new Vector3(1.9f, 0.7f, 0.02f));
        var r = new GameObject("Model");
        r.Transform.SetParent(go.Transform, false);
        var mr = r.AddComponent<MeshRenderer>();
        mr.Mesh = look.BuildMesh("stand-in truck");
        mr.Material = new Material("stand-in truck", Color.White);
        // A child object, because the root's one tag is already "Player".
        var body = new GameObject("Body") { Tag = "TruckBody" };
        body.Transform.SetParent(go.Transform, false);
        var box = body.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1.6f, 2.5f);
        box.Size = new Vector3(2.1f, 1.8f, 1.5f);
        // The bed's top is at 1.1 + 1.2 / 2 = 1.7, so cargo appears 2 cm above it.
        var spawn = Point(go, "CargoSpawn", new Vector3(0f, 1.72f, -1.2f));
        var cp = Point(go, "CargoCP", new Vector3(0f, 1.9f, -1.2f));
        go.AddComponent<DriverAxesFeed>();
        var car = go.AddComponent<PlayerCar>();
        car.cargoSpawnPoint = spawn;
        car.cargoCP = cp;
        return go;
    });

    private static Transform Point(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }
}
