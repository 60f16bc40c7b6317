using System.Globalization;
using Longhaul.Engine;

namespace Longhaul.Desktop;

/// <summary>
/// The pictures F12 takes. The window library writes each one into the working directory it found when the window
/// opened, under a counted name that starts again each run; so the window opens with a folder of the game's own as the
/// working directory, and after each press the picture is moved from there to the pictures folder under a name that no
/// file has (longhaul-&lt;local time&gt;.png), never over an existing one.
/// </summary>
internal sealed class Pictures
{
    /// <summary>The folder inside the pictures folder where the window library writes.</summary>
    public const string TakingFolder = ".taking";

    public Pictures(string folder, string taking)
    {
        Folder = folder;
        Taking = taking;
    }

    /// <summary>Where the pictures go: the data folder's "pictures".</summary>
    public string Folder { get; }

    public string Taking { get; }

    /// <summary>The pictures folder under the data folder in use (or the one the game would use).</summary>
    public static Pictures ForDataFolder(string? dataDir)
    {
        var data = Prefs.Folder ?? (string.IsNullOrWhiteSpace(dataDir) ? null : Path.GetFullPath(dataDir)) ?? Prefs.DefaultFolder()
            ?? Path.Combine(Path.GetTempPath(), "longhaul");
        var folder = Path.Combine(data, "pictures");
        return new Pictures(folder, Path.Combine(folder, TakingFolder));
    }

    /// <summary>
    /// Runs <paramref name="open"/> (the window's opening) with the taking folder as the working directory, and puts the
    /// working directory back after it. Pictures left there by a run that ended early are moved in first.
    /// </summary>
    public T WhileOpening<T>(Func<T> open)
    {
        string? was = null;
        try
        {
            Directory.CreateDirectory(Taking);
            Collect();
            was = Environment.CurrentDirectory;
            Environment.CurrentDirectory = Taking;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"Pictures: cannot use '{Taking}' ({e.Message}); F12 writes its pictures into the working directory.");
        }
        try
        {
            return open();
        }
        finally
        {
            if (was is not null)
            {
                try
                {
                    Environment.CurrentDirectory = was;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // The folder the game was started from is gone: it stays in the taking folder, harmless.
                }
            }
        }
    }

    /// <summary>Moves every picture in the taking folder to the pictures folder under a new name; one line each.</summary>
    public void Collect()
    {
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(Taking))
            {
                var kind = DiskEntry.KindOf(path);
                if (kind == DiskEntryKind.Link)
                {
                    // Written through, a link would put a picture over a file elsewhere.
                    File.Delete(path);
                    continue;
                }
                if (kind != DiskEntryKind.File)
                {
                    continue;
                }
                var stamp = File.GetLastWriteTime(path).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                var target = MoveToFreeName(path, stamp, Path.GetExtension(path));
                Log.Info($"Picture saved as '{target}'.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarnOnce("pictures.collect", $"Pictures: cannot move the picture into '{Folder}' ({e.Message}); it stays in '{Taking}'.");
        }
    }

    /// <summary>Moves the file to longhaul-&lt;stamp&gt;.png, or -2, -3... after it: the move fails rather than replace a file there.</summary>
    internal string MoveToFreeName(string path, string stamp, string extension)
    {
        for (var n = 1; ; n++)
        {
            var name = "longhaul-" + stamp + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + extension;
            var target = Path.Combine(Folder, name);
            if (DiskEntry.KindOf(target) != DiskEntryKind.Missing)
            {
                continue;
            }
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (DiskEntry.KindOf(target) != DiskEntryKind.Missing && n < 1000)
            {
                // Taken meanwhile: the next number.
            }
        }
    }
}
