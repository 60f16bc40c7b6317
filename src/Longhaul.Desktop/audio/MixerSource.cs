namespace Longhaul.Desktop;

/// <summary>The seam between the sound card and the engine's mixer.</summary>
internal static class MixerSource
{
    /// <summary>What the output plays. Connect the engine's mixer here (its stereo read); until then, silence.</summary>
    public static MixInto? Create() => null;
}
