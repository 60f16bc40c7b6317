using System.Runtime.InteropServices;

namespace Longhaul.Engine;

/// <summary>What stands at a path in the file system.</summary>
internal enum DiskEntryKind
{
    Missing,

    /// <summary>A regular file (or a link to one): the only kind the store reads.</summary>
    File,

    Directory,

    /// <summary>A named pipe, a device, a socket, a link that leads nowhere: nothing to read a save from.</summary>
    Other,
}

/// <summary>Tells what kind of entry a path is without opening it, so that a pipe or a device is never read.</summary>
internal static partial class DiskEntry
{
    // The runtime's own portable stat: the mode sits at byte 4 of its status block, with its own type bits.
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int StatusBlockBytes = 256;

    private static bool nativeStatMissing;

    /// <summary>The kind of entry at <paramref name="path"/>, following links.</summary>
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
        if (Stat(path, status) == 0)
        {
            var type = *(int*)(status + 4) & TypeMask;
            return type switch
            {
                RegularType => DiskEntryKind.File,
                DirectoryType => DiskEntryKind.Directory,
                _ => DiskEntryKind.Other,
            };
        }
        // Nothing there, unless a link stands there that leads nowhere.
        return LinkStat(path, status) == 0 ? DiskEntryKind.Other : DiskEntryKind.Missing;
    }

    private static DiskEntryKind PortableKindOf(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                return DiskEntryKind.Directory;
            }
            var info = new FileInfo(path);
            if (info.Exists)
            {
                return (info.Attributes & FileAttributes.Device) != 0 ? DiskEntryKind.Other : DiskEntryKind.File;
            }
            return info.LinkTarget is not null ? DiskEntryKind.Other : DiskEntryKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return DiskEntryKind.Other;
        }
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Stat(string path, byte* status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int LinkStat(string path, byte* status);
}
