namespace Longhaul.Engine;

public sealed partial class World
{
    /// <summary>The world's frame statistics, behind <see cref="FrameStats"/>.</summary>
    internal readonly FrameCounters Stats = new();

    /// <summary>The world's work handed over from other threads, behind <see cref="MainThread"/>.</summary>
    internal readonly MainThreadQueue Posts = new();

    /// <summary>The world's log listeners and warn-once keys, behind <see cref="Engine.Log"/>.</summary>
    internal readonly LogBook Log = new();

    /// <summary>The world of the calling code, or the one last entered; null before any world was entered (never makes one).</summary>
    internal static World? Ambient => local.Value ?? latest;
}
