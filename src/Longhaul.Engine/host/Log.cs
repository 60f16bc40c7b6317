namespace Longhaul.Engine;

/// <summary>
/// The engine's debug log: plain lines to standard error, and to any listener a test attaches. Logging never ends the
/// game: a line the error output will not take is dropped there.
/// </summary>
/// <remarks>
/// Listeners and the warn-once keys are the world's: a line logged in one world reaches that world's listeners only,
/// so two tests side by side never hear each other. Code on a thread that belongs to no world at all uses the
/// program's own listeners and keys.
/// </remarks>
public static class Log
{
    // For code running before any world exists, or on a thread no world's code started while none has been entered.
    private static readonly LogBook unowned = new();

    private static LogBook Book => World.Ambient?.Log ?? unowned;

    /// <summary>Called with every line (level, text) of the calling code's world. Tests use it to read what was logged.</summary>
    public static event Action<LogLevel, string>? Written
    {
        add => Book.Add(value);
        remove => Book.Remove(value);
    }

    /// <summary>When false, lines reach only the listeners (the test host keeps the console quiet). One switch for the program.</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warn(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a warning the first time a key is seen in this world; later calls with the same key are dropped.</summary>
    public static void WarnOnce(string key, string text)
    {
        var book = Book;
        if (book.FirstTime(key))
        {
            Write(book, LogLevel.Warning, text);
        }
    }

    private static void Write(LogLevel level, string text) => Write(Book, level, text);

    private static void Write(LogBook book, LogLevel level, string text)
    {
        if (ToConsole)
        {
            try
            {
                Console.Error.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
            }
            catch (Exception e) when (StandardStreams.Refusal(e))
            {
                // An error output that is closed or full never ends the game: the line reaches the listeners only.
            }
        }
        book.Written?.Invoke(level, text);
    }
}

/// <summary>One world's log listeners and warn-once keys; any thread may log.</summary>
internal sealed class LogBook
{
    private readonly HashSet<string> onceKeys = new();
    private readonly object gate = new();

    // Replaced whole under the lock, read without it.
    internal volatile Action<LogLevel, string>? Written;

    internal void Add(Action<LogLevel, string>? listener)
    {
        lock (gate)
        {
            Written += listener;
        }
    }

    internal void Remove(Action<LogLevel, string>? listener)
    {
        lock (gate)
        {
            Written -= listener;
        }
    }

    internal bool FirstTime(string key)
    {
        lock (gate)
        {
            return onceKeys.Add(key);
        }
    }
}

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
