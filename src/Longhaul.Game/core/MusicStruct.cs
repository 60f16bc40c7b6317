using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>One entry of the level's playlist.</summary>
public sealed class MusicStruct
{
    public AudioClip? audioClip;

    /// <summary>A volume factor for the entry.</summary>
    public float startVolume = 1f;
}
