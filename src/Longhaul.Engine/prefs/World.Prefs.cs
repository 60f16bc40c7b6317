namespace Longhaul.Engine;

public sealed partial class World
{
    /// <summary>This world's preferences and its hold on the data folder, behind <see cref="Longhaul.Engine.Prefs"/>.</summary>
    internal readonly PrefsStore Prefs = new();
}
