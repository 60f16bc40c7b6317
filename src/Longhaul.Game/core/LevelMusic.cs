using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>The level's playlist, started at a random entry and played in order, wrapping round.</summary>
public sealed class LevelMusic : Component
{
    public List<MusicStruct> levelMusicClips = new();
    public AudioSource? a;

    /// <summary>Playlist position of the current entry.</summary>
    public int c;

    /// <summary>Last playlist position.</summary>
    public int cml;

    private Action? check;

    protected override void Start()
    {
        a = GetComponent<AudioSource>();
        cml = levelMusicClips.Count - 1;
        CancelInvoke();
        a?.Stop();
        if (cml < 0 || a is null)
        {
            return;
        }
        c = Rng.Range(0, cml + 1);
        a.Volume = GameSaver.CMusic * 0.1f * levelMusicClips[c].startVolume;
        check ??= PlaylistCheck;
        InvokeRepeating(check, 0.1f, 2f);
    }

    private void PlaylistCheck()
    {
        if (a is null || a.IsPlaying || cml < 0)
        {
            return;
        }
        c = c >= cml ? 0 : c + 1;
        a.Clip = levelMusicClips[c].audioClip;
        a.Play();
    }
}
