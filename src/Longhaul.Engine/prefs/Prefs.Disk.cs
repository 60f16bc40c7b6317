using System.Text.Json;

namespace Longhaul.Engine;

/// <summary>Where the store lives on disk and how a change reaches it.</summary>
public static partial class Prefs
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Seconds of real time a change may wait in memory before <see cref="FlushIfDue"/> writes it.</summary>
    public const double FlushDelay = 0.5;

    private static string? folder;
    private static bool dirty;
    private static bool writeFailed;
    private static double dirtySince;
    private static readonly MemoryStream buffer = new();

    /// <summary>The data folder in use, or null while the store lives in memory only.</summary>
    public static string? Folder => folder;

    /// <summary>The full path of the file, or null while the store lives in memory only.</summary>
    public static string? FilePath => folder is null ? null : Path.Combine(folder, FileName);

    /// <summary>True while a change has not reached the file yet.</summary>
    public static bool IsDirty => dirty;

    /// <summary>
    /// Opens the store in <paramref name="dataFolder"/> (null: <see cref="DefaultFolder"/>), replacing what is in
    /// memory with what the file holds. A damaged file (and a damaged backup) is set aside under a name of its own
    /// and the backup tried; a directory, pipe or device where a file must go is moved aside; a file that exists
    /// but cannot be read, and a folder that cannot be made, leave the store in memory only with nothing on disk
    /// touched. Each time one log line says so and the game goes on. A new <see cref="GameHost"/> closes the store
    /// again, so the program opens it after creating its host.
    /// </summary>
    public static void Open(string? dataFolder = null)
    {
        Flush();
        ints.Clear();
        floats.Clear();
        strings.Clear();
        dirty = false;
        writeFailed = false;
        folder = null;

        var path = string.IsNullOrWhiteSpace(dataFolder) ? DefaultFolder() : dataFolder;
        try
        {
            path = Path.GetFullPath(path);
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"Prefs: cannot use the data folder '{path}' ({e.Message}); settings and progress are kept in memory only.");
            return;
        }
        folder = path;
        LoadFromDisk(path);
    }

    /// <summary>
    /// The data folder when none is given: $LONGHAUL_DATA_DIR, else on Linux $XDG_DATA_HOME/longhaul or
    /// ~/.local/share/longhaul, else the platform's application-data folder.
    /// </summary>
    public static string DefaultFolder()
    {
        var own = Environment.GetEnvironmentVariable("LONGHAUL_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(own))
        {
            return own;
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // The XDG rules ignore a relative path.
            return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? Path.Combine(xdg, "longhaul")
                : Path.Combine(home, ".local", "share", "longhaul");
        }
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "Longhaul");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Longhaul");
    }

    /// <summary>Called by the host every frame: writes a pending change once it is <see cref="FlushDelay"/> old.</summary>
    internal static void FlushIfDue()
    {
        if (!dirty)
        {
            return;
        }
        var now = Time.RealTime;
        // A clock that went back (a new host) must not hold the change forever.
        if (now - dirtySince >= FlushDelay || now < dirtySince)
        {
            Flush();
        }
    }

    /// <summary>Writes a pending change now (the host calls it at every scene load and at shutdown).</summary>
    public static void Flush()
    {
        if (!dirty)
        {
            return;
        }
        if (folder is null)
        {
            dirty = false;
            return;
        }
        if (WriteAtomically(folder))
        {
            dirty = false;
            writeFailed = false;
        }
        else
        {
            // Try again after another delay rather than every frame.
            dirtySince = Time.RealTime;
        }
    }

    private static void MarkDirty()
    {
        if (!dirty)
        {
            dirty = true;
            dirtySince = Time.RealTime;
        }
    }

    /// <summary>
    /// Writes the new version beside the old one, forces it to the disk, then swaps it in, keeping the old one
    /// as the backup: whatever moment the process dies, the file is a whole old or a whole new version.
    /// </summary>
    private static bool WriteAtomically(string dir)
    {
        var main = Path.Combine(dir, FileName);
        var tmp = main + ".tmp";
        var bak = main + ".bak";
        try
        {
            // A directory or another odd entry where a file must go would block every save from now on.
            ClearOddEntries(main, tmp, bak);
            Serialize();
            using (var file = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
                file.Flush(flushToDisk: true);
            }
            if (File.Exists(main))
            {
                File.Replace(tmp, main, bak, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(tmp, main);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailed)
            {
                writeFailed = true;
                Log.Warn($"Prefs: cannot write '{main}' ({e.Message}); the change stays in memory and is tried again.");
            }
            return false;
        }
    }

    private static void Serialize()
    {
        buffer.SetLength(0);
        using var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("version", 1);
        json.WriteStartObject("ints");
        foreach (var pair in ints)
        {
            json.WriteNumber(pair.Key, pair.Value);
        }
        json.WriteEndObject();
        json.WriteStartObject("floats");
        foreach (var pair in floats)
        {
            if (float.IsFinite(pair.Value))
            {
                json.WriteNumber(pair.Key, pair.Value);
            }
            else
            {
                Log.WarnOnce("prefs.nonfinite." + pair.Key, $"Prefs: '{pair.Key}' is not a finite number; it is not written to the file.");
            }
        }
        json.WriteEndObject();
        json.WriteStartObject("strings");
        foreach (var pair in strings)
        {
            json.WriteString(pair.Key, pair.Value);
        }
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
    }
}
