using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content.Level;

/// <summary>
/// The real level's scenery is solid: the truck stops against it and the cameras stay outside it. The level is built
/// without traffic here, so that a car passing the yard's gate is not what stops the truck.
/// </summary>
public class SolidWorldTests : HostFixture
{
    public SolidWorldTests()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        Prefs.DeleteAll();
        ContentRegistry.Register();
        LevelScene.Traffic = false;
    }

    /// <summary>The level with truck <paramref name="truck"/>, running (the mission panel's pause lifted, no mission started).</summary>
    private void Drive(int truck)
    {
        GameSaver.PlayerCCar = truck;
        LevelLoader.LoadLevel(LevelScene.Name);
        Host.RunSeconds(0.4f, 0.02f);
        MyGuiManager.PauseGame(false);
        Host.RunSeconds(0.2f, 0.02f);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>A depot's yard frame: local +Z looks to the road, +X along it; origin at the middle of the yard.</summary>
    private static (Vector3 centre, Quaternion turn, float hx, float hz) Yard(string depot)
    {
        var d = LevelWorld.Current!.FindDepot(depot)!;
        var yaw = MathF.Atan2(-d.Out.X, -d.Out.Z) * EulerMath.Rad2Deg;
        return (d.Center, EulerMath.Yaw(yaw), d.Size.X * 0.5f, d.Size.Y * 0.5f);
    }

    /// <summary>Stands the truck at a yard-local point facing a yard-local direction, on the ground.</summary>
    private static void Place(PlayerCar car, Vector3 centre, Quaternion turn, Vector3 local, Vector3 facing)
    {
        var at = centre + Vector3.Transform(local, turn);
        at.Y = MathF.Max(LevelWorld.Current!.GroundHeight(at.X, at.Z), centre.Y) + 0.4f;
        var body = car.rigid!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Position = at;
        body.Rotation = EulerMath.LookRotation(Vector3.Transform(facing, turn));
    }

    [Theory]
    // What the truck drives at, which truck, where it starts in the bakery's yard frame, its heading, and where the face
    // it must stop at lies along that heading (yard metres).
    [InlineData("the shop's front wall", 0, 5f, 21f, 0f, 0f, -1f, 3f)]        // in through the gate, at the building (front at z = -hz + 10)
    [InlineData("the yard's side fence", 3, -5f, 6f, 1f, 0f, 0f, 16.8f)]     // across the yard (fence at x = hx, 0.2 m thick each side)
    [InlineData("a gate pillar", 5, 7f, 33f, 0f, 0f, -1f, -13.4f)]          // from the road, at the right-hand pillar (z = hz + 0.4)
    public void A_truck_driven_into_the_scenery_stops_against_it(string what, int truck, float x, float z, float dx, float dy, float dz, float face)
    {
        Drive(truck);
        var (centre, turn, hx, hz) = Yard("bakery");
        Assert.Equal(17f, hx);
        Assert.Equal(13f, hz);
        var car = PlayerCar.playerCar!;
        var heading = new Vector3(dx, dy, dz);
        Place(car, centre, turn, new Vector3(x, 0f, z), heading);
        Host.RunSeconds(1f);
        var half = TruckModels.Get(truck).Dimensions.Z * 0.5f;
        var inverse = Quaternion.Inverse(turn);
        float Front() => Vector3.Dot(Vector3.Transform(car.Transform.Position - centre, inverse), heading) + half;
        var along = face;
        Assert.True(Front() < along - 5f, $"{what}: the truck starts only {along - Front()} m short of it");

        Input.SetKey(Key.W, true);
        var furthest = float.MinValue;
        var fastest = 0f;
        for (var i = 0; i < 8 * 60; i++)
        {
            Frames(1);
            furthest = MathF.Max(furthest, Front());
            fastest = MathF.Max(fastest, car.rigid!.Velocity.Length());
        }
        Input.SetKey(Key.W, false);
        Host.RunSeconds(1f);

        Assert.True(fastest > 6f, $"{what}: the truck only reached {fastest} m/s");
        Assert.True(furthest < along + 0.6f, $"{what}: the truck's front went {furthest - along} m past it");
        Assert.True(furthest > along - 1.5f, $"{what}: the truck stopped {along - furthest} m short of it: something else was in the way");
        Assert.True(car.rigid!.Velocity.Length() < 1f, $"{what}: still moving at {car.rigid.Velocity.Length()} m/s");
    }

    [Theory]
    [InlineData(0, 1f, 1.5f)]     // the chase view, the truck's tail to the wall: the view wants to be inside the shop
    [InlineData(0, 1f, 0.25f)]    // the tail right against it: the camera is pulled in over the truck, not into its load
    [InlineData(1, -1f, 1.5f)]    // the orbit view from the front, the truck's nose to the wall
    [InlineData(1, 1f, 1.5f)]
    [InlineData(1, 1f, 0.25f)]
    public void A_camera_behind_a_wall_stays_on_the_trucks_side(int view, float facing, float gap)
    {
        Drive(3);
        var (centre, turn, _, _) = Yard("bakery");
        var car = PlayerCar.playerCar!;
        var half = TruckModels.Get(3).Dimensions.Z * 0.5f;
        // The shop's front wall is at yard z = -3; the truck stands the gap off it, facing away (+Z) or towards it (-Z).
        Place(car, centre, turn, new Vector3(3f, 0f, -3f + gap + half), new Vector3(0f, 0f, facing));
        var modes = GameObject.FindObjectOfType<CameraModes>()!;
        while (modes.cState != view)
        {
            modes.ChangeState();
        }
        var cam = modes.mainCameraTransform!;
        Frames(1);
        if (view == 1)
        {
            // Turned round to look at the truck from the wall's side.
            var orbit = cam.GameObject.GetComponent<GarageOrbitCamera>()!;
            orbit.x = EulerMath.Wrap180(car.Transform.EulerAngles.Y + (facing > 0f ? 0f : 180f));
            orbit.y = 20f;
        }
        var inverse = Quaternion.Inverse(turn);
        var closest = float.MaxValue;
        var size = TruckExtent.Measure(car.GameObject);
        for (var i = 0; i < 4 * 60; i++)
        {
            Frames(1);
            var local = Vector3.Transform(cam.Position - centre, inverse);
            closest = MathF.Min(closest, local.Z);
            // Pulled in, it looks from over the cab, never from down in the load on the bed.
            var onTruck = car.Transform.InverseTransformPoint(cam.Position);
            Assert.False(MathF.Abs(onTruck.X) < size.HalfWidth + 0.3f && onTruck.Z > -size.Rear - 0.3f && onTruck.Z < size.Front + 0.3f && onTruck.Y < size.Top + 0.3f,
                $"the camera is down in the truck's load at {onTruck}");
            var ground = LevelWorld.Current!.GroundHeight(cam.Position.X, cam.Position.Z);
            Assert.True(cam.Position.Y > ground + 0.3f, $"the camera went under the ground ({cam.Position.Y} m over ground at {ground} m)");
        }
        Assert.True(closest > -3f + 0.3f, $"the camera went {-3f - closest} m into the wall");
        // It still looks at the truck from close by, not from the far side of the yard.
        Assert.InRange(Vector3.Distance(cam.Position, car.Transform.Position), 1f, 9f);
    }
}
