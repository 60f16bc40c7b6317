using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// Puts the dust rig behind the truck's rear wheels, and for the rain a spray rig and the splashes round the truck;
/// shows the dust while the level is dry and the spray and splashes once the weather rains.
/// </summary>
public sealed class WheelDustStarter : Component, IUpdate
{
    private WeatherController? weather;
    private GameObject? dust, spray, splashes;
    private bool wetShown;

    protected override void Start()
    {
        var truck = PlayerCar.playerCarGo;
        if (truck is null)
        {
            return;
        }
        weather = GetComponent<WeatherController>();
        var model = TruckModels.Get(PlayerCar.playerCar?.carUpgrades?.cCar ?? 0);
        var rear = 0f;
        var track = 0.9f;
        foreach (var w in model.Wheels)
        {
            rear = MathF.Min(rear, w.Position.Z);
            track = MathF.Max(track, MathF.Abs(w.Position.X));
        }
        dust = WeatherEffects.WheelDust(track, rear, wet: false);
        spray = WeatherEffects.WheelDust(track, rear, wet: true);
        splashes = WeatherEffects.Splashes();
        spray.SetActive(false);
        splashes.SetActive(false);
        Update();
    }

    public void Update()
    {
        var wet = weather is { raining: true };
        if (wet == wetShown || dust is null)
        {
            return;
        }
        wetShown = wet;
        dust.SetActive(!wet);
        spray!.SetActive(wet);
        splashes!.SetActive(wet);
    }
}
