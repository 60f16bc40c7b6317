using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

/// <summary>The test ground with a truck driven by keys, with the speed as the gauges show it.</summary>
public abstract class TruckDriveFixture : TestDriveFixture
{
    /// <summary>The speed the gauges show, km/h.</summary>
    protected int Shown => (int)(Vehicle.Speed * PlayerCar.SpeedShown);

    /// <summary>Loads truck <paramref name="truck"/> and moves it back to the south end of the ground, so that a long run stays on it.</summary>
    protected void LoadAtSouthEnd(int truck)
    {
        Load(truck: truck);
        Car.Transform.Position = new Vector3(0f, 0.05f, -170f);
        Host.RunSeconds(1f);
    }

    /// <summary>Holds the gas until the gauge shows <paramref name="kmh"/>, then lets go.</summary>
    protected void GasTo(int kmh)
    {
        Input.SetKey(Key.W, true);
        Assert.True(Host.RunUntil(() => Shown >= kmh, 60 * 40), $"never reached {kmh} km/h: {Shown}");
        Input.SetKey(Key.W, false);
    }
}
