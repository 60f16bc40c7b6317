/*
 * Feeds the log and the guarded console writers with a TextWriter that throws, and checks that the
 * exception stays inside. Refusals supplies one exception per row, and Refusing throws it from its
 * write and flush overrides while counting the attempts. The last test swaps in a StringWriter, so
 * a guard that dropped healthy output would fail too.
 */
using System.Text;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine;

/// <summary>Logging never ends the game: an error output or standard output that refuses to write drops the line.</summary>
[Collection(ProcessWide.Name)]
public sealed class LogOutputTests : HostFixture
{
    /// <summary>
    /// ArgumentOutOfRangeException and ObjectDisposedException do not derive from IOException, so a
    /// guard that caught IOException alone would fail on the last two rows.
    /// </summary>
    public static IEnumerable<object[]> Refusals =>
    [
        ["closed", new IOException("Bad file descriptor")],
        ["full", new IOException("No space left on device")],
        ["past the file-size limit", new ArgumentOutOfRangeException("value", "Specified file length was too large for the file system.")],
        ["disposed", new ObjectDisposedException("stderr")],
    ];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_line_the_error_output_refuses_is_dropped_and_still_reaches_the_listeners(string what, Exception refusal)
    {
        var heard = new List<string>();
        void Listen(LogLevel level, string text) => heard.Add(text);
        var saved = Console.Error;
        Log.Written += Listen;
        Console.SetError(new Refusing(refusal));
        Log.ToConsole = true;
        // Console.Error and the Log members are static and outlive the test, so the finally block
        // puts them back even when a log call throws.
        try
        {
            Log.Warn("first " + what);
            Log.Error("second " + what);
        }
        finally
        {
            Log.ToConsole = false;
            Console.SetError(saved);
            Log.Written -= Listen;
        }
        Assert.Equal(["first " + what, "second " + what], heard);
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_guarded_console_writers_drop_what_the_system_refuses(string what, Exception refusal)
    {
        var refusing = new Refusing(refusal);
        var guarded = new StandardStreams.Forgiving(refusing);

        guarded.WriteLine("mission 0 passed " + what);
        guarded.Write('x');
        guarded.Write("y");
        guarded.Flush();

        // After the first refusal the writer stops trying: one throw, not one per line.
        Assert.Equal(1, refusing.Attempts);
    }

    [Fact]
    public void The_guarded_console_writers_pass_everything_on_while_the_output_takes_it()
    {
        var inner = new StringWriter();
        var guarded = new StandardStreams.Forgiving(inner);

        // Mixes string, char and empty-line calls, since each is a separate TextWriter overload
        // that the guard has to forward in order.
        guarded.WriteLine("one");
        guarded.Write("two ");
        guarded.Write('3');
        guarded.WriteLine();

        Assert.Equal("one" + Environment.NewLine + "two 3" + Environment.NewLine, inner.ToString());
    }

    private sealed class Refusing(Exception refusal) : TextWriter
    {
        public int Attempts { get; private set; }

        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value) => Refuse();

        public override void Write(string? value) => Refuse();

        public override void WriteLine(string? value) => Refuse();

        public override void Flush() => Refuse();

        private void Refuse()
        {
            // Counted before the throw, so Attempts includes the refused call itself.
            Attempts++;
            throw refusal;
        }
    }
}
