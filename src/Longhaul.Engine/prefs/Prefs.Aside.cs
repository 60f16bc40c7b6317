using System.Globalization;

namespace Longhaul.Engine;

/// <summary>Keeping what cannot be used out of the way without destroying a byte of it.</summary>
public static partial class Prefs
{
    /// <summary>
    /// Moves whatever stands where one of the store's files must go but is no file (a directory, a pipe, a device,
    /// a link that leads nowhere) to &lt;name&gt;.aside-&lt;UTC time&gt;, with one line each. False when one could not be moved.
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
            var what = kind == DiskEntryKind.Directory ? "a directory" : "not a regular file (a pipe, a device or a link that leads nowhere)";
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
            if (DiskEntry.KindOf(path) == DiskEntryKind.Directory)
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }
            error = "";
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return null;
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
