namespace Longhaul.Engine;

/// <summary>One game at a time in a data folder.</summary>
internal sealed partial class PrefsStore
{
    private FileStream? folderLock;

    /// <summary>
    /// Takes hold of the folder for this run: the lock file beside the save is opened for this process alone, and the
    /// system lets go of it when the process ends however it ends, so a crashed run never leaves the folder held.
    /// False only when another game holds it; where the system cannot lock (a folder that cannot be written, a file
    /// system without locks) the game goes on without the lock.
    /// </summary>
    private bool HoldFolder(string dir)
    {
        var path = Path.Combine(dir, Prefs.LockName);
        // A link there would be followed: it is moved aside, like any odd entry.
        ClearOddEntries(path);
        for (var attempt = 0; attempt < 2; attempt++)
        {
            try
            {
                // A new lock file is made only where nothing stands, so no link is ever followed to make one.
                var mode = DiskEntry.KindOf(path) == DiskEntryKind.Missing ? FileMode.CreateNew : FileMode.Open;
                folderLock = new FileStream(path, mode, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
                return true;
            }
            catch (IOException e) when (HeldByAnother(e))
            {
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Made or removed by someone else meanwhile: once more, then without the lock.
            }
        }
        return true;
    }

    /// <summary>
    /// The system's "in use by another process": on Linux and macOS the lock's "would block" (EAGAIN 11, EWOULDBLOCK 35),
    /// on Windows a sharing violation.
    /// </summary>
    private static bool HeldByAnother(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) == 32
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    /// <summary>
    /// The game is over (its host shuts down): the store writes nothing more and lets go of its folder, so another game
    /// may take it. What is in memory stays readable.
    /// </summary>
    internal void Close()
    {
        ReleaseFolder();
        dirty = false;
    }

    /// <summary>The store stops saving to its folder and lets go of it.</summary>
    private void ReleaseFolder()
    {
        folder = null;
        folderLock?.Dispose();
        folderLock = null;
    }
}
