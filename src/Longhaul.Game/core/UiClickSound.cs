using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The click every button of the game plays, from one instance that lives for the whole run.</summary>
public sealed class UiClickSound : Component
{
    /// <summary>The one click of the run (it survives scene loads).</summary>
    public static UiClickSound? clickSound
    {
        get => World.Current.Service<Shared>().sound;
        set => World.Current.Service<Shared>().sound = value;
    }

    /// <summary>The click's object has been made.</summary>
    public static bool init
    {
        get => World.Current.Service<Shared>().made;
        set => World.Current.Service<Shared>().made = value;
    }

    private sealed class Shared
    {
        internal UiClickSound? sound;
        internal bool made;
    }

    public AudioClip? clickAudioClip;

    /// <summary>Plays the click at full volume (the music setting does not apply).</summary>
    public static void Click()
    {
        var shared = World.Current.Service<Shared>();
        if (!shared.made || !shared.sound.Alive())
        {
            var go = Prefabs.Instantiate("ClickSound");
            if (go is null)
            {
                return;
            }
            shared.sound = go.GetComponent<UiClickSound>();
            GameObject.DontDestroyOnLoad(go);
            shared.made = true;
        }
        var sound = shared.sound;
        var source = sound?.GetComponent<AudioSource>();
        if (sound?.clickAudioClip is not null && source is not null)
        {
            source.PlayOneShot(sound.clickAudioClip, 1f);
        }
    }
}
