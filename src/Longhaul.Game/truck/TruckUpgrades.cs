using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Applies a truck's three upgrades to its vehicle controller, and scales power and top speed by its health.</summary>
public sealed class TruckUpgrades : Component
{
    /// <summary>The truck number 0..5 whose upgrade levels apply.</summary>
    public int cCar;

    /// <summary>The cabin parts that take the truck's paint colour.</summary>
    public List<MeshRenderer> cabinList = new();

    /// <summary>Engine torque after the upgrades (at full health).</summary>
    public float startT;

    /// <summary>Top speed in km/h at full health.</summary>
    public float startS;

    private VehicleController? controller;

    protected override void Awake()
    {
        controller = GetComponent<VehicleController>();
        if (controller is not null)
        {
            SetCarUpgrade();
        }
    }

    public void SetCarUpgrade()
    {
        var c = controller;
        if (c is null)
        {
            return;
        }
        var l0 = GameSaver.GetCU(cCar, 0);
        var l1 = GameSaver.GetCU(cCar, 1);
        var l2 = GameSaver.GetCU(cCar, 2);
        c.EngineTorque += c.EngineTorque / 20f * l0;
        c.MaxEngineRpm += c.MaxEngineRpm / 20f * l1;
        c.SteerAngle += c.SteerAngle / 20f * l2;
        c.HighSpeedSteerAngle += c.HighSpeedSteerAngle / 20f * l2;
        startT = c.EngineTorque;
        startS = c.MaxSpeed;
    }

    /// <summary>a = current health / full health (1 at full health).</summary>
    public void SetHPStats(float a)
    {
        if (controller is null)
        {
            return;
        }
        controller.EngineTorque = startT * 0.3f + startT * 0.7f * a;
        controller.MaxSpeed = startS * 0.3f + startS * 0.7f * a;
    }
}
