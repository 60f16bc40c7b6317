namespace Longhaul.Engine;

/// <summary>
/// Files of the game's own kept beside the save (a recorded drive, say), in one folder under the data folder, written
/// with the same care as the save: a new file under a name of its own, forced to disk, then moved into place, never
/// through a link. While the store lives in memory only, nothing is written and nothing is read.
/// </summary>
internal sealed partial class PrefsStore
{
    private const string SideFolderName = Prefs.SideFolderName;

    /// <summary>
    /// Writes <paramref name="bytes"/> as the side file <paramref name="name"/> (letters, digits, '.', '-' and '_'
    /// only). False, with one log line, when it could not be written; false without a line while the store is in memory.
    /// </summary>
    public bool WriteSideFile(string name, ReadOnlySpan<byte> bytes)
    {
        if (folder is null || !SideNameIsPlain(name))
        {
            return false;
        }
        var dir = Path.Combine(folder, SideFolderName);
        var path = Path.Combine(dir, name);
        string? tmp = null;
        try
        {
            // The folder itself must be a folder: anything else there (a link, a file) is moved out of the way first.
            var kind = DiskEntry.KindOf(dir);
            if (kind is not (DiskEntryKind.Missing or DiskEntryKind.Directory))
            {
                var aside = MoveAside(dir, ".aside-", out var error) ?? throw new IOException($"'{dir}' is no folder and cannot be moved aside ({error})");
                Log.Warn($"Prefs: '{dir}' is no folder; it was moved to '{aside}'.");
                kind = DiskEntryKind.Missing;
            }
            if (kind == DiskEntryKind.Missing)
            {
                Directory.CreateDirectory(dir);
            }
            ClearOddEntries(path);
            tmp = CreateTemporary(path, out var file);
            using (file)
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            tmp = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            Log.Warn($"Prefs: cannot write '{path}' ({(e is ArgumentOutOfRangeException ? "the system's file-size limit" : e.Message)}); it is not kept.");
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
    /// The side file <paramref name="name"/>, or null when there is none, it is no plain file (a link, a folder, a
    /// pipe), it is larger than <paramref name="maxBytes"/>, or it cannot be read (one log line for the last three).
    /// </summary>
    public byte[]? ReadSideFile(string name, int maxBytes)
    {
        if (folder is null || !SideNameIsPlain(name))
        {
            return null;
        }
        var path = Path.Combine(folder, SideFolderName, name);
        var kind = DiskEntry.KindOf(path);
        if (kind == DiskEntryKind.Missing)
        {
            return null;
        }
        if (kind != DiskEntryKind.File)
        {
            Log.Warn($"Prefs: '{path}' is no plain file; it is not read.");
            return null;
        }
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            if (file.Length > maxBytes)
            {
                Log.Warn($"Prefs: '{path}' is larger than {maxBytes} bytes; it is not read.");
                return null;
            }
            var bytes = new byte[file.Length];
            file.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Prefs: cannot read '{path}' ({e.Message}); it is not used.");
            return null;
        }
    }

    /// <summary>Removes the side file <paramref name="name"/> when it is there (a damaged one, say).</summary>
    public void DeleteSideFile(string name)
    {
        if (folder is null || !SideNameIsPlain(name))
        {
            return;
        }
        var path = Path.Combine(folder, SideFolderName, name);
        if (DiskEntry.KindOf(path) is DiskEntryKind.File or DiskEntryKind.Link)
        {
            TryDelete(path);
        }
    }

    // A name that can only ever mean a file in the side folder: no separators, no "..", nothing hidden.
    private static bool SideNameIsPlain(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64 || name[0] == '.')
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_'))
            {
                return false;
            }
        }
        return true;
    }
}
