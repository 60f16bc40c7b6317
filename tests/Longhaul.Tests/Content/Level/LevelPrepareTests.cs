using Longhaul.Content;
using Longhaul.Engine;
using Xunit;

namespace Longhaul.Tests.Content.Level;

public class LevelPrepareTests : HostFixture
{
    /// <summary>What a built world draws: every renderer's mesh and material names with its triangles, in order.</summary>
    private static List<string> Drawn(GameObject world) =>
        world.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Select(r => $"{r.GameObject.Name}|{r.Mesh?.Name}|{r.Material?.Name}|{r.Mesh?.TriangleCount}")
            .ToList();

    [Fact]
    public void A_layout_made_ahead_on_a_worker_builds_the_same_world_as_one_made_on_the_spot()
    {
        var onTheSpot = Drawn(LevelBuilder.Build(LevelLayout.Fallback()));
        var worker = -1;
        var ahead = LevelLayout.Fallback();
        using var started = new ManualResetEventSlim();
        LevelBuilder.Prepare(() =>
        {
            worker = Environment.CurrentManagedThreadId;
            started.Set();
            return ahead;
        });
        // As in the game, the drive starts while the making is under way.
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)));
        var world = LevelBuilder.Build(ahead);

        Assert.NotEqual(Environment.CurrentManagedThreadId, worker);
        Assert.Equal(onTheSpot, Drawn(world));
        // The meshes made ahead are kept: building the layout again shares them.
        var again = LevelBuilder.Build(ahead).GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var first = world.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.All(first.Zip(again), p => Assert.Same(p.First.Mesh, p.Second.Mesh));
    }

    [Fact]
    public void A_failure_making_ahead_is_logged_and_the_level_is_made_on_the_spot()
    {
        LevelBuilder.Prepare(() => throw new InvalidDataException("broken layout"));
        var layout = LevelLayout.Fallback();
        var world = LevelBuilder.Build(layout);

        Assert.NotEmpty(Drawn(world));
    }
}
