using System.Runtime.InteropServices;

namespace Longhaul.Engine;

/// <summary>What stands at a path in the file system.</summary>
public enum DiskEntryKind
{
    Missing,

    /// <summary>A regular file: the only kind the store reads or writes.</summary>
    File,

    Directory,

    /// <summary>A named pipe, a device, a socket: nothing to read a save from.</summary>
    Other,

    /// <summary>A symbolic link, wherever it leads: never read or written through, so no file outside the folder is touched.</summary>
    Link,
}

/// <summary>Tells what kind of entry a path is without opening it, so that a pipe or a device is never read.</summary>
public static partial class DiskEntry
{
    // The runtime's own portable stat: the mode sits at byte 4 of its status block, with its own type bits.
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;
    private const int StatusBlockBytes = 256;

    // A fact about the process, found out once: written at most to true, by whichever thread asks first.
    private static volatile bool nativeStatMissing;

    /// <summary>The kind of entry at <paramref name="path"/> itself: a link is a link, not what it leads to.</summary>
    public static DiskEntryKind KindOf(string path)
    {
        if (!OperatingSystem.IsWindows() && !nativeStatMissing)
        {
            try
            {
                return UnixKindOf(path);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeStatMissing = true;
            }
        }
        return PortableKindOf(path);
    }

    private static unsafe DiskEntryKind UnixKindOf(string path)
    {
        var status = stackalloc byte[StatusBlockBytes];
        if (LinkStat(path, status) != 0)
        {
            return DiskEntryKind.Missing;
        }
        var type = *(int*)(status + 4) & TypeMask;
        return type switch
        {
            RegularType => DiskEntryKind.File,
            DirectoryType => DiskEntryKind.Directory,
            LinkType => DiskEntryKind.Link,
            _ => DiskEntryKind.Other,
        };
    }

    private static DiskEntryKind PortableKindOf(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                return DiskEntryKind.Link;
            }
            if (Directory.Exists(path))
            {
                return DiskEntryKind.Directory;
            }
            if (info.Exists)
            {
                return (info.Attributes & FileAttributes.Device) != 0 ? DiskEntryKind.Other : DiskEntryKind.File;
            }
            return DiskEntryKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return DiskEntryKind.Other;
        }
    }

    /// <summary>
    /// Renames the entry itself, whatever it is (a link is renamed, never what it leads to), to a name where nothing
    /// stands. Throws <see cref="IOException"/> when the system refuses.
    /// </summary>
    public static void Rename(string from, string to)
    {
        if (!OperatingSystem.IsWindows() && !nativeStatMissing)
        {
            try
            {
                if (NativeRename(from, to) != 0)
                {
                    throw new IOException($"cannot rename '{from}' to '{to}' (error {Marshal.GetLastPInvokeError()})");
                }
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeStatMissing = true;
            }
        }
        if (KindOf(from) == DiskEntryKind.Directory)
        {
            Directory.Move(from, to);
        }
        else
        {
            File.Move(from, to);
        }
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Rename", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int NativeRename(string from, string to);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int LinkStat(string path, byte* status);
}
