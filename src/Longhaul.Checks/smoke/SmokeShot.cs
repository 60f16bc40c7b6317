namespace Longhaul.Checks;

/// <summary>
/// One picture of the smoke run: load <see cref="Scene"/>, run <see cref="AfterLoad"/> (press a button,
/// open a panel), wait <see cref="Frames"/> frames, then capture the window as &lt;<see cref="Name"/>&gt;.png.
/// </summary>
public sealed record SmokeShot(string Name, string Scene, int Frames = 30, Action? AfterLoad = null);
