using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>Puts the level's playlist on once its tunes are composed (they are made on a worker thread); a run without a window plays none.</summary>
public sealed class LevelMusicStarter : Component, IUpdate
{
    protected override void Start()
    {
        if (GameHost.Current?.Renderer is null)
        {
            Enabled = false;
            return;
        }
        GameMusic.Prepare();
    }

    public void Update()
    {
        if (!GameMusic.LevelReady)
        {
            return;
        }
        GameObject.AddComponent<AudioSource>();
        var music = GameObject.AddComponent<LevelMusic>();
        foreach (var clip in GameMusic.Level)
        {
            music.levelMusicClips.Add(new MusicStruct { audioClip = clip, startVolume = 0.6f });
        }
        Enabled = false;
    }
}
