/*
 * Runs a small four-object figure through a controller with idle, aim and shoot states, and checks
 * both the state names and the poses that reach the transforms. Figure builds the hierarchy, clips
 * and transitions and stores the arm and gun in fields, so each test calls it first. Tests then
 * set the bool "a" or the trigger "shoot" and advance frames, 60 to the second, to land before,
 * inside or after a blend or clip.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine.Anim;

public class AnimatorTests : HostFixture
{
    private Transform arm = null!;
    private Transform gun = null!;

    /// <summary>A figure: "Arm" hangs (idle), is raised (aim, while "a"), kicks on "shoot" and then aims again.</summary>
    private Animator Figure()
    {
        // The names matter: clips address their targets by path below the animator's object, such
        // as "Body/Arm/Gun".
        var root = new GameObject("Figure");
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var armGo = new GameObject("Arm");
        armGo.Transform.SetParent(body.Transform, false);
        var gunGo = new GameObject("Gun");
        gunGo.Transform.SetParent(armGo.Transform, false);
        arm = armGo.Transform;
        gun = gunGo.Transform;
        var c = new AnimatorController("figure");
        var idle = c.AddState("Idle", new AnimationClip("idle", 2f, loop: true)
            .Rotate("Body/Arm", (0f, Vector3.Zero), (1f, new Vector3(10f, 0f, 0f)), (2f, Vector3.Zero)));
        var aim = c.AddState("Aim", new AnimationClip("aim", 1f, loop: true)
            .Rotate("Body/Arm", (0f, new Vector3(-90f, 0f, 0f)), (1f, new Vector3(-90f, 0f, 0f)))
            .Move("Body/Arm/Gun", (0f, new Vector3(0f, 0f, 0.5f)), (1f, new Vector3(0f, 0f, 0.5f))));
        // The shot begins and ends in the aim pose, so the zero-length transitions into and out of
        // it cause no jump. The peak of the kick is at 0.1 s.
        var shoot = c.AddState("Shoot", new AnimationClip("shoot", 0.5f, loop: false)
            .Rotate("Body/Arm", (0f, new Vector3(-90f, 0f, 0f)), (0.1f, new Vector3(-100f, 0f, 0f)), (0.5f, new Vector3(-90f, 0f, 0f)))
            .Move("Body/Arm/Gun", (0f, new Vector3(0f, 0f, 0.5f)), (0.1f, new Vector3(0f, 0f, 0.4f)), (0.5f, new Vector3(0f, 0f, 0.5f))));
        // A null source state makes this apply from any state, so clearing "a" leads back to idle
        // from wherever the figure is.
        c.AddTransition(null, idle, 0.2f).When("a", AnimatorConditionMode.IfNot);
        c.AddTransition(idle, aim, 0.5f).When("a", AnimatorConditionMode.If);
        c.AddTransition(aim, shoot, 0f).When("shoot", AnimatorConditionMode.Trigger);
        // No parameter is involved: the end of the 0.5 s clip is what leads back to aiming.
        c.AddTransition(shoot, aim, 0f).AfterClip();
        var animator = root.AddComponent<Animator>();
        animator.Controller = c;
        return animator;
    }

    /// <summary>
    /// Euler angles are read as 0 to 360, so a raised arm comes back as 270; this turns it into -90
    /// to compare with the clips.
    /// </summary>
    private static float Pitch(Transform t)
    {
        var x = t.LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    [Fact]
    public void The_bool_raises_the_arm_with_a_blend_and_lowers_it_again()
    {
        var a = Figure();
        Frames(2);
        Assert.Equal("Idle", a.CurrentState!.Name);
        a.SetBool("a", true);
        Frames(15);
        // A quarter of a second into a half-second blend: on the way up, not yet there.
        Assert.Equal("Aim", a.CurrentState!.Name);
        Assert.True(a.IsInTransition);
        Assert.InRange(Pitch(arm), -80f, -10f);
        // 45 frames since the bool was set are 0.75 s, past the half-second blend.
        Frames(30);
        Assert.False(a.IsInTransition);
        Assert.Equal(-90f, Pitch(arm), 1);
        Assert.Equal(0.5f, gun.LocalPosition.Z, 3);
        a.SetBool("a", false);
        Frames(30);
        Assert.Equal("Idle", a.CurrentState!.Name);
        Assert.InRange(Pitch(arm), -1f, 11f);
    }

    [Fact]
    public void A_trigger_plays_the_shot_once_and_is_used_up()
    {
        var a = Figure();
        a.SetBool("a", true);
        Frames(60);
        a.SetTrigger("shoot");
        Frames(1);
        Assert.Equal("Shoot", a.CurrentState!.Name);
        // Seven frames into the shot are about 0.12 s, just after the peak, when the gun is near
        // 0.4 rather than its resting 0.5.
        Frames(6);
        Assert.True(gun.LocalPosition.Z < 0.45f, "the gun kicks back");
        Frames(30);
        // The clip has ended: back to aiming, and the used trigger does not fire it again.
        Assert.Equal("Aim", a.CurrentState!.Name);
        Frames(60);
        Assert.Equal("Aim", a.CurrentState!.Name);
        Assert.Equal(0.5f, gun.LocalPosition.Z, 3);
    }

    [Fact]
    public void A_trigger_set_while_idle_waits_for_the_state_that_reads_it()
    {
        var a = Figure();
        Frames(1);
        a.SetTrigger("shoot");
        Frames(30);
        Assert.Equal("Idle", a.CurrentState!.Name);
        a.SetBool("a", true);
        // Three frames are far less than the half-second blend into Aim, so the waiting trigger is
        // taken while that blend is still running.
        Frames(3);
        Assert.Equal("Shoot", a.CurrentState!.Name);
    }

    [Fact]
    public void Unknown_parameters_and_missing_parts_are_logged_and_change_nothing()
    {
        var a = Figure();
        // Renaming the arm breaks the paths "Body/Arm" and "Body/Arm/Gun" before any frame has
        // run.
        arm.GameObject.Name = "Wing";
        var lines = new List<string>();
        Action<LogLevel, string> note = (_, text) => lines.Add(text);
        Log.Written += note;
        a.SetBool("nothing", true);
        a.SetTrigger("nothing");
        Assert.False(a.GetBool("nothing"));
        Frames(10);
        Assert.Contains(lines, l => l.Contains("'nothing'"));
        Assert.Contains(lines, l => l.Contains("Body/Arm"));
        Log.Written -= note;
        Assert.Equal("Idle", a.CurrentState!.Name);
    }

    [Fact]
    public void Beyond_its_cull_distance_nothing_moves_but_the_state_still_changes()
    {
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -500f);
        var a = Figure();
        a.CullDistance = 100f;
        Frames(2);
        a.SetBool("a", true);
        Frames(60);
        Assert.Equal("Aim", a.CurrentState!.Name);
        // A full second has passed, so the state is Aim, yet the arm still has its initial pitch
        // because the camera is 500 m away against a limit of 100.
        Assert.Equal(0f, Pitch(arm), 3);
        cam.Transform.Position = new Vector3(0f, 0f, -50f);
        // Once in range the arm takes the full aim pose at once; the blend's time ran out while
        // the figure was culled.
        Frames(2);
        Assert.Equal(-90f, Pitch(arm), 1);
    }
}
