using System.Globalization;
using System.Runtime.InteropServices;

namespace Longhaul.Desktop;

/// <summary>
/// How many files the system lets the game hold open at once (ulimit -n). Below what the game needs, its libraries
/// cannot even be loaded; so the limit is raised as far as the system allows, and when it still falls short the start
/// ends with one line instead of a stack trace from whichever library came first.
/// </summary>
internal static partial class OpenFiles
{
    /// <summary>Files the game needs open at once: its libraries, fonts, the display, sound, the save and the driver's own.</summary>
    public const int Needed = 128;

    /// <summary>Raises the limit towards what the game needs; null when it is enough, else the line to print.</summary>
    public static string? Shortfall()
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }
        var resource = OperatingSystem.IsLinux() ? 7 : 8;
        try
        {
            if (GetLimit(resource, out var limit) != 0 || limit.Current >= Needed)
            {
                return null;
            }
            var raised = limit with { Current = Math.Min(limit.Maximum, 4096) };
            if (raised.Current > limit.Current && SetLimit(resource, in raised) == 0)
            {
                limit = raised;
            }
            return limit.Current >= Needed ? null : string.Create(CultureInfo.InvariantCulture,
                $"the system lets the game have only {limit.Current} files open at once (ulimit -n); it needs at least {Needed}");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Limit(ulong Current, ulong Maximum);

    [LibraryImport("libc", EntryPoint = "getrlimit")]
    private static partial int GetLimit(int resource, out Limit limit);

    [LibraryImport("libc", EntryPoint = "setrlimit")]
    private static partial int SetLimit(int resource, in Limit limit);
}
