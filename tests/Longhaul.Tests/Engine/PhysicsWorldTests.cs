/*
 * Checks that physics worlds do not leak into each other and that the same scene ends in the same
 * state, comparing poses with no tolerance. New objects and the static Physics calls belong to the
 * world entered last, so a world is entered before a scene is built in it or its state is read
 * through Physics. Step enters the world it moves and leaves it current. Tests that make more
 * worlds dispose their physics and enter the fixture's world again in a finally block, so a failed
 * assertion does not leave another world current.
 */
using System.Numerics;
using Longhaul.Checks;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine;

/// <summary>Every world has a physics of its own: its bodies, gravity, casts and contacts stay in it, and it repeats itself exactly.</summary>
public class PhysicsWorldTests : HostFixture
{
    /// <summary>
    /// Counts the collisions that began on its object, so that a comparison covers contacts as well
    /// as poses.
    /// </summary>
    private sealed class ContactCount : Component, ICollisionEnter
    {
        public int Entered;

        public void OnCollisionEnter(Collision collision) => Entered++;
    }

    private static Rigidbody Crate(Vector3 position, Quaternion rotation)
    {
        var go = new GameObject("crate");
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.6f, 1.2f);
        go.AddComponent<ContactCount>();
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 20f;
        return rb;
    }

    /// <summary>A tilted floor and a heap of crates and a ball dropped on it at odd angles: they tumble into each other.</summary>
    private static List<Rigidbody> BuildHeap()
    {
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.12f, -0.05f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 8; i++)
        {
            // Columns are 0.5 apart but a crate is 0.9 wide, so the crates hit each other on the
            // way down: i = 0 starts at (-0.5, 1, 0) and i = 7 at (0, 5.9, 0.4), below the ball at
            // 7.5.
            var at = new Vector3((i % 3) * 0.5f - 0.5f, 1f + i * 0.7f, (i % 2) * 0.4f);
            bodies.Add(Crate(at, Quaternion.CreateFromYawPitchRoll(i * 0.7f, i * 0.3f, i * 0.45f)));
        }
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0.2f, 7.5f, 0.1f);
        ball.AddComponent<SphereCollider>().Radius = 0.4f;
        ball.AddComponent<ContactCount>();
        bodies.Add(ball.AddComponent<Rigidbody>());
        return bodies;
    }

    private static void Step(World world, int steps)
    {
        world.Enter();
        for (var i = 0; i < steps; i++)
        {
            world.Physics.Step(Time.FixedDeltaTime);
        }
    }

    /// <summary>
    /// Keeps the order of building, so one index means the same body in every world. Each body
    /// listed needs a ContactCount.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation, int Contacts)[] Poses(List<Rigidbody> bodies) =>
        bodies.Select(b => (b.Transform.Position, b.Transform.Rotation, b.GetComponent<ContactCount>()!.Entered)).ToArray();

    [Fact]
    public void The_same_heap_lands_bit_for_bit_alike_in_every_world_alone_in_turn_with_another_or_at_once_on_two_threads()
    {
        const int steps = 200;
        var alone = Host.World;
        var first = BuildHeap();
        Step(alone, steps);
        var expected = Poses(first);
        Assert.True(expected.Sum(p => p.Contacts) > 8, "the heap never collided: nothing was tested");

        var worlds = new[] { new World(), new World(), new World(), new World() };
        try
        {
            // ToArray builds the four heaps here, one after another on this thread; a lazy query
            // would build new ones whenever it was read.
            var heaps = worlds.Select(w =>
            {
                w.Enter();
                return BuildHeap();
            }).ToArray();
            // The first two worlds take turns step by step, so state passing from one to the other
            // would change a pose.
            for (var i = 0; i < steps; i++)
            {
                Step(worlds[0], 1);
                Step(worlds[1], 1);
            }
            Exception? fault = null;
            // An exception leaving a thread's own method would end the test process, so it is
            // carried out in fault and checked after both threads have joined.
            var threads = worlds[2..].Select(w => new Thread(() =>
            {
                try
                {
                    Step(w, steps);
                }
                catch (Exception e)
                {
                    fault = e;
                }
            })).ToArray();
            Array.ForEach(threads, t => t.Start());
            Array.ForEach(threads, t => t.Join());
            Assert.Null(fault);

            Assert.All(heaps, heap => Assert.Equal(expected, Poses(heap)));
        }
        finally
        {
            foreach (var w in worlds)
            {
                w.Physics.Dispose();
            }
            alone.Enter();
        }
    }

    [Fact]
    public void A_world_steps_counts_and_casts_only_its_own_bodies_under_its_own_gravity()
    {
        var here = Host.World;
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var falling = Crate(new Vector3(0f, 3f, 0f), Quaternion.Identity);

        var other = new World();
        try
        {
            other.Enter();
            Physics.Gravity = Vector3.Zero;
            var floating = Crate(new Vector3(0f, 3f, 0f), Quaternion.Identity);
            Assert.Equal(1, Physics.BodyCount);
            // The ray runs from y = 1 down to y = -4, through the height of the first world's
            // floor. The floating crate's underside is at 2.7, above the start, so this world has
            // nothing to hit.
            Assert.False(Physics.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitY, out _, 5f), "the other world's floor was hit");

            Step(here, 100);
            Assert.Equal(new Vector3(0f, 3f, 0f), floating.Transform.Position);
            Assert.Equal(0, other.Physics.StepCount);
            Step(other, 100);

            Assert.Equal(new Vector3(0f, 3f, 0f), floating.Transform.Position);
            Assert.Equal(0, floating.GetComponent<ContactCount>()!.Entered);
            here.Enter();
            Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.Gravity);
            // The floor counts as a body although it has no Rigidbody.
            Assert.Equal(2, Physics.BodyCount);
            Assert.Equal(100, Physics.StepCount);
            // The floor's top is at -0.5 + 0.5 = 0 and the crate is 0.6 high, so at rest its
            // centre is near 0.3.
            Assert.InRange(falling.Transform.Position.Y, 0.25f, 0.35f);
            Assert.Equal(1, falling.GetComponent<ContactCount>()!.Entered);
            Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
            Assert.Same(falling.GetComponent<BoxCollider>(), hit.Collider);
        }
        finally
        {
            other.Physics.Dispose();
            here.Enter();
        }
    }

    /// <summary>
    /// Drives for ten seconds in whichever host is current. Inputs hold until they are set again,
    /// so the first turn is taken at full throttle.
    /// </summary>
    private static (Vector3, Quaternion)[] DriveLoadedTruck()
    {
        var truck = VehicleBench.BuildLoadedScene();
        var host = GameHost.Current!;
        host.RunSeconds(1f);
        truck.Throttle = 1f;
        host.RunSeconds(4f);
        truck.Steer = 0.6f;
        host.RunSeconds(3f);
        truck.Steer = -0.3f;
        truck.Throttle = 0.4f;
        truck.Brake = 0.3f;
        host.RunSeconds(2f);
        Assert.True(truck.Transform.Position.Length() > 20f, $"the truck only got to {truck.Transform.Position}");
        // The order of the objects found matters too, since the two arrays are compared index by
        // index.
        return GameObject.FindObjectsOfType<Rigidbody>().Select(r => (r.Transform.Position, r.Transform.Rotation)).ToArray();
    }

    [Fact]
    public void A_loaded_truck_driven_the_same_way_in_a_fresh_world_ends_in_the_same_pose_to_the_bit()
    {
        var first = DriveLoadedTruck();
        GameHost.Create(new HeadlessInput(), rethrowExceptions: true);
        var second = DriveLoadedTruck();

        // Two empty arrays would also be equal, so the number of bodies is checked first.
        Assert.Equal(9, first.Length);
        Assert.Equal(first, second);
    }
}
