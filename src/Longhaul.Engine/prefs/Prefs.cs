namespace Longhaul.Engine;

/// <summary>The persistent key-value preferences store.</summary>
public static partial class Prefs
{
    internal static void FlushIfDue() { }

    public static void Flush() { }

    // Stub for the program's --data-dir until the preferences store lands; the store replaces it.
    public static void Open(string? folder) { }
}
