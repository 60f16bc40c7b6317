namespace Longhaul.Engine;

/// <summary>
/// The engine's debug log: plain lines to standard error, and to any listener a test attaches. Logging never ends the
/// game: a line the error output will not take is dropped there.
/// </summary>
public static class Log
{
    private static readonly HashSet<string> onceKeys = new();
    private static readonly object gate = new();

    /// <summary>Called with every line (level, text). Tests use it to read what was logged.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, lines reach only the listeners (the test host keeps the console quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warn(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a warning the first time a key is seen in this run; later calls with the same key are dropped.</summary>
    public static void WarnOnce(string key, string text)
    {
        lock (gate)
        {
            if (!onceKeys.Add(key))
            {
                return;
            }
        }
        Write(LogLevel.Warning, text);
    }

    internal static void ResetOnce()
    {
        lock (gate)
        {
            onceKeys.Clear();
        }
    }

    private static void Write(LogLevel level, string text)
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
        Written?.Invoke(level, text);
    }
}

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
