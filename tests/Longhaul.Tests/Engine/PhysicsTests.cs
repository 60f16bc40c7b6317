/*
 * Runs small scenes through the real physics step and checks resting, contacts, triggers, casts,
 * constraints and compound bodies. Floor, StaticBox and Crate build the scenes: a collider alone
 * makes a static body, and a Rigidbody makes a moving one. ContactLog records the callbacks an
 * object receives and Pusher carries a body at a steady speed. Tests about motion advance the host
 * by seconds or frames and compare positions with ranges worked out from the shapes, while the
 * cast tests query the scene directly.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine;

public class PhysicsTests : HostFixture
{
    /// <summary>
    /// Keeps each callback as a list entry rather than a flag, so a test can tell one report from a
    /// repeated one.
    /// </summary>
    private sealed class ContactLog : Component, ICollisionEnter, ITriggerEnter, ITriggerExit
    {
        public readonly List<Collision> Entered = new();
        public readonly List<Collider> TriggerEntered = new();
        public readonly List<Collider> TriggerExited = new();

        public void OnCollisionEnter(Collision collision) => Entered.Add(collision);

        public void OnTriggerEnter(Collider other) => TriggerEntered.Add(other);

        public void OnTriggerExit(Collider other) => TriggerExited.Add(other);
    }

    /// <summary>
    /// The y given is the top surface: the box is 1 m thick and its centre sits half a metre lower.
    /// </summary>
    private static GameObject Floor(float y = 0f)
    {
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0f, y - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        return floor;
    }

    /// <summary>
    /// The collider keeps its default size, which the tests take as a 1 m cube: its centre rests
    /// 0.5 above the floor.
    /// </summary>
    private static Rigidbody Crate(string name, Vector3 position, float mass = 10f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    private static GameObject StaticBox(string name, Vector3 position, Vector3 size, int layer = Layers.Default)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dropped_box_comes_to_rest_on_a_static_floor(bool meshFloor)
    {
        if (meshFloor)
        {
            // Two triangles of a 40 m square, wound so that they face up.
            var ground = new GameObject("ground");
            var mesh = ground.AddComponent<MeshCollider>();
            mesh.SetMesh(
                new[] { new Vector3(-20f, 0f, -20f), new Vector3(20f, 0f, -20f), new Vector3(20f, 0f, 20f), new Vector3(-20f, 0f, 20f) },
                new[] { 0, 2, 1, 0, 3, 2 });
        }
        else
        {
            Floor();
        }
        var crate = Crate("crate", new Vector3(0f, 3f, 0f));
        // Starts tilted, so it lands on an edge or corner and has to settle onto a face by itself.
        crate.Transform.EulerAngles = new Vector3(10f, 20f, 5f);

        Host.RunSeconds(4f);

        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(crate.Velocity.Length() < 0.05f, $"still moving at {crate.Velocity}");
        var t = crate.Transform;
        // The crate may end on any face, so the test takes whichever local axis is closest to
        // vertical. Above 0.999 that axis is within about 2.6 degrees of upright.
        var flattest = MathF.Max(MathF.Abs(t.Up.Y), MathF.Max(MathF.Abs(t.Right.Y), MathF.Abs(t.Forward.Y)));
        Assert.True(flattest > 0.999f, $"not resting on a face: up {t.Up}");
        // Cast from 2 m above the floor and to the side of the crate, so the distance must be 2
        // and the hit must be the floor.
        Assert.True(Physics.Raycast(new Vector3(5f, 2f, -3f), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal("ground" == hit.Collider.Name, meshFloor);
        Assert.InRange(hit.Distance, 1.99f, 2.01f);
        Assert.True(hit.Normal.Y > 0.99f);
    }

    [Fact]
    public void A_host_shut_down_hands_its_world_and_unmanaged_buffers_back_and_a_new_host_has_its_own()
    {
        var body = new GameObject("box");
        body.AddComponent<BoxCollider>();
        body.AddComponent<Rigidbody>();
        Frames(2);
        var old = Physics.World;

        // Creating a second host makes its world the current one while the first goes on, so
        // Physics.World changes but the old world is not disposed.
        var next = GameHost.Create(new HeadlessInput(), rethrowExceptions: true);
        Assert.NotSame(old, Physics.World);
        Assert.False(old.IsDisposed);                    // another world's host runs on

        // The current world belongs to the second host by now, so the first host's world is
        // entered before that host is shut down.
        Host.World.Enter();
        Host.Shutdown();
        Assert.True(old.IsDisposed);
        // Entered again to check that the first shutdown left this world alive, and so that its
        // own shutdown runs in it.
        next.World.Enter();
        Assert.False(Physics.World.IsDisposed);
        next.Shutdown();
    }

    [Fact]
    public void Collision_enter_reaches_both_objects_once_with_the_other_side_and_a_normal_towards_the_receiver()
    {
        var floor = Floor();
        var crate = Crate("crate", new Vector3(0f, 2f, 0f));
        var floorLog = floor.AddComponent<ContactLog>();
        var crateLog = crate.GameObject.AddComponent<ContactLog>();

        Host.RunSeconds(2f);

        var hit = Assert.Single(crateLog.Entered);
        Assert.Same(floor, hit.GameObject);
        // The floor has a collider but no Rigidbody, so the crate's side of the contact reports
        // none.
        Assert.Null(hit.Rigidbody);
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal}");
        // The crate drops 1.5 m before it touches, which gives about 5.4 m/s, so 3 leaves a wide
        // margin.
        Assert.True(hit.RelativeVelocity.Y < -3f, $"relative velocity {hit.RelativeVelocity}");
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);

        // The same contact seen from the floor: the normal is turned round, as it points towards
        // whoever receives the call.
        var seen = Assert.Single(floorLog.Entered);
        Assert.Same(crate, seen.Rigidbody);
        Assert.Same(crate.GameObject, seen.GameObject);
        Assert.True(seen.Normal.Y < -0.9f, $"normal {seen.Normal}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_reports_a_body_once_on_entry_and_once_on_exit(bool kinematic)
    {
        Floor();
        // The zone covers z 8 to 12. The mover's front is half a metre ahead of its centre, so it
        // enters at about z 7.5 and is clear again at about 12.5.
        var zone = StaticBox("zone", new Vector3(0f, 1f, 10f), new Vector3(4f, 2f, 4f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var mover = Crate("mover", new Vector3(0f, 0.5f, 0f));
        mover.IsKinematic = kinematic;
        var moverLog = mover.GameObject.AddComponent<ContactLog>();

        // Carry the body through the trigger at 5 m/s, stopping inside it for a while.
        var stepper = mover.GameObject.AddComponent<Pusher>();
        stepper.Body = mover;
        stepper.StopAtZ = 10f;
        // At 5 m/s the mover reaches z 10 in about 2 s, so it then rests inside for about 2 s,
        // where a repeated entry or an early exit would show.
        Host.RunSeconds(4f);
        Assert.Single(zoneLog.TriggerEntered);
        Assert.Same(mover.GetComponent<BoxCollider>(), zoneLog.TriggerEntered[0]);
        Assert.Same(zone.GetComponent<BoxCollider>(), Assert.Single(moverLog.TriggerEntered));
        Assert.Empty(zoneLog.TriggerExited);

        // Raising the stop lets the same body go on; it leaves the zone after about half a second
        // and gets near z 20 within the 3 s.
        stepper.StopAtZ = 20f;
        Host.RunSeconds(3f);
        Assert.Single(zoneLog.TriggerEntered);
        Assert.Single(zoneLog.TriggerExited);
        Assert.True(mover.Transform.Position.Z > 15f);
    }

    /// <summary>Moves its body along +Z at 5 m/s until it reaches <see cref="StopAtZ"/>.</summary>
    private sealed class Pusher : Component, IFixedUpdate
    {
        /// <summary>
        /// Body and StopAtZ must be set before the first fixed step: Body has no usable default,
        /// and with StopAtZ at 0 a mover that starts at z 0 never sets off.
        /// </summary>
        public Rigidbody Body = null!;
        public float StopAtZ;

        public void FixedUpdate()
        {
            var p = Body.Transform.Position;
            if (p.Z >= StopAtZ)
            {
                // A dynamic body keeps its vertical speed so that gravity and the floor still act
                // on it; a kinematic one is simply stopped.
                Body.Velocity = new Vector3(0f, Body.IsKinematic ? 0f : Body.Velocity.Y, 0f);
                return;
            }
            if (Body.IsKinematic)
            {
                // A kinematic body is carried by a target position, so the 5 m/s is turned into
                // the distance for one fixed step.
                Body.MovePosition(p + new Vector3(0f, 0f, 5f * Time.FixedDeltaTime));
            }
            else
            {
                Body.Velocity = new Vector3(0f, Body.Velocity.Y, 5f);
            }
        }
    }

    [Fact]
    public void A_box_cast_finds_the_first_collider_ahead_skipping_ignore_raycast_and_triggers()
    {
        // The ignored box and the trigger both stand nearer than the target, so a cast that failed
        // to skip either would return it instead.
        StaticBox("ignored", new Vector3(0f, 1f, 4f), Vector3.One, Layers.IgnoreRaycast);
        StaticBox("trigger", new Vector3(0f, 1f, 6f), Vector3.One).GetComponent<BoxCollider>()!.IsTrigger = true;
        var target = StaticBox("target", new Vector3(0.5f, 1f, 10f), Vector3.One);
        StaticBox("behind", new Vector3(0f, 1f, 14f), Vector3.One);

        Assert.True(Physics.BoxCast(new Vector3(0f, 1f, 0f), Vector3.One, Vector3.UnitZ, out var hit, Quaternion.Identity, 15f));
        Assert.Same(target, hit.Collider.GameObject);
        Assert.Same(target.Transform, hit.Transform);
        // Vector3.One is the half size, so the cast box's front starts at z 1. The target's near
        // face is at 9.5, which leaves 8.5.
        Assert.InRange(hit.Distance, 8.4f, 8.6f);
        Assert.True(hit.Normal.Z < -0.9f, $"normal {hit.Normal}");

        // A reach of 8 ends half a metre short of the target.
        Assert.False(Physics.BoxCast(new Vector3(0f, 1f, 0f), Vector3.One, Vector3.UnitZ, out _, Quaternion.Identity, 8f));
        Assert.True(Physics.BoxCast(new Vector3(0f, 1f, 0f), Vector3.One, Vector3.UnitZ, out var withTriggers, Quaternion.Identity, 15f, hitTriggers: true));
        // With triggers included the nearer box at z 6 wins, after 4.5 m of travel.
        Assert.Equal("trigger", withTriggers.Collider.Name);
        Assert.False(Physics.BoxCast(new Vector3(0f, 1f, 0f), Vector3.One, Vector3.UnitZ, out _, Quaternion.Identity, 15f, layerMask: 1 << 7));
    }

    [Theory]
    [InlineData(0f, "post", 5.8f)]
    [InlineData(90f, "target", 9.5f)]
    [InlineData(45f, "target", 10.86f)]
    public void A_rotated_box_cast_sweeps_its_turned_shape(float yaw, string first, float distance)
    {
        // A board 4 m wide and 0.2 m thick swept along +Z: square on it clips the post beside the way; turned
        // edge-on, or by 45 degrees (then only 1.48 m to either side), it passes and meets the target, its
        // slanted edge on the target's corner.
        StaticBox("post", new Vector3(1.6f, 1f, 6f), new Vector3(0.2f, 2f, 0.2f));
        // The target's near face is at z 11.5. Edge-on the board reaches 2 m ahead, giving 9.5. At
        // 45 degrees its slanted front is about 0.64 ahead at the target's corner, giving 10.86.
        // Square on, the post's face at 5.9 less the board's 0.1 gives 5.8.
        StaticBox("target", new Vector3(0f, 1f, 12f), new Vector3(1f, 2f, 1f));
        var q = EulerMath.FromEuler(new Vector3(0f, yaw, 0f));

        Assert.True(Physics.BoxCast(new Vector3(0f, 1f, 0f), new Vector3(2f, 0.5f, 0.1f), Vector3.UnitZ, out var hit, q, 20f));
        Assert.Equal(first, hit.Collider.Name);
        Assert.InRange(hit.Distance, distance - 0.05f, distance + 0.05f);
        Assert.Same(hit.Collider.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Null(hit.Rigidbody);
    }

    [Theory]
    [InlineData(true, false, Layers.Default, true)]
    [InlineData(false, false, Layers.Default, false)]
    [InlineData(true, true, Layers.Default, false)]
    [InlineData(true, false, Layers.IgnoreRaycast, false)]
    public void A_wall_blocks_a_line_cast_unless_it_is_inactive_a_trigger_or_ignored(bool active, bool trigger, int layer, bool blocked)
    {
        var wall = StaticBox("wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 0.2f), layer);
        wall.GetComponent<BoxCollider>()!.IsTrigger = trigger;
        Frames(1);
        // Switched off after a frame has run and with none in between, so the cast must respect
        // the change at once.
        wall.SetActive(active);

        var from = new Vector3(0f, 1f, 0f);
        var to = new Vector3(0f, 1f, 10f);
        Assert.Equal(blocked, Physics.Linecast(from, to, out var hit));
        if (blocked)
        {
            Assert.Same(wall, hit.Collider.GameObject);
            // The wall is 0.2 thick around z 5, so its near face is at 4.9.
            Assert.InRange(hit.Point.Z, 4.85f, 4.95f);
            Assert.InRange(hit.Distance, 4.85f, 4.95f);
        }
        // This line ends at z 4, short of the wall, so it is clear in each row.
        Assert.False(Physics.Linecast(from, new Vector3(0f, 1f, 4f)));
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeAll, false)]
    [InlineData(RigidbodyConstraints.FreezeRotation, true)]
    public void Frozen_axes_hold_under_gravity_and_an_off_centre_push(RigidbodyConstraints frozen, bool falls)
    {
        var body = Crate("body", new Vector3(0f, 10f, 0f));
        body.Constraints = frozen;
        Frames(1);
        // An impulse of 50 on 10 kg adds 5 m/s along x. The point lies off the centre, so a body
        // free to turn would start to spin.
        body.AddForceAtPosition(new Vector3(50f, 0f, 0f), body.Transform.Position + new Vector3(0f, 0.5f, 0.5f), ForceMode.Impulse);

        Host.RunSeconds(1f);

        var p = body.Transform.Position;
        Assert.True(Quaternion.Dot(body.Transform.Rotation, Quaternion.Identity) > 0.9999f, $"turned to {body.Transform.EulerAngles}");
        if (falls)
        {
            // One second of free fall covers about 4.9 m, from 10 down to about 5.1.
            Assert.InRange(p.Y, 4.5f, 5.5f);
            Assert.True(p.X > 4f, $"the push did not move it: {p}");
        }
        else
        {
            // Compared exactly: a body with all axes frozen must not drift at all.
            Assert.Equal(new Vector3(0f, 10f, 0f), p);
        }
    }

    [Fact]
    public void Colliders_on_children_form_one_compound_with_the_parent_body()
    {
        Floor();
        var sled = new GameObject("sled");
        sled.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = sled.AddComponent<Rigidbody>();
        rb.Mass = 20f;
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            var runner = new GameObject("runner");
            runner.Transform.SetParent(sled.Transform, false);
            runner.Transform.LocalPosition = new Vector3(x, -0.5f, 0f);
            runner.Transform.LocalScale = new Vector3(0.5f, 1f, 4f);
            // Size times scale gives a runner 0.5 wide, 0.5 high and 4 long. Its underside is 0.75
            // below the sled's origin, which is the height the sled rests at.
            runner.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);
        }

        Host.RunSeconds(3f);

        // One body for the sled and one static body for the floor: the runners joined the parent.
        Assert.Equal(2, Physics.BodyCount);
        Assert.InRange(sled.Transform.Position.Y, 0.7f, 0.8f);
        Assert.True(sled.Transform.Up.Y > 0.999f);
        // At z 1.8 the ray meets a runner near the end of its 2 m half length, so it also proves
        // that the child's scale counts. The hit names the runner as collider but the sled as body
        // and transform.
        Assert.True(Physics.Raycast(new Vector3(1.5f, 5f, 1.8f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(rb, hit.Rigidbody);
        Assert.Same(sled.Transform, hit.Transform);
        Assert.Equal("runner", hit.Collider.Name);
        // Until set, the centre of mass follows the colliders' volume: midway between the runners.
        Assert.True(Vector3.Distance(new Vector3(0f, -0.5f, 0f), rb.CenterOfMass) < 1e-3f, $"centre of mass {rb.CenterOfMass}");

        // A static box parented under the sled joins its body; taken out again it is static once more.
        var rack = StaticBox("rack", sled.Transform.Position + new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.2f, 0.5f));
        Frames(1);
        Assert.Equal(3, Physics.BodyCount);
        rack.Transform.SetParent(sled.Transform);
        Frames(1);
        Assert.Equal(2, Physics.BodyCount);
        Assert.Same(rb, rack.GetComponent<BoxCollider>()!.AttachedRigidbody);
        GameObject.Destroy(rack);
        Frames(1);
        // The ray starts 3 m above the sled's origin and stops 0.1 short of it, down the gap
        // between the runners. The rack stood 0.2 to 0.4 above the origin, so a hit would mean it
        // was still there.
        Assert.False(Physics.Raycast(sled.Transform.Position + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var onTop, 2.9f));

        // Held over the middle, the mass tips the sled once its left runner is gone.
        rb.CenterOfMass = Vector3.Zero;
        // Child 0 is the runner at x -1.5, as it was attached first. The other supports the sled
        // only from x 1.25 to 1.75, so a mass centred at 0 has nothing under it.
        sled.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!.Enabled = false;
        // A body at rest may have gone to sleep, so it is woken to notice the lost support.
        rb.WakeUp();
        Host.RunSeconds(3f);
        Assert.True(sled.Transform.Up.Y < 0.99f, $"did not tip: up {sled.Transform.Up}");
    }
}
