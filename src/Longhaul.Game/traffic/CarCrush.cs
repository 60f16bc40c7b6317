using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Knocks a traffic car away from the player's truck: sideways away from it, up, and along its heading.</summary>
public static class CarCrush
{
    /// <summary>Newtons of the knock, for one physics step.</summary>
    public const float Force = 1000f;

    /// <summary>Kilograms the knocked car weighs from then on.</summary>
    public const float KnockedMass = 1f;

    /// <param name="carGO">The car's object.</param>
    /// <param name="position">Where the hit was (not used: the knock follows from where the car stands by the truck).</param>
    public static void CrushCar(GameObject? carGO, Vector3 position)
    {
        _ = position;
        if (!carGO.Alive())
        {
            return;
        }
        carGO!.GetComponent<CarAI>()?.SetCrushCar();
        var truck = PlayerCar.playerCarGo?.Transform;
        var car = carGO.Transform;
        var side = truck is not null && truck.InverseTransformPoint(car.Position).X < 0f ? -0.5f : 0.5f;
        var local = new Vector3(side, 0.5f, 1f);
        var push = truck is not null ? truck.TransformDirection(local) : local;
        car.SetParent(null, true);
        var rb = carGO.GetComponent<Rigidbody>() ?? carGO.AddComponent<Rigidbody>();
        rb.Mass = KnockedMass;
        rb.Constraints = RigidbodyConstraints.None;
        rb.WakeUp();
        rb.AddForceAtPosition(push * Force, car.TransformPoint(push));
    }
}
