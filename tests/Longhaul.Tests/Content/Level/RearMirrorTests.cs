/*
 * Runs the real level through MapFixture and looks up the mirror, the camera modes and the truck
 * in the running scene, so each test calls Drive before using them. The tests then change the
 * view, a key, a setting or the pause and let frames run before reading Shown. Some also build a
 * RenderFrame, to check that the mirror's camera takes part in drawing exactly when the mirror is
 * shown.
 */
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;
using Longhaul.Tests.Content.Map;

namespace Longhaul.Tests.Content.Level;

/// <summary>The rear-view mirror in the real level: where its camera sits, when it shows, and what a frame with it costs.</summary>
public sealed class RearMirrorTests : MapFixture
{
    /// <summary>
    /// Inactive objects are searched too, so that the mirror can still be found while it is hidden.
    /// </summary>
    private static RearMirror Mirror => GameObject.FindObjectOfType<RearMirror>(includeInactive: true)!;

    private static CameraModes Modes => GameObject.FindObjectOfType<CameraModes>()!;

    /// <summary>
    /// Both the panel and its camera must be on; with either one off the mirror counts as hidden.
    /// </summary>
    private static bool Shown => Mirror.view!.ActiveSelf && Mirror.cam!.Enabled;

    /// <summary>
    /// Steps through the views with ChangeState until the wanted one comes up. The state must be
    /// one that the cycle reaches, or the loop does not end.
    /// </summary>
    private void View(int state)
    {
        while (Modes.cState != state)
        {
            Modes.ChangeState();
        }
        Frames(2);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that a second call with the same
    /// key is a new press and not a longer hold.
    /// </summary>
    private void PressKey(Key key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        // The three low bits of i choose Min or Max for X, Y and Z: i = 5 (binary 101) gives
        // Max.X, Min.Y, Max.Z.
        for (var i = 0; i < 8; i++)
        {
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
        }
    }

    private static IEnumerable<Vector3> BoxCorners(BoxCollider box)
    {
        // The corners are taken in the box's local space and then transformed one by one, so a
        // turned box keeps its true corners instead of being widened to a world-aligned one.
        var b = new Bounds(box.Center - box.Size * 0.5f, box.Center + box.Size * 0.5f);
        foreach (var c in Corners(b))
        {
            yield return box.Transform.TransformPoint(c);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_camera_sits_over_the_tail_looking_back_and_sees_none_of_the_truck_or_its_load(int truck)
    {
        GameSaver.PlayerCCar = truck;
        Drive(7);
        Host.RunSeconds(1f, 0.02f);
        var t = Truck.Transform;
        var cam = Mirror.cam!;
        Assert.Same(t, cam.Transform.Parent);
        // For unit vectors a dot product of -0.95 is about 18 degrees away from straight back,
        // which leaves room for a tilt.
        Assert.True(Vector3.Dot(cam.Transform.Forward, t.Forward) < -0.95f, $"the mirror looks along {cam.Transform.Forward}, the truck along {t.Forward}");
        var (top, tail) = RearMirror.TopAndTail(t);
        // In the truck's own space, so the comparison with top and tail holds wherever the truck
        // stands and however it is turned.
        var at = t.InverseTransformPoint(cam.Transform.Position);
        Assert.True(at.Z < tail && at.Y > top, $"the camera at {at} is not over and behind the tail ({tail} m) and the top ({top} m)");

        // Every box of the truck and every piece of its load lies behind the camera's near plane: none is in its picture.
        var view = cam.ViewMatrix;
        var loads = PlayerCar.playerCar!.cargoList;
        Assert.NotEmpty(loads);
        var seen = new List<string>();
        foreach (var box in Truck.GetComponentsInChildren<BoxCollider>())
        {
            if (!box.IsTrigger)
            {
                Check(box.GameObject.Name, BoxCorners(box));
            }
        }
        foreach (var piece in loads)
        {
            foreach (var r in piece.GetComponentsInChildren<MeshRenderer>())
            {
                Check(piece.Name, Corners(r.WorldBounds));
            }
        }
        Assert.Empty(seen);

        void Check(string name, IEnumerable<Vector3> corners)
        {
            foreach (var c in corners)
            {
                // View-space Z grows ahead of the camera. One corner beyond the near plane is
                // enough to list the part, and returning then lists it once per call. If all eight
                // corners are behind the plane, so is everything inside the box.
                if (Vector3.Transform(c, view).Z > cam.NearClip)
                {
                    seen.Add(name);
                    return;
                }
            }
        }
    }

    [Fact]
    public void It_shows_in_the_chase_cab_and_bumper_views_and_hides_in_the_orbit_view_and_behind_a_panel()
    {
        Drive(7);
        Frames(2);
        (int View, bool Shown)[] views = [(0, true), (1, false), (2, true), (3, true), (0, true)];
        // The list ends on view 0 again, so the mirror is also checked after the cycle has wrapped
        // round.
        foreach (var (state, shown) in views)
        {
            View(state);
            Assert.True(shown == Shown, $"view {state}: the mirror should be {(shown ? "shown" : "hidden")}");
        }
        var frame = new RenderFrame();
        FrameBuilder.Build(frame);
        var mirror = frame.Views.Single(v => v.Camera == Mirror.cam);
        Assert.False(mirror.IsMain);
        Assert.True(Mirror.cam!.FarClip <= 150f, "the mirror sees the road behind, not the county");

        Click(Gui.btnPause);
        Host.RunSeconds(0.5f, 0.02f);
        Assert.False(Shown);
        // The same frame object is filled again, so this also shows that the mirror's view from
        // the earlier build does not linger.
        FrameBuilder.Build(frame);
        Assert.DoesNotContain(frame.Views, v => v.Camera == Mirror.cam);
        Click(Gui.btnPResume);
        Host.RunSeconds(0.5f, 0.02f);
        Assert.True(Shown);
    }

    [Fact]
    public void Its_key_hides_and_shows_it_and_the_choice_is_kept_as_the_setting()
    {
        Drive(7);
        Frames(2);
        Assert.True(Shown);
        PressKey(Key.B);
        Assert.False(Shown);
        Assert.False(DesktopSettings.RearMirror);
        PressKey(Key.B);
        Assert.True(Shown);
        Assert.True(DesktopSettings.RearMirror);

        // Bound to another key, B no longer works it.
        Assert.Equal(BindResult.Bound, KeyBindings.TryBind(DriveAction.Mirror, 0, Key.N, out _));
        PressKey(Key.B);
        Assert.True(Shown);
        PressKey(Key.N);
        Assert.False(Shown);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]      // switched off in the settings
    [InlineData(true, false, false)]      // left out of the program (--no-mirror)
    public void The_setting_and_the_program_decide_whether_the_level_has_it(bool setting, bool allowed, bool shown)
    {
        // Both switches are set before Drive, so they are already in place when the level loads.
        DesktopSettings.RearMirror = setting;
        RearMirror.allowed = allowed;
        try
        {
            Drive(7);
            Frames(3);
            Assert.Equal(shown, Shown);
            var frame = new RenderFrame();
            FrameBuilder.Build(frame);
            Assert.Equal(shown, frame.Views.Any(v => v.Camera == Mirror.cam));
        }
        finally
        {
            // The flag is static and outlives the test, so it is put back even when an assertion
            // fails; otherwise later tests would run without a mirror.
            RearMirror.allowed = true;
        }
    }

    [Fact]
    public void A_frame_with_the_mirror_allocates_nothing()
    {
        Drive(7);
        View(2);
        // The parts are looked up once, ahead of the measured loop, so that the searches do not
        // count towards its allocations.
        var mirror = Mirror;
        var place = mirror.view!.GetComponent<RearMirrorPlace>()!;
        var fit = mirror.view.GetComponentInChildren<MapTextureFit>()!;
        var frame = new RenderFrame();
        var truck = Truck.Transform;
        var start = truck.Position;

        // The mirror's own parts and the frame's views, the truck moved up and down a stretch of road (the rest of the level is left out).
        void Step(int i)
        {
            // The offset runs from 0 to 14.5 m and repeats every 30 steps, so the measured steps
            // revisit the places of the warm-up.
            truck.Position = start + truck.Forward * (0.5f * (i % 30));
            mirror.Update();
            mirror.LateUpdate();
            place.LateUpdate();
            fit.LateUpdate();
            mirror.cam!.RefreshRate = 0f;
            FrameBuilder.Build(frame);
        }

        // Unmeasured warm-up: first calls may allocate while code is compiled and buffers grow,
        // and only the steady state has to be free of it.
        for (var i = 0; i < 30; i++)
        {
            Step(i);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 30; i < 90; i++)
        {
            Step(i);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the mirror really was in the last frame, so the zero does not come from its
        // being left out. The byte count is taken before this, which keeps the assertion's own
        // allocations out of it.
        Assert.Contains(frame.Views, v => v.Camera == mirror.cam);
        Assert.Equal(0, bytes);
    }
}
