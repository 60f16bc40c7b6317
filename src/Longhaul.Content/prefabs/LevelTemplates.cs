using System.Collections.Immutable;
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The level manager's two single templates: the garage settings (stat bars, upgrade texts, paint colours) that the
/// level needs for the truck's paint, and the player's map object that the map icons turn with.
/// </summary>
public static class LevelTemplates
{
    /// <summary>The paint colours offered for the trucks, in order; the first six are the trucks' own, truck i wearing colour i.</summary>
    public static readonly ImmutableArray<Color> Paints =
    [
        new(0.85f, 0.18f, 0.15f), new(0.15f, 0.45f, 0.85f), new(0.95f, 0.68f, 0.12f), new(0.2f, 0.62f, 0.3f),
        new(0.95f, 0.95f, 0.92f), new(0.55f, 0.2f, 0.55f), new(0.12f, 0.12f, 0.14f), new(0.95f, 0.45f, 0.1f),
        new(0.1f, 0.6f, 0.65f), new(0.92f, 0.42f, 0.62f), new(0.6f, 0.8f, 0.2f), new(0.14f, 0.2f, 0.45f),
    ];

    public static Prefab GarageSettingsTemplate() => new("GarageSettings", () =>
    {
        var go = new GameObject("GarageSettings");
        var s = go.AddComponent<GarageSettings>();
        for (var i = 0; i < TruckTuning.All.Length; i++)
        {
            s.carUpgrBarList.Add(Bars(TruckTuning.All[i]));
        }
        // One entry per tab of the upgrade panel, the paint's included.
        for (var tab = 0; tab < 4; tab++)
        {
            s.cList.Add(new CStruct());
        }
        s.upgrColorList.AddRange(Paints);
        return go;
    });

    /// <summary>
    /// A truck's stat bars before its upgrades, from how it drives: power by engine torque, top speed by its own, handling
    /// by how little it weighs. The first and third bars leave room for the upgrades' 0.3.
    /// </summary>
    private static CarUpgrBar Bars(TruckTuning t)
    {
        // Each bar spans the six trucks: the lightest, slowest or weakest at the bar's foot.
        var all = TruckTuning.All;
        float Share(Func<TruckTuning, float> of)
        {
            var lo = float.MaxValue;
            var hi = float.MinValue;
            foreach (var x in all)
            {
                lo = MathF.Min(lo, of(x));
                hi = MathF.Max(hi, of(x));
            }
            return hi > lo ? Math.Clamp((of(t) - lo) / (hi - lo), 0f, 1f) : 0f;
        }
        return new CarUpgrBar
        {
            uPB1 = 0.15f + 0.5f * Share(x => x.EngineTorque),
            uPB2 = 0.35f + 0.55f * Share(x => x.MaxSpeed),
            uPB3 = 0.1f + 0.55f * (1f - Share(x => x.Mass)),
        };
    }

    /// <summary>The player's map object: it draws nothing, it only follows the truck's place and heading, which the map icons turn with.</summary>
    public static Prefab PlayerMapTemplate() => new("PlayerMap", () =>
    {
        var go = new GameObject("PlayerMap") { Layer = LevelMap.MapLayer };
        go.AddComponent<FollowTruck>();
        return go;
    });
}

/// <summary>Keeps its object on the player's truck (<see cref="height"/> above it), turned with its heading only.</summary>
public sealed class FollowTruck : Component, ILateUpdate
{
    /// <summary>Metres above the truck (negative: below it).</summary>
    public float height = 60f;

    /// <summary>Turns with the truck's heading; off, only the place follows (a map icon keeps its own turn).</summary>
    public bool turn = true;

    public void LateUpdate()
    {
        var truck = PlayerCar.playerCarGo;
        if (truck is null)
        {
            return;
        }
        var t = truck.Transform;
        var at = t.Position + new Vector3(0f, height, 0f);
        if (turn)
        {
            Transform.SetPositionAndRotation(at, EulerMath.Yaw(t.EulerAngles.Y));
        }
        else
        {
            Transform.Position = at;
        }
    }
}
