using System.Runtime.InteropServices;
using System.Text;

namespace Longhaul.Engine;

/// <summary>
/// Makes the standard output and error safe to write whatever they are: closed at start (2&gt;&amp;-), a full device
/// (&gt;/dev/full), a pipe nobody reads. A line that cannot be written is dropped; it never ends the game.
/// </summary>
public static partial class StandardStreams
{
    private const int GetDescriptorFlags = 1;
    private const int ReadWrite = 2;

    private static bool guarded;

    /// <summary>
    /// Called first thing by the program. A standard descriptor that is closed is opened on the null device, so that
    /// no file the game opens later (a save) takes its number and receives log lines; then the console's writers are
    /// wrapped so that a failing write is dropped.
    /// </summary>
    public static void Guard()
    {
        if (guarded)
        {
            return;
        }
        guarded = true;
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                for (var fd = 0; fd <= 2; fd++)
                {
                    if (Control(fd, GetDescriptorFlags) == -1)
                    {
                        // The lowest free number is taken, which is this one: 0, 1 and 2 are filled in order.
                        _ = Open("/dev/null", ReadWrite);
                    }
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Without the C library the descriptors stay as they are; the writers below still drop failures.
            }
        }
        Console.SetOut(new Forgiving(Console.Out));
        Console.SetError(new Forgiving(Console.Error));
    }

    /// <summary>Passes text on to another writer and drops what the system refuses to take.</summary>
    internal sealed class Forgiving(TextWriter inner) : TextWriter
    {
        public override Encoding Encoding => inner.Encoding;

        public override void Write(char value) => Try(() => inner.Write(value));

        public override void Write(string? value) => Try(() => inner.Write(value));

        public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));

        public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));

        public override void WriteLine() => Try(inner.WriteLine);

        public override void Flush() => Try(inner.Flush);

        private bool refused;

        private void Try(Action write)
        {
            if (refused)
            {
                return;
            }
            try
            {
                write();
            }
            catch (Exception e) when (Refusal(e))
            {
                // Nowhere to say it: this line and the later ones are dropped, and the game goes on.
                refused = true;
            }
        }
    }

    /// <summary>
    /// What the system's refusal to write looks like: an I/O error (a closed or full output), and past the file-size
    /// limit the runtime's out-of-range length.
    /// </summary>
    internal static bool Refusal(Exception e) =>
        e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException or ArgumentOutOfRangeException;

    [LibraryImport("libc", EntryPoint = "fcntl")]
    private static partial int Control(int fd, int command);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
