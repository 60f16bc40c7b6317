namespace Longhaul.Engine;

/// <summary>The persistent key-value preferences store.</summary>
public static partial class Prefs
{
    internal static void FlushIfDue() { }

    public static void Flush() { }
}
