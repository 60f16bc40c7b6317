using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;

namespace Longhaul.Tests.Content.Loads;

public class CargoBarrelTests : HostFixture
{
    /// <summary>A barrel of the "Barrels" load, alone on flat ground, let go leaning <paramref name="lean"/> degrees.</summary>
    private Transform Lean(float lean, bool weighted)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var load = CargoLoads.Damage().First(p => p.Name == "Barrels").Instantiate();
        var barrel = load.Transform.GetChild(0);
        barrel.SetParent(null, true);
        GameObject.Destroy(load);
        Frames(1);
        var body = barrel.GameObject.GetComponent<Rigidbody>()!;
        Assert.True(body.CenterOfMass.Y < -0.1f, "the barrel's weight sits low");
        if (!weighted)
        {
            // The same drum evenly filled: its centre of mass at the middle of its shape.
            body.ResetCenterOfMass();
        }
        // Standing on its bottom rim, leaning about the X axis.
        var half = new Vector3(0.26f, 0.4f, 0.26f);
        var rot = EulerMath.FromEuler(new Vector3(lean, 0f, 0f));
        var rim = Vector3.Transform(new Vector3(0f, -half.Y, -half.Z), rot);
        barrel.SetPositionAndRotation(new Vector3(0f, 0.005f, 0f) - rim, rot);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Host.RunSeconds(3f);
        return barrel;
    }

    [Theory]
    [InlineData(20f, false, true)]
    [InlineData(20f, true, true)]
    // Past the tipping angle of an evenly filled drum, short of a part-filled one's.
    [InlineData(38f, false, false)]
    [InlineData(38f, true, true)]
    public void A_part_filled_barrel_rocks_back_up_from_a_lean_that_tips_an_even_one(float lean, bool weighted, bool upright)
    {
        var barrel = Lean(lean, weighted);
        var tilt = MathF.Acos(Math.Clamp(Vector3.Dot(barrel.Up, Vector3.UnitY), -1f, 1f)) * EulerMath.Rad2Deg;
        Assert.True(upright == tilt < 10f, $"the barrel let go at {lean} degrees ends {tilt:F0} degrees from upright");
    }
}
