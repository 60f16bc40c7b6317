using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Content.Level;

/// <summary>
/// What games share of a level and what each keeps to itself: the meshes are made once for every game that builds
/// the layout, even two at once; the materials a game changes, the level's street lamps and its switches are its own.
/// </summary>
public class LevelSharingTests : HostFixture
{
    [Fact]
    public void Two_games_making_one_layout_at_once_get_one_whole_model()
    {
        var layout = LevelLayout.Fallback();
        var models = TwoWorlds.AtOnce(_ => LevelBuilder.Model(layout, scenery: true));

        Assert.Same(models[0], models[1]);
        Assert.NotEmpty(models[0].Draws);
        Assert.NotEmpty(models[0].Routes);
        // Without scenery is a model of its own, made once too.
        var bare = LevelBuilder.Model(layout, scenery: false);
        Assert.NotSame(models[0], bare);
        Assert.Same(bare, LevelBuilder.Model(layout, scenery: false));
    }

    [Fact]
    public void Levels_built_from_one_model_share_meshes_but_each_has_its_own_wet_and_lamp_materials()
    {
        var layout = LevelLayout.Fallback();
        var first = LevelBuilder.Build(layout);
        var second = LevelBuilder.Build(layout);
        var a = first.GetComponent<LevelWorld>()!;
        var b = second.GetComponent<LevelWorld>()!;

        Assert.Equal(a.WetLook.Count, b.WetLook.Count);
        Assert.NotEmpty(a.WetLook);
        for (var i = 0; i < a.WetLook.Count; i++)
        {
            Assert.NotSame(a.WetLook[i].material, b.WetLook[i].material);
            Assert.Equal(a.WetLook[i].material.Color, b.WetLook[i].material.Color);
        }
        // Every renderer of a level that draws with a wet material draws with its own level's.
        foreach (var (root, world, other) in new[] { (first, a, b), (second, b, a) })
        {
            var mine = world.WetLook.Select(w => w.material).ToHashSet();
            var theirs = other.WetLook.Select(w => w.material).ToHashSet();
            var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.Contains(renderers, r => mine.Contains(r.Material!));
            Assert.DoesNotContain(renderers, r => theirs.Contains(r.Material!));
        }
        var meshesA = first.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh);
        var meshesB = second.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh);
        Assert.All(meshesA.Zip(meshesB), p => Assert.Same(p.First, p.Second));

        // Night in one level lights its lamps' glass only.
        var lampsA = first.GetComponentInChildren<StreetLamps>()!;
        var lampsB = second.GetComponentInChildren<StreetLamps>()!;
        Assert.NotSame(lampsA.glass, lampsB.glass);
        lampsA.SetLights(true);
        Frames(1);
        Assert.NotEqual(Color.Black, lampsA.glass!.Emission);
        Assert.Equal(Color.Black, lampsB.glass!.Emission);
    }

    [Fact]
    public void A_second_world_sees_none_of_the_first_games_level_or_switches()
    {
        ContentRegistry.Register();
        LevelBuilder.Build(LevelLayout.Fallback());
        LevelScene.Traffic = false;
        LevelMapSetup.minimap = false;
        Assert.NotNull(LevelWorld.Current);
        Assert.NotNull(StreetLamps.instance);

        var seen = TwoWorlds.AtOnce(_ => (LevelWorld.Current, StreetLamps.instance, LevelScene.Traffic, LevelMapSetup.minimap));

        Assert.All(seen, s => Assert.Equal((null, null, true, true), s));
        // The first game's own are as it left them.
        Assert.NotNull(LevelWorld.Current);
        Assert.False(LevelScene.Traffic);
        Assert.False(LevelMapSetup.minimap);
    }
}
