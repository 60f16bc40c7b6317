using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Checks;

/// <summary>
/// A plain test vehicle, its ground and a loaded scene, built from engine parts only: used by the vehicle tests
/// and by the benchmark program to time the physics of a driven truck with loose cargo.
/// </summary>
public static class VehicleBench
{
    /// <summary>A static ground box of <paramref name="size"/> metres square, its top face through the origin, tilted nose-up by <paramref name="slopeDegrees"/> around X.</summary>
    public static GameObject BuildGround(float size = 600f, float slopeDegrees = 0f)
    {
        var ground = new GameObject("ground");
        ground.Transform.Rotation = EulerMath.FromEuler(new Vector3(-slopeDegrees, 0f, 0f));
        ground.Transform.Position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), ground.Transform.Rotation);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        box.Friction = 0.8f;
        return ground;
    }

    /// <summary>
    /// A box-bodied vehicle on 2 or 3 axles (front axle steers, the others drive; the rear axle has the handbrake),
    /// standing at <paramref name="position"/> (ground level) facing <paramref name="yawDegrees"/>.
    /// </summary>
    public static VehicleController BuildTestVehicle(Vector3 position, float yawDegrees = 0f, int axles = 2)
    {
        axles = Math.Clamp(axles, 2, 3);
        var mass = axles == 2 ? 1500f : 4000f;
        var go = new GameObject("vehicle");
        go.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.1f, 0f), EulerMath.FromEuler(new Vector3(0f, yawDegrees, 0f)));
        var body = go.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, 1.1f, 0f);
        body.Size = new Vector3(2.2f, 1.2f, axles == 2 ? 4.4f : 6.5f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.AngularDrag = 0.5f;
        var vc = go.AddComponent<VehicleController>();
        vc.CenterOfMass = new Vector3(0f, 0.5f, 0f);
        vc.EngineTorque = axles == 2 ? 600f : 1400f;
        vc.MaxSpeed = 90f;
        vc.BrakeTorque = axles == 2 ? 2500f : 5000f;
        vc.HandbrakeTorque = axles == 2 ? 4000f : 8000f;
        var perWheel = mass / (axles * 2);
        var spring = perWheel * 9.81f / 0.14f;
        var damper = 0.8f * MathF.Sqrt(spring * perWheel);
        var zs = axles == 2 ? stackalloc float[] { 1.5f, -1.5f } : stackalloc float[] { 2.3f, -1.0f, -2.3f };
        for (var a = 0; a < zs.Length; a++)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var visual = new GameObject("wheel");
                visual.Transform.SetParent(go.Transform, false);
                vc.Wheels.Add(new WheelSetup
                {
                    Visual = visual.Transform,
                    Mount = new Vector3(side * 0.95f, 0.6f, zs[a]),
                    Radius = 0.45f,
                    SuspensionRest = 0.35f,
                    Spring = spring,
                    Damper = damper,
                    Steer = a == 0,
                    Drive = a > 0,
                    Handbrake = a == zs.Length - 1,
                });
            }
        }
        vc.RefreshWheels();
        return vc;
    }

    /// <summary>Ground, a three-axle truck and <paramref name="cargoBoxes"/> loose boxes on its bed: the benchmark's load.</summary>
    public static VehicleController BuildLoadedScene(int cargoBoxes = 8)
    {
        BuildGround();
        var truck = BuildTestVehicle(Vector3.Zero, 0f, 3);
        for (var i = 0; i < cargoBoxes; i++)
        {
            var box = new GameObject("cargo");
            box.Transform.Position = new Vector3((i % 2) * 0.9f - 0.45f, 2.3f + (i / 4) * 0.85f, (i / 2 % 2) * 1.6f - 2.4f);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
            box.AddComponent<Rigidbody>().Mass = 50f;
        }
        return truck;
    }
}
