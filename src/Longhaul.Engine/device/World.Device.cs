namespace Longhaul.Engine;

public sealed partial class World
{
    /// <summary>The world's view of the machine: random source, screen, window and language.</summary>
    internal readonly DeviceState Device = new();
}

/// <summary>One world's random source, drawing surface, window wishes and language, behind <see cref="Rng"/>, <see cref="Screen"/>, <see cref="Display"/> and <see cref="Engine.Device"/>.</summary>
internal sealed class DeviceState
{
    internal Random Random = new();

    internal int ScreenWidth = 1280;
    internal int ScreenHeight = 720;

    internal WindowMode Mode;
    internal int WindowWidth = 1280;
    internal int WindowHeight = 720;
    internal int MonitorWidth;
    internal int MonitorHeight;
    internal bool HasFocus = true;
    internal bool QuitRequested;

    internal SystemLanguage? OverrideLanguage;
}
