using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The click every button of the game plays, from one instance that lives for the whole run.</summary>
public sealed class UiClickSound : Component
{
    static UiClickSound() => GameStatics.Add(() =>
    {
        clickSound = null;
        init = false;
    });

    public static UiClickSound? clickSound;
    public static bool init;

    public AudioClip? clickAudioClip;

    /// <summary>Plays the click at full volume (the music setting does not apply).</summary>
    public static void Click()
    {
        if (!init || !clickSound.Alive())
        {
            var go = Prefabs.Instantiate("ClickSound");
            if (go is null)
            {
                return;
            }
            clickSound = go.GetComponent<UiClickSound>();
            GameObject.DontDestroyOnLoad(go);
            init = true;
        }
        var sound = clickSound;
        var source = sound?.GetComponent<AudioSource>();
        if (sound?.clickAudioClip is not null && source is not null)
        {
            source.PlayOneShot(sound.clickAudioClip, 1f);
        }
    }
}
