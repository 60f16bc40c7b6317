/*
 * Lowers the soft file-size limit through libc on construction and puts the saved pair back in
 * Dispose, so the limit lasts for one using scope.
 */
using System.Runtime.InteropServices;

namespace Longhaul.Tests.Engine;

/// <summary>The process's file-size limit (ulimit -f) lowered to zero until disposed: every write that adds a byte is refused.</summary>
internal sealed partial class FileSizeLimit : IDisposable
{
    private const int FileSizeResource = 1;

    private readonly Limit saved;

    private FileSizeLimit()
    {
        Assert.Equal(0, GetLimit(FileSizeResource, out saved));
        // Maximum stays as it was, because an unprivileged process that lowers its hard limit
        // cannot raise it again, and Dispose could not restore it.
        var zero = saved with { Current = 0 };
        Assert.Equal(0, SetLimit(FileSizeResource, in zero));
    }

    public static FileSizeLimit Zero() => new();

    public void Dispose() => _ = SetLimit(FileSizeResource, in saved);

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Limit(ulong Current, ulong Maximum);

    [LibraryImport("libc", EntryPoint = "getrlimit")]
    private static partial int GetLimit(int resource, out Limit limit);

    [LibraryImport("libc", EntryPoint = "setrlimit")]
    private static partial int SetLimit(int resource, in Limit limit);
}
