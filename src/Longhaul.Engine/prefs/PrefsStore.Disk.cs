using System.Security.Cryptography;
using System.Text.Json;

namespace Longhaul.Engine;

/// <summary>Where the store lives on disk and how a change reaches it.</summary>
internal sealed partial class PrefsStore
{
    private const string FileName = Prefs.FileName;
    private const double FlushDelay = Prefs.FlushDelay;

    /// <summary>What follows the file's name in the name of a version being written.</summary>
    private const string TemporaryTag = ".tmp-";

    private const string ChecksumName = "checksum";
    private const int ChecksumDigits = 64;
    private static readonly string ZeroDigits = new('0', ChecksumDigits);
    private static ReadOnlySpan<byte> QuotedZeroDigits => "\"0000000000000000000000000000000000000000000000000000000000000000\""u8;

    private string? folder;
    private bool dirty;
    private bool writeFailed;
    private double dirtySince;
    private readonly MemoryStream buffer = new();

    /// <summary>The data folder in use, or null while the store lives in memory only.</summary>
    public string? Folder => folder;

    /// <summary>The full path of the file, or null while the store lives in memory only.</summary>
    public string? FilePath => folder is null ? null : Path.Combine(folder, FileName);

    /// <summary>True while a change has not reached the file yet.</summary>
    public bool IsDirty => dirty;

    /// <summary>
    /// Opens the store in <paramref name="dataFolder"/> (null: <see cref="DefaultFolder"/>), replacing what is in
    /// memory with what the file holds. A file must prove itself whole (its checksum, its sections and their types):
    /// a damaged file (and a damaged backup) is set aside under a name of its own and the backup tried; a directory,
    /// pipe, device or link where a file must go is moved aside; a file that exists but cannot be read, and a folder
    /// that cannot be made, leave the store in memory only with nothing on disk touched. The folder is held for this
    /// run (<see cref="Prefs.LockName"/>): while another game holds it, this one plays from the save in memory and writes
    /// nothing. Each time one log line says so and the game goes on. Every world has a store of its own, and a new
    /// <see cref="GameHost"/>'s world starts with none open, so the program opens it after creating its host.
    /// </summary>
    public void Open(string? dataFolder = null)
    {
        Flush();
        ints.Clear();
        floats.Clear();
        strings.Clear();
        dirty = false;
        writeFailed = false;
        ReleaseFolder();
        WriteLimits.RefuseAsErrors();

        string? path = dataFolder;
        if (string.IsNullOrWhiteSpace(path))
        {
            path = DefaultFolder();
            if (path is null)
            {
                Log.Warn("Prefs: there is no home folder to keep a save in ($HOME is not set or is not a folder); "
                    + "settings and progress are kept in memory only (--data-dir chooses a folder).");
                return;
            }
        }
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
        if (!HoldFolder(path))
        {
            Log.Warn($"Prefs: the data folder '{path}' is in use by another Longhaul; this one plays from the save there "
                + "but saves nothing (close the other one to keep this one's progress).");
            LoadWithoutTouching(path);
            return;
        }
        folder = path;
        LoadFromDisk(path);
    }

    /// <summary>
    /// The data folder when none is given: $LONGHAUL_DATA_DIR, else on Linux $XDG_DATA_HOME/longhaul or
    /// ~/.local/share/longhaul, else the platform's application-data folder. Null when there is no usable home folder
    /// (never a folder under the working directory).
    /// </summary>
    public static string? DefaultFolder()
    {
        var own = Environment.GetEnvironmentVariable("LONGHAUL_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(own))
        {
            return own;
        }
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // The XDG rules ignore a relative path.
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, "longhaul");
            }
            return UsableFolder(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)) is { } home
                ? Path.Combine(home, ".local", "share", "longhaul")
                : null;
        }
        if (OperatingSystem.IsMacOS())
        {
            return UsableFolder(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)) is { } home
                ? Path.Combine(home, "Library", "Application Support", "Longhaul")
                : null;
        }
        return UsableFolder(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData)) is { } appData
            ? Path.Combine(appData, "Longhaul")
            : null;
    }

    /// <summary>The folder when it is a full path to an existing folder, else null.</summary>
    private static string? UsableFolder(string? path) =>
        !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path) && Directory.Exists(path) ? path : null;

    /// <summary>Called by the host every frame: writes a pending change once it is <see cref="FlushDelay"/> old.</summary>
    internal void FlushIfDue()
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
    public void Flush()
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

    private void MarkDirty()
    {
        if (!dirty)
        {
            dirty = true;
            dirtySince = Time.RealTime;
        }
    }

    /// <summary>
    /// Writes the new version beside the old one under a new name of its own, forces it to the disk, then swaps it
    /// in, keeping the old one as the backup when it still proves itself whole: whatever moment the process dies, the
    /// file is a whole old or a whole new version, and the backup only ever a file that was read as whole.
    /// </summary>
    private bool WriteAtomically(string dir)
    {
        var main = Path.Combine(dir, FileName);
        var bak = main + ".bak";
        string? tmp = null;
        try
        {
            // A directory, a link or another odd entry where a file must go is never written through or over.
            ClearOddEntries(main, bak);
            Serialize();
            tmp = CreateTemporary(main, out var file);
            using (file)
            {
                file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
                file.Flush(flushToDisk: true);
            }
            SwapIn(tmp, main, bak);
            tmp = null;
            return true;
        }
        // Past the file-size limit the runtime reports the system's "file too large" as an out-of-range length.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            if (!writeFailed)
            {
                writeFailed = true;
                var why = e is ArgumentOutOfRangeException ? "the system refuses a file that large: its file-size limit" : e.Message;
                Log.Warn($"Prefs: cannot write '{main}' ({why}); the change stays in memory and is tried again.");
            }
            return false;
        }
        finally
        {
            if (tmp is not null)
            {
                TryDelete(tmp);
            }
        }
    }

    /// <summary>
    /// Creates a file that did not exist under a new name beside <paramref name="main"/>: the system refuses to open an
    /// existing file or to follow a link there, so nothing planted at a guessed name is ever written to.
    /// </summary>
    private static string CreateTemporary(string main, out FileStream file)
    {
        Span<byte> random = stackalloc byte[6];
        for (var attempt = 0; ; attempt++)
        {
            RandomNumberGenerator.Fill(random);
            var path = main + TemporaryTag + Convert.ToHexStringLower(random);
            try
            {
                file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None);
                return path;
            }
            catch (IOException) when (attempt < 8 && DiskEntry.KindOf(path) != DiskEntryKind.Missing)
            {
                // The name was taken after all: draw another.
            }
        }
    }

    /// <summary>Puts the written file in place of the main one; the main one becomes the backup only when it still reads as whole.</summary>
    private void SwapIn(string tmp, string main, string bak)
    {
        if (DiskEntry.KindOf(main) == DiskEntryKind.Missing)
        {
            File.Move(tmp, main);
            return;
        }
        var outcome = Check(main, checkInts, checkFloats, checkStrings, out var reason);
        checkInts.Clear();
        checkFloats.Clear();
        checkStrings.Clear();
        if (outcome == ReadOutcome.Unreadable)
        {
            // It may hold newer progress than this run knows: it is left as it is, and the change waits in memory.
            throw new IOException($"'{main}' cannot be read ({reason}); it is left as it is");
        }
        if (outcome != ReadOutcome.Loaded)
        {
            // Something else changed the file while the game ran: it is no version the game can trust as its backup.
            var aside = SetAside(main)
                ?? throw new IOException($"'{main}' changed on disk, is no whole save ({reason}) and cannot be moved aside");
            Log.Warn($"Prefs: '{main}' changed on disk and is no whole save ({reason}); it was moved to '{aside}' and the backup is kept as it is.");
            File.Move(tmp, main);
            return;
        }
        if (NoteUnreadableBackup(bak))
        {
            File.Move(tmp, main, overwrite: true);
            return;
        }
        File.Replace(tmp, main, bak, ignoreMetadataErrors: true);
    }

    private void Serialize()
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
        // The checksum goes last, written as zeros first; then the SHA-256 of the whole text takes their place.
        json.WriteString(ChecksumName, ZeroDigits);
        json.WriteEndObject();
        json.Flush();
        var text = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
        var at = text.LastIndexOf(QuotedZeroDigits) + 1;
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(text, hash);
        HexOf(hash, text.Slice(at, ChecksumDigits));
    }
}
