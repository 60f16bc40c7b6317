/*
 * Checks the menu tune across scene changes and the order and volume of a level's playlist. The
 * menu tests look the tune's source up by its kept name and compare the instance and its play
 * position, while the playlist tests build a LevelMusic by hand from one-second clips and let
 * simulated time run past their ends.
 */
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Garage;

public sealed class MusicTests : MenuFixture
{
    private static AudioSource? MenuTune => GameObject.Find(MenuMusic.KeptName)?.GetComponent<AudioSource>();

    private void AwaitTune() => Assert.True(Host.RunUntil(() => MenuTune?.IsPlaying == true, 1200), "the menu tune never started");

    [Fact]
    public void The_menu_tune_plays_on_into_the_garage_without_a_restart_and_stops_when_a_level_loads()
    {
        Open(MenuScene.Name);
        Host.RunUntil(() => GameMusic.MenuReady, 100_000, 0.001f);
        AwaitTune();
        var tune = MenuTune!;
        Host.RunSeconds(0.5f);
        // A restarted tune would count from zero again and be only about this far on after the
        // garage's half second, so the later check asks for more than half a second beyond it.
        var at = tune.Time;
        Click(Menu.btnContinue);
        AwaitScene(GarageScene.Name);
        Host.RunSeconds(0.5f);
        Assert.Same(tune, MenuTune);
        Assert.True(tune.IsPlaying);
        Assert.True(tune.Time > at + 0.5f, $"the tune started again: {tune.Time} after {at}");
        Assert.Single(GameObject.FindObjectsOfType<MenuMusic>());

        Click(Garage.btnB);
        AwaitScene(MenuScene.Name);
        Host.RunSeconds(0.2f);
        // The menu scene has now been opened a second time, and the lookup must still give the
        // first source.
        Assert.Same(tune, MenuTune);

        LevelLoader.LoadLevel(LevelScene.Name);
        AwaitScene(LevelScene.Name);
        Assert.Null(GameObject.Find(MenuMusic.KeptName));
        Assert.Empty(GameObject.FindObjectsOfType<MenuMusic>());
    }

    [Fact]
    public void With_the_music_at_zero_the_tune_is_silent_but_every_button_still_clicks_and_going_back_sets_the_new_volume()
    {
        GameSaver.CMusic = 0;
        Open(MenuScene.Name);
        Host.RunUntil(() => GameMusic.MenuReady, 100_000, 0.001f);
        AwaitTune();
        Assert.Equal(0f, MenuTune!.Volume);
        Click(Menu.btnSettings);
        Assert.Equal(1, ClicksSounding);
        Assert.Equal(1f, UiClickSound.clickSound!.GetComponent<AudioSource>()!.Volume);
        Host.RunSeconds(0.3f);
        Press(Settings.btnMR, 7);
        // Seven presses raise the row from 0% to 70%, but the source keeps its old volume until
        // the back button applies 7 as 0.7.
        Assert.Equal(0f, MenuTune.Volume);
        Click(Menu.btnBack);
        Assert.Equal(0.7f, MenuTune.Volume, 4);
    }

    private static LevelMusic Playlist(params float[] volumes)
    {
        var go = new GameObject("Level music");
        go.AddComponent<AudioSource>();
        var music = go.AddComponent<LevelMusic>();
        for (var i = 0; i < volumes.Length; i++)
        {
            var samples = Enumerable.Repeat(0.1f, 44100).ToArray();     // one second each
            music.levelMusicClips.Add(new MusicStruct { audioClip = AudioClip.Create("tune" + i, samples, 1, 44100), startVolume = volumes[i] });
        }
        return music;
    }

    [Fact]
    public void A_playlist_of_three_starting_at_the_last_entry_plays_the_first_at_the_last_ones_volume_then_goes_on_in_order()
    {
        GameSaver.CMusic = 10;
        // Looks for a seed whose first draw from 0 to 2 is 2, which makes the playlist start at
        // its last entry. The search uses up draws, so the seed has to be set again just before
        // the playlist is built.
        var seed = Enumerable.Range(1, 1000).First(s =>
        {
            Rng.Seed(s);
            return Rng.Range(0, 3) == 2;
        });
        Rng.Seed(seed);
        var music = Playlist(0.2f, 0.5f, 0.8f);
        Frames(1);
        Assert.Equal(2, music.c);
        Assert.Equal(0.8f, music.a!.Volume, 4);
        Host.RunSeconds(0.2f);
        Assert.Equal(0, music.c);
        Assert.Equal("tune0", music.a.Clip!.Name);
        Host.RunSeconds(2f);
        Assert.Equal(1, music.c);
        // The entry has moved on to tune1, whose own startVolume is 0.5, yet the volume is still
        // the 0.8 of the entry the playlist started at.
        Assert.Equal(0.8f, music.a.Volume, 4);
    }

    [Fact]
    public void A_playlist_of_one_plays_its_tune_again_and_again()
    {
        var music = Playlist(0.6f);
        Host.RunSeconds(0.2f);
        Assert.Equal("tune0", music.a!.Clip!.Name);
        Assert.True(music.a.IsPlaying);
        Host.RunSeconds(1.3f);                     // it ended at 1.1 s: silence until the next check at 2.1 s
        Assert.False(music.a.IsPlaying);
        // This brings the time to 2.2 s, just past the check at 2.1 s that starts the only tune
        // again.
        Host.RunSeconds(0.7f);
        Assert.True(music.a.IsPlaying);
        Assert.Equal(0, music.c);
    }
}
