using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Longhaul.Desktop;

/// <summary>
/// On Linux the sound library's ALSA layer prints a few dozen lines of its own to the error stream when there is no
/// sound card, before the audio device reports that it could not open. This hands ALSA an error handler that keeps
/// quiet while the device opens, so the game's own single line says it instead. Nothing happens where there is no ALSA library.
/// </summary>
internal static unsafe class AlsaQuiet
{
    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    /// <summary>Gives ALSA its own handler back (its messages after the device has opened may matter).</summary>
    public static void Restore()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                snd_lib_error_set_handler(null);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }
    }

    /// <summary>Quiets ALSA's own messages until <see cref="Restore"/>; returns false where ALSA is not there to quiet.</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            snd_lib_error_set_handler(&Ignore);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // ALSA's handler takes a printf-style format and its arguments; the arguments are never read here.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(byte* file, int line, byte* function, int err, byte* format)
    {
    }
}
