using System.Runtime.InteropServices;

namespace Longhaul.Tests.Engine;

/// <summary>
/// File permissions as an ordinary user meets them, on this thread only: the administrator's rights to read and
/// write any file are laid down until disposed. Without those rights (any ordinary account) nothing changes.
/// </summary>
internal sealed partial class PlainUserAccess : IDisposable
{
    private const uint CapabilityVersion3 = 0x20080522;

    // The rights to pass over read, write and search permissions.
    private const uint OverrideRights = (1u << 1) | (1u << 2);

    private readonly CapData[] saved = new CapData[2];
    private readonly bool changed;

    public PlainUserAccess()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var header = new CapHeader { Version = CapabilityVersion3 };
        if (CapGet(ref header, saved) != 0 || (saved[0].Effective & OverrideRights) == 0)
        {
            return;
        }
        var lowered = (CapData[])saved.Clone();
        lowered[0].Effective &= ~OverrideRights;
        header = new CapHeader { Version = CapabilityVersion3 };
        changed = CapSet(ref header, lowered) == 0;
    }

    /// <summary>Makes <paramref name="path"/> unreadable to its reader (no permission bits at all).</summary>
    public static void LockUp(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.None);
        }
    }

    /// <summary>Gives the owner read and write permission again.</summary>
    public static void Unlock(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    public void Dispose()
    {
        if (changed)
        {
            var header = new CapHeader { Version = CapabilityVersion3 };
            _ = CapSet(ref header, saved);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapHeader
    {
        public uint Version;
        public int Pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapData
    {
        public uint Effective;
        public uint Permitted;
        public uint Inheritable;
    }

    [LibraryImport("libc", EntryPoint = "capget")]
    private static partial int CapGet(ref CapHeader header, [In, Out] CapData[] data);

    [LibraryImport("libc", EntryPoint = "capset")]
    private static partial int CapSet(ref CapHeader header, [In] CapData[] data);
}
