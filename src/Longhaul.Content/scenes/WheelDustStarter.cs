using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>Once the weather is known, puts the dust rig behind the truck's rear wheels (spray when it rains).</summary>
public sealed class WheelDustStarter : Component
{
    protected override void Start()
    {
        var truck = PlayerCar.playerCarGo;
        if (truck is null)
        {
            return;
        }
        var wet = GetComponent<WeatherController>()?.raining ?? false;
        var model = TruckModels.Get(PlayerCar.playerCar?.carUpgrades?.cCar ?? 0);
        var rear = 0f;
        var track = 0.9f;
        foreach (var w in model.Wheels)
        {
            rear = MathF.Min(rear, w.Position.Z);
            track = MathF.Max(track, MathF.Abs(w.Position.X));
        }
        WeatherEffects.WheelDust(track, rear, wet);
    }
}
