/*
 * Exercises the static ObjectPool: reuse of returned instances, what a scene load does to kept
 * ones, and requests it cannot serve. The tests spawn from one shared prefab whose Marker
 * component counts its activations, then compare object identity, that count and the pool's
 * spawned and free totals. Together these tell a reused instance from a newly built one.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine.Pool;

public class ObjectPoolTests : HostFixture
{
    /// <summary>
    /// Enables shows how often the instance woke, and Hits stands for state that gameplay code
    /// leaves behind.
    /// </summary>
    private sealed class Marker : Component
    {
        public int Enables;
        public int Hits;
        public Vector3 PositionAtEnable;

        protected internal override void OnEnable()
        {
            Enables++;
            PositionAtEnable = Transform.Position;
        }
    }

    /// <summary>
    /// The factory builds a new object with a child on each run, so two instances never share
    /// components.
    /// </summary>
    private static readonly Prefab MarkerPrefab = new("marker", () =>
    {
        var go = new GameObject("marker");
        go.AddComponent<Marker>();
        new GameObject("flag").Transform.SetParent(go.Transform, false);
        return go;
    });

    [Fact]
    public void A_returned_instance_comes_back_reactivated_at_the_new_pose_with_its_state_kept()
    {
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        var first = ObjectPool.Spawn(MarkerPrefab, new Vector3(1, 2, 3), Quaternion.Identity)!;
        var marker = first.GetComponent<Marker>()!;
        marker.Hits = 7;
        Assert.Equal((1, 0), (ObjectPool.SpawnedCount, ObjectPool.FreeCount));

        ObjectPool.Despawn(first);
        // Returning an instance twice must not list it twice, or two later spawns would get the
        // same object.
        ObjectPool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal((0, 1), (ObjectPool.SpawnedCount, ObjectPool.FreeCount));

        var yaw = EulerMath.Yaw(90f);
        var again = ObjectPool.Spawn(MarkerPrefab, new Vector3(12, 0, 0), yaw, holder.Transform)!;
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        // The pool resets no component fields, so whatever must not carry over has to be cleared
        // by the component itself.
        Assert.Equal(7, marker.Hits);
        Assert.Equal(2, marker.Enables);
        // The pose is set before the instance wakes, so OnEnable already sees it.
        Assert.Equal(new Vector3(12, 0, 0), marker.PositionAtEnable);
        Assert.Same(holder.Transform, again.Transform.Parent);
        // The requested pose is in world space: 12 under a holder at 10 leaves a local 2.
        Assert.Equal(new Vector3(2, 0, 0), again.Transform.LocalPosition);

        // The free list is empty again, so this has to build a new instance.
        var second = ObjectPool.Spawn(MarkerPrefab, Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(first, second);
        Assert.Equal((2, 0), (ObjectPool.SpawnedCount, ObjectPool.FreeCount));
    }

    [Fact]
    public void After_a_scene_load_destroyed_kept_instances_are_dropped_not_reused()
    {
        SceneManager.Register("empty", () => { });
        var old = ObjectPool.Spawn(MarkerPrefab, Vector3.Zero, Quaternion.Identity)!;
        ObjectPool.Despawn(old);

        SceneManager.LoadNow("empty");
        Assert.Equal(0, ObjectPool.FreeCount);
        var fresh = ObjectPool.Spawn(MarkerPrefab, Vector3.One, Quaternion.Identity)!;

        Assert.NotSame(old, fresh);
        Assert.True(fresh.Alive() && fresh.ActiveInHierarchy);
        // A count of 1 marks a new build; a reused instance would show 2.
        Assert.Equal(1, fresh.GetComponent<Marker>()!.Enables);
        Assert.Equal((1, 0), (ObjectPool.SpawnedCount, ObjectPool.FreeCount));
    }

    [Fact]
    public void Odd_requests_are_logged_and_change_nothing_else()
    {
        var warnings = new List<string>();
        void Record(LogLevel level, string text) => warnings.Add(text);
        var stranger = new GameObject("stranger");

        Log.Written += Record;
        try
        {
            Assert.Null(ObjectPool.Spawn(null, Vector3.Zero, Quaternion.Identity));
            ObjectPool.Despawn(stranger);
            ObjectPool.Despawn(null);
        }
        finally
        {
            // The event is static and would otherwise keep calling this handler in later tests.
            Log.Written -= Record;
        }

        // An object the pool did not create is switched off but not kept for reuse.
        Assert.False(stranger.ActiveSelf);
        Assert.Equal(0, ObjectPool.FreeCount);
        Assert.Equal(2, warnings.Count);
    }
}
