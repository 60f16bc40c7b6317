using System.Globalization;

namespace Longhaul.Engine;

/// <summary>Keeping what cannot be used out of the way without destroying a byte of it.</summary>
internal sealed partial class PrefsStore
{
    /// <summary>
    /// Moves whatever stands where one of the store's files must go but is no regular file (a directory, a pipe, a
    /// device, a link wherever it leads) to &lt;name&gt;.aside-&lt;UTC time&gt;, with one line each. False when one could not be moved.
    /// </summary>
    private static bool ClearOddEntries(params ReadOnlySpan<string> paths)
    {
        var clear = true;
        foreach (var path in paths)
        {
            var kind = DiskEntry.KindOf(path);
            if (kind is DiskEntryKind.Missing or DiskEntryKind.File)
            {
                continue;
            }
            var what = kind switch
            {
                DiskEntryKind.Directory => "a directory",
                DiskEntryKind.Link => "a link (the game never reads or writes through one)",
                _ => "not a regular file (a pipe, a device or a socket)",
            };
            var aside = MoveAside(path, ".aside-", out var error);
            if (aside is not null)
            {
                Log.Warn($"Prefs: '{path}' is {what}; it was moved to '{aside}' so that settings and progress can be saved there.");
            }
            else
            {
                clear = false;
                Log.WarnOnce("prefs.odd." + path, $"Prefs: '{path}' is {what} and cannot be moved out of the way ({error}); saving there fails until it is removed.");
            }
        }
        return clear;
    }

    /// <summary>Renames a damaged file to &lt;name&gt;.broken-&lt;UTC time&gt;, so the player's data is never destroyed.</summary>
    private static string? SetAside(string path) => MoveAside(path, ".broken-", out _);

    /// <summary>Renames the entry to a name of its own beside it (never over another entry); null and the reason when it cannot.</summary>
    private static string? MoveAside(string path, string tag, out string error)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + tag + stamp;
        for (var n = 1; DiskEntry.KindOf(target) != DiskEntryKind.Missing; n++)
        {
            target = path + tag + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            DiskEntry.Rename(path, target);
            error = "";
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Removes what a run that ended mid-write left: the old fixed temporary name and the new unique ones.</summary>
    private static void RemoveStaleTemporaries(string dir)
    {
        var oldTmp = Path.Combine(dir, FileName + ".tmp");
        if (DiskEntry.KindOf(oldTmp) == DiskEntryKind.File)
        {
            TryDelete(oldTmp);
        }
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(dir, FileName + TemporaryTag + "*"))
            {
                // Deleting a link removes the link, never what it leads to.
                if (DiskEntry.KindOf(path) is DiskEntryKind.File or DiskEntryKind.Link)
                {
                    TryDelete(path);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed: the stale files stay, harmless.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale half-written file is harmless: the next write replaces it.
        }
    }
}
