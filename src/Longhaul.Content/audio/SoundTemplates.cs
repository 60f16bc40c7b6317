using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>The templates that only make sound: the click every button plays.</summary>
public static class SoundTemplates
{
    public const string ClickSound = "ClickSound";

    public static void Register()
    {
        Prefabs.Register(ClickSound, () =>
        {
            var go = new GameObject(ClickSound);
            go.AddComponent<AudioSource>();
            go.AddComponent<UiClickSound>().clickAudioClip = GameAudio.Click;
            return go;
        });
    }
}
