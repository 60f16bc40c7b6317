namespace Longhaul.Engine;

public sealed partial class World
{
    /// <summary>The world's mix. A sound card's thread keeps this rather than asking for the current world.</summary>
    public AudioMix Audio { get; } = new();
}
