/*
 * Proves that state reached through static members is kept per World. The test fills a running
 * level with non-default state, records it, enters a second World and expects starting values
 * there. It then writes other values in that World, goes back to the first and expects the record
 * unchanged. Shared covers references that must be null in a new world, and Values covers plain
 * values that have a known start.
 */
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

/// <summary>The interface's, the garage's and the ad networks' shared state belongs to the world that runs the game.</summary>
public class InterfaceWorldStateTests : HostFixture
{
    /// <summary>
    /// Stored preferences are wiped before the content is registered, so saved bindings or a saved
    /// language cannot alter the starting values compared below.
    /// </summary>
    public InterfaceWorldStateTests()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        Prefs.DeleteAll();
        ContentRegistry.Register();
    }

    /// <summary>The shared objects a running level and its first click and ad request set, each as the game reads it.</summary>
    private static readonly (string Name, Func<object?> Read)[] Shared =
    {
        ("MyGuiManager.myGuiManager", () => MyGuiManager.myGuiManager),
        ("MyGuiManager.aus", () => MyGuiManager.aus),
        ("TruckStatusBoard.carUI", () => TruckStatusBoard.carUI),
        ("LevelMap.mapScript", () => LevelMap.mapScript),
        ("MiniMapMarker.miniMapMarker", () => MiniMapMarker.miniMapMarker),
        ("MyGameManager.Instance", () => MyGameManager.Instance),
        ("GarageSettings.garageSceneSettings", () => GarageSettings.garageSceneSettings),
        ("UiClickSound.clickSound", () => UiClickSound.clickSound),
        ("GameLocalization.cl", () => GameLocalization.cl),
        ("GameLocalization.Source", () => GameLocalization.Source),
        ("AdsConfig.Source", () => AdsConfig.Source),
        ("FallbackAdNetwork.instance", () => FallbackAdNetwork.instance),
    };

    /// <summary>The plain values, as one tuple: the garage's truck and tab, a driving key, the networks, the language, praise.</summary>
    private static (int, int, Key, bool, bool, int, bool) Values() =>
        (UpgradeShop.cCar, UpgradeShop.cU, KeyBindings.Get(DriveAction.Lights, 1), AdsManager.init, AdsManager.adsType,
            GameLocalization.cgl, HintBubbles.PraiseAllowed);

    [Fact]
    public void A_second_world_sees_none_of_the_running_interface_and_changes_nothing_in_it()
    {
        LevelLoader.LoadLevel(LevelScene.Name);
        Host.RunSeconds(3f, 0.02f);
        // The click and the ad start-up are needed for the Shared entries that a level alone does
        // not fill; without them the null check below would fail.
        UiClickSound.Click();
        AdsManager.Init();
        MyGuiManager.PauseGame(true);
        // Each value set from here on differs from its start in a new world, since a leak of an
        // equal value would go unnoticed.
        UpgradeShop.cCar = 3;
        UpgradeShop.cU = 2;
        Assert.Equal(BindResult.Bound, KeyBindings.TryBind(DriveAction.Lights, 1, Key.K, out _));
        AdsManager.adsType = true;
        GameLocalization.cgl = 2;
        // A knock turns PraiseAllowed from its starting true to false, the last item of the tuple.
        HintBubbles.Knocked();
        var config = AdsConfig.Current;
        var level = Host.World;
        var before = Shared.Select(s => s.Read()).ToArray();
        // An entry that is null already here would pass the null check in the other world without
        // proving anything.
        foreach (var (s, value) in Shared.Zip(before))
        {
            Assert.True(value is not null, $"{s.Name} is not set in the running level");
        }
        var values = Values();
        Assert.Equal((3, 2, Key.K, true, true, 2, false), values);

        var other = new Longhaul.Engine.World();
        other.Enter();
        try
        {
            foreach (var s in Shared)
            {
                Assert.True(s.Read() is null, $"{s.Name} leaks into another world");
            }
            Assert.Equal((0, 0, Key.None, false, false, -1, true), Values());
            // The configuration exists in both worlds, so it is compared by identity instead of
            // for null.
            Assert.NotSame(config, AdsConfig.Current);

            // What the other world writes stays there.
            UpgradeShop.cCar = 5;
            UpgradeShop.cU = 1;
            KeyBindings.ResetToDefaults();
            AdsManager.adsType = false;
            GameLocalization.cgl = 0;
            MyGuiManager.aus = new List<AudioSource>();
            GameLocalization.Source = () => null;
        }
        finally
        {
            // Runs even when an assertion above fails, so the host is not left with the wrong
            // world entered.
            level.Enter();
        }

        Assert.Equal(before, Shared.Select(s => s.Read()).ToArray());
        Assert.Equal(values, Values());
        Assert.Same(config, AdsConfig.Current);
    }
}
