using System.Runtime.InteropServices;

namespace Longhaul.Engine;

/// <summary>
/// A write the system refuses must be an error the store can report, not the end of the process: past the file-size
/// limit (ulimit -f) the system's default is to kill the writer, so that signal is ignored and the write fails instead.
/// </summary>
internal static partial class WriteLimits
{
    // The file-size signal's number is 25 on Linux, macOS and FreeBSD alike.
    private const int FileSizeSignal = 25;
    private const nint Ignore = 1;

    // Once per process, whichever world's store opens first (two may at once).
    private static int done;

    public static void RefuseAsErrors()
    {
        if (OperatingSystem.IsWindows() || Interlocked.Exchange(ref done, 1) != 0)
        {
            return;
        }
        try
        {
            _ = Signal(FileSizeSignal, Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's signal call the system's default stays.
        }
    }

    [LibraryImport("libc", EntryPoint = "signal")]
    private static partial nint Signal(int signal, nint handler);
}
