using System.Globalization;
using System.Runtime.InteropServices;
using Longhaul.Engine;

namespace Longhaul.Desktop;

/// <summary>
/// Leaves a core to the game's own thread when Mesa's software rasterizer draws the window. Its drawing threads are
/// one per core unless told otherwise, and the game's thread, which hands them every triangle, then shares a core
/// with one of them and holds up them all. Set before the window's context is made; a player's own setting stands,
/// and a graphics card's driver never reads it.
/// </summary>
internal static partial class SoftwareRasterizer
{
    /// <summary>The variable Mesa's software rasterizer reads for its count of drawing threads.</summary>
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>Drawing threads for a machine of <paramref name="cores"/> cores: all but the game's own, and at least one.</summary>
    public static int Threads(int cores) => Math.Max(1, cores - 1);

    public static void LeaveACore()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable)))
        {
            return;
        }
        var threads = Threads(Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);
        try
        {
            // The process's own environment, which the driver reads (the runtime's copy is not it).
            if (SetEnv(ThreadsVariable, threads, 0) != 0)
            {
                Log.Warn($"Could not set {ThreadsVariable}; the software rasterizer keeps its own count of threads.");
                return;
            }
            Environment.SetEnvironmentVariable(ThreadsVariable, threads);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warn($"Could not set {ThreadsVariable} ({e.GetType().Name}); the software rasterizer keeps its own count of threads.");
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
