using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>Puts the menu tune on once it is composed (on a worker thread); the tune that already plays from the menu goes on in the garage.</summary>
public sealed class MenuMusicStarter : Component, IUpdate
{
    protected override void Start() => GameMusic.Prepare();

    public void Update()
    {
        if (!GameMusic.MenuReady)
        {
            return;
        }
        GameObject.AddComponent<AudioSource>();
        GameObject.AddComponent<MenuMusic>().mainMenuAudioClip = GameMusic.Menu;
        Enabled = false;
    }
}
