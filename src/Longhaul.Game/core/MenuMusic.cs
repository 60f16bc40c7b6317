/*
 * Plays one looping tune that carries on across scene loads. The first instance to start takes the
 * kept name and survives loads; a later one finds that name and destroys itself. After each load
 * the scene's name decides whether the tune ends or is started again if it has stopped.
 */
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The menu tune: keeps playing between the menu and the garage, ends when a level loads.</summary>
public sealed class MenuMusic : Component
{
    public const string KeptName = "mainMusic1";

    public AudioClip? mainMenuAudioClip;
    private AudioSource? source;

    protected override void Start()
    {
        // The check comes before the subscription and playback, so a duplicate leaves without a
        // second tune or handler.
        var existing = GameObject.Find(KeptName);
        if (existing is not null && existing != GameObject)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        source = GetComponent<AudioSource>();
        SceneManager.SceneLoaded += OnSceneLoaded;
        if (source is not null)
        {
            source.Volume = GameSaver.CMusic * 0.1f;
            source.Clip = mainMenuAudioClip;
            source.Loop = true;
            source.Play();
        }
        GameObject.Name = KeptName;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    private void OnSceneLoaded(string scene)
    {
        // A substring match: "LevelScene" ends the tune, while "TestDrive" does not.
        if (scene.Contains(SceneNames.Level, StringComparison.Ordinal))
        {
            SceneManager.SceneLoaded -= OnSceneLoaded;
            GameObject.Destroy(GameObject);
            return;
        }
        if (source is null)
        {
            return;
        }
        if (source.Clip != mainMenuAudioClip)
        {
            source.Clip = mainMenuAudioClip;
        }
        if (!source.IsPlaying)
        {
            source.Play();
        }
    }

    /// <summary>
    /// Removing a handler that was never added does nothing, so this also suits a duplicate.
    /// </summary>
    protected override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneLoaded;

    /// <summary>Sets the volume from the saved music setting again.</summary>
    public void RefreshVolume()
    {
        if (source is not null)
        {
            source.Volume = GameSaver.CMusic * 0.1f;
        }
    }
}
