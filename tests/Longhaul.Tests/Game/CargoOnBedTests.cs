using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

/// <summary>Loose cargo on the bed as a player drives: it rides out ordinary driving and is thrown off by mishaps.</summary>
public class CargoOnBedTests : TruckDriveFixture
{
    /// <summary>The loads of each cargo kind, as the level lists them.</summary>
    private static List<Prefab> Loads(int kind) => kind switch
    {
        0 => CargoLoads.Time(),
        1 => CargoLoads.Damage(),
        2 => CargoLoads.TimeDamage(),
        _ => CargoLoads.Shooters(),
    };

    /// <summary>Lays load <paramref name="entry"/> of cargo kind <paramref name="kind"/> on the bed, as a mission does, and lets it settle.</summary>
    private List<GameObject> LoadCargo(int kind, int entry)
    {
        var spawn = Car.cargoSpawnPoint!;
        var load = Loads(kind)[entry].Instantiate(spawn.Position, spawn.Rotation, Car.Transform);
        load.Transform.Position = spawn.Position;
        load.Transform.Rotation = spawn.Rotation;
        var pieces = new List<GameObject>();
        for (var i = 0; i < load.Transform.ChildCount; i++)
        {
            pieces.Add(load.Transform.GetChild(i).GameObject);
        }
        Host.RunSeconds(1.5f);
        Assert.All(pieces, p => Assert.True(OnBed(p), $"{p.Name} never settled on the bed"));
        return pieces;
    }

    /// <summary>True while the piece lies within the bed's floor, between its boards, above the floor.</summary>
    private bool OnBed(GameObject piece)
    {
        var bed = TruckModels.Get(GameSaver.PlayerCCar).Colliders[1];
        var p = Car.Transform.InverseTransformPoint(piece.Transform.Position) - bed.Center;
        return MathF.Abs(p.X) < bed.Size.X * 0.5f && MathF.Abs(p.Z) < bed.Size.Z * 0.5f + 0.1f && p.Y > 0f;
    }

    private int PiecesOnBed(List<GameObject> pieces)
    {
        var n = 0;
        foreach (var p in pieces)
        {
            n += OnBed(p) ? 1 : 0;
        }
        return n;
    }

    private void AllOnBed(List<GameObject> pieces, string after)
    {
        foreach (var p in pieces)
        {
            Assert.True(OnBed(p), $"{p.Name} fell off in {after}: {Car.Transform.InverseTransformPoint(p.Transform.Position)}");
        }
    }

    /// <summary>A kerb across the way ahead of the truck: a strip 12 cm high and 30 cm deep.</summary>
    private void KerbAhead(float metres)
    {
        var kerb = new GameObject("Kerb") { Layer = WorldLayers.Scenery };
        kerb.Transform.Position = Car.Transform.Position + Car.Transform.Forward * metres + new Vector3(0f, 0.06f, 0f);
        kerb.Transform.Rotation = Car.Transform.Rotation;
        kerb.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.12f, 0.3f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 1)]
    [InlineData(0, 1, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(0, 1, 2)]
    [InlineData(0, 2, 0)]
    [InlineData(0, 2, 1)]
    [InlineData(0, 3, 0)]
    [InlineData(0, 3, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(5, 0, 0)]
    [InlineData(5, 2, 0)]
    public void The_cargo_stays_on_the_bed_through_full_gas_full_braking_a_town_turn_and_a_kerb(int truck, int kind, int entry)
    {
        LoadAtSouthEnd(truck);
        var pieces = LoadCargo(kind, entry);

        GasTo(60);
        Input.SetKey(Key.S, true);
        Assert.True(Host.RunUntil(() => Vehicle.Speed <= 0.5f, 60 * 10));
        Input.SetKey(Key.S, false);
        Host.RunSeconds(1f);
        AllOnBed(pieces, "the full-brake stop");

        // A turn at town speed with the stick at half: about a third of a g sideways, as the road's bends ask.
        GasTo(35);
        Input.GamepadConnected = true;
        Input.GamepadAxes[(int)GamepadAxis.LeftX] = 0.5f;
        Host.RunSeconds(3f);
        Input.GamepadAxes[(int)GamepadAxis.LeftX] = 0f;
        Host.RunSeconds(1f);
        AllOnBed(pieces, "the turn");

        // A kerb at town speed.
        GasTo(45);
        KerbAhead(12f);
        Input.SetKey(Key.W, true);
        Host.RunSeconds(2f);
        Input.SetKey(Key.W, false);
        Host.RunSeconds(1f);
        AllOnBed(pieces, "the kerb");
    }

    public enum Mishap
    {
        Swerve,
        Crash,
        RollOver,
    }

    [Theory]
    [InlineData(0, 1, 1, Mishap.Swerve)]
    [InlineData(0, 1, 1, Mishap.Crash)]
    [InlineData(0, 3, 0, Mishap.RollOver)]
    [InlineData(5, 0, 0, Mishap.RollOver)]
    public void A_hard_swerve_at_speed_a_crash_or_a_roll_over_throws_cargo_off(int truck, int kind, int entry, Mishap mishap)
    {
        LoadAtSouthEnd(truck);
        var pieces = LoadCargo(kind, entry);
        switch (mishap)
        {
            case Mishap.Swerve:
                // Full lock one way and the other at 100 km/h, twice.
                GasTo(100);
                Input.SetKey(Key.W, true);
                for (var i = 0; i < 2; i++)
                {
                    Input.SetKey(Key.A, true);
                    Host.RunSeconds(0.9f);
                    Input.SetKey(Key.A, false);
                    Input.SetKey(Key.D, true);
                    Host.RunSeconds(0.9f);
                    Input.SetKey(Key.D, false);
                }
                Input.SetKey(Key.W, false);
                break;
            case Mishap.Crash:
                // Full gas into a wall 160 m ahead (the pickup hits it at about 100 km/h, the six-wheeler at 75).
                var wall = new GameObject("Wall") { Layer = WorldLayers.Scenery };
                wall.Transform.Position = Car.Transform.Position + new Vector3(0f, 1.5f, 160f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(12f, 3f, 1f);
                Input.SetKey(Key.W, true);
                Host.RunSeconds(3f);
                Assert.True(Host.RunUntil(() => Vehicle.Speed < 5f, 60 * 30), "never reached the wall");
                Input.SetKey(Key.W, false);
                break;
            case Mishap.RollOver:
                // Tipped over sideways at town speed, as by a hard knock from the side.
                GasTo(40);
                Car.rigid!.AngularVelocity = Car.Transform.Forward * 9f;
                Car.rigid.Velocity += Car.Transform.Right * 2f;
                break;
        }
        Host.RunSeconds(3f);
        Assert.True(PiecesOnBed(pieces) < pieces.Count, $"the whole load rode out the {mishap}: up {Car.Transform.Up}, {PiecesOnBed(pieces)} of {pieces.Count}");
    }
}
