using Longhaul.Content;
using Longhaul.Engine;

namespace Longhaul.Tests.Content;

/// <summary>
/// The meshes, sprites, sounds and templates every game shares are made once: two games asking for them at the same
/// moment get the very same whole asset, never two copies or one still being filled. (A race shows when this is the
/// run's first asking, as when tests start side by side.)
/// </summary>
public class SharedAssetTests : HostFixture
{
    public static TheoryData<string> Assets => new(Table.Keys);

    private static readonly Dictionary<string, Func<object>> Table = new()
    {
        ["icon"] = () => Icons.Pause,
        ["panel sprite"] = () => Icons.Panel,
        ["click"] = () => GameAudio.Click,
        ["horns"] = () => GameAudio.Horns,
        ["shouts"] = () => Voices.CallOuts,
        ["car model"] = () => CarModels.Get(3),
        ["car wheel"] = () => CarModels.Wheel,
        ["truck model"] = () => TruckModels.Get(2),
        ["truck templates"] = () => TruckTemplates.All,
        ["traffic templates"] = () => TrafficCarTemplates.All,
        ["ghost templates"] = () => GhostTrucks.All,
        ["bandit animation"] = () => Bandits.Controller,
        ["turbine rotor"] = () => WorldProps.TurbineRotor,
        ["ground texture"] = () => LevelMaterials.GroundTexture,
    };

    /// <summary>Whether an asset came out whole: meshes with triangles, sounds with samples, lists full.</summary>
    private static bool Whole(object asset) => asset switch
    {
        Mesh m => m.TriangleCount > 0,
        Sprite s => s.Texture.Width > 0,
        Texture2D t => t.Pixels.Length == t.Width * t.Height * 4 && t.Width > 0,
        AudioClip c => c.Frames > 0,
        AnimatorController a => a.States.Count == 3 && a.Parameters.Count == 2,
        CarModel c => c.Paint.TriangleCount > 0,
        TruckModel t => t.PaintParts.Count > 0,
        IReadOnlyList<Prefab> l => l.Count is TruckModels.Count or CarModels.Count && l.All(p => p is not null),
        IReadOnlyList<AudioClip> l => l.Count == 3 && l.All(c => c.Frames > 0),
        _ => false,
    };

    [Theory]
    [MemberData(nameof(Assets))]
    public void Two_games_asking_at_once_get_the_same_whole_asset(string name)
    {
        var got = TwoWorlds.AtOnce(_ => Table[name]());

        Assert.Same(got[0], got[1]);
        Assert.True(Whole(got[0]), $"{name} is not whole");
        // Asked again later, from this game, it is still the one made.
        Assert.Same(got[0], Table[name]());
    }
}
