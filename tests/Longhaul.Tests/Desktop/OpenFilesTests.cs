/*
 * Lowers this process's own soft limit of open files to 40, calls OpenFiles.Shortfall and reads
 * the limit back, expecting at least OpenFiles.Needed. The saved limits are put back whatever
 * happens.
 */
using System.Runtime.InteropServices;
using Longhaul.Desktop;

namespace Longhaul.Tests.Desktop;

/// <summary>A low limit of open files is raised as far as the system allows before the game's libraries load.</summary>
[Collection(ProcessWide.Name)]
public sealed partial class OpenFilesTests
{
    private const int FilesResource = 7;

    [Fact]
    public void A_soft_limit_below_what_the_game_needs_is_raised_to_what_the_system_allows()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        Assert.Equal(0, GetLimit(FilesResource, out var saved));
        // Without extra rights a process can't go above its hard limit, so here the test ends
        // without checking anything.
        if (saved.Maximum < OpenFiles.Needed)
        {
            return;
        }
        var low = saved with { Current = 40 };
        Assert.Equal(0, SetLimit(FilesResource, in low));
        try
        {
            Assert.Null(OpenFiles.Shortfall());
            Assert.Equal(0, GetLimit(FilesResource, out var now));
            Assert.True(now.Current >= OpenFiles.Needed, $"still {now.Current}");
        }
        finally
        {
            _ = SetLimit(FilesResource, in saved);
        }
    }

    /// <summary>
    /// Field order must match C's rlimit, soft limit first and then hard, since libc fills it by
    /// position.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Limit(ulong Current, ulong Maximum);

    [LibraryImport("libc", EntryPoint = "getrlimit")]
    private static partial int GetLimit(int resource, out Limit limit);

    [LibraryImport("libc", EntryPoint = "setrlimit")]
    private static partial int SetLimit(int resource, in Limit limit);
}
