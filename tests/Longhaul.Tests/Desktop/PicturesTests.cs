/*
 * Exercises Pictures on a temporary folder that holds the pictures folder, with the taking folder
 * inside it. Tests put files or a link into the taking folder, call Collect, and check what
 * reached the pictures folder and that the taking folder is empty. The last test covers the
 * working directory during WhileOpening.
 */
using Longhaul.Desktop;
using Longhaul.Engine;

namespace Longhaul.Tests.Desktop;

/// <summary>F12's pictures land in the pictures folder under names of their own, never over a file there.</summary>
[Collection(ProcessWide.Name)]
public sealed class PicturesTests : HostFixture
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "longhaul-pictures-" + Guid.NewGuid().ToString("N"));
    private readonly Pictures pictures;

    public PicturesTests()
    {
        pictures = new Pictures(Path.Combine(dir, "pictures"), Path.Combine(dir, "pictures", Pictures.TakingFolder));
        // Makes the parent pictures folder as well, which the first test writes into before
        // Collect runs.
        Directory.CreateDirectory(pictures.Taking);
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Pictures_taken_in_one_second_get_names_of_their_own_and_an_existing_picture_is_kept()
    {
        var when = new DateTime(2027, 1, 3, 20, 57, 13, DateTimeKind.Local);
        var existing = Path.Combine(pictures.Folder, "longhaul-20270103-205713.png");
        File.WriteAllText(existing, "an earlier picture");
        // The window library counts from 000 again each run.
        foreach (var name in new[] { "screenshot000.png", "screenshot001.png" })
        {
            var path = Path.Combine(pictures.Taking, name);
            File.WriteAllText(path, name);
            // Has to come after the write, which would set the time to now; the expected names are
            // built from this time.
            File.SetLastWriteTime(path, when);
        }

        pictures.Collect();

        Assert.Equal("an earlier picture", File.ReadAllText(existing));
        Assert.Empty(Directory.EnumerateFileSystemEntries(pictures.Taking));
        // Ordinal order puts '-' before '.', so the names ending in -2 and -3 come ahead of the
        // plain one.
        var names = Directory.GetFiles(pictures.Folder).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["longhaul-20270103-205713-2.png", "longhaul-20270103-205713-3.png", "longhaul-20270103-205713.png"], names);
        // Sorted by content, so the test doesn't fix which of the two pictures gets -2 and which
        // -3, only that both survive.
        var moved = names[..2].Select(n => File.ReadAllText(Path.Combine(pictures.Folder, n))).Order(StringComparer.Ordinal);
        Assert.Equal(["screenshot000.png", "screenshot001.png"], moved);
    }

    [Fact]
    public void A_link_in_the_taking_folder_is_removed_so_no_picture_is_written_through_it()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var outside = Path.Combine(dir, "victim");
        File.WriteAllText(outside, "keep");
        File.CreateSymbolicLink(Path.Combine(pictures.Taking, "screenshot000.png"), outside);

        pictures.Collect();

        Assert.Empty(Directory.EnumerateFileSystemEntries(pictures.Taking));
        Assert.Equal("keep", File.ReadAllText(outside));
        // The link isn't moved across as a picture either; GetFiles would list it here.
        Assert.Empty(Directory.GetFiles(pictures.Folder));
    }

    [Fact]
    public void The_window_opens_with_the_taking_folder_as_working_directory_and_it_is_put_back_after()
    {
        var before = Environment.CurrentDirectory;

        // The delegate's result comes back through WhileOpening, so this is the directory as it
        // stood while the delegate ran.
        var during = pictures.WhileOpening(() => Environment.CurrentDirectory);

        Assert.Equal(Path.GetFullPath(pictures.Taking), during);
        Assert.Equal(before, Environment.CurrentDirectory);
        Assert.Equal(Path.Combine(Path.GetFullPath("some-data"), "pictures"), Pictures.ForDataFolder("some-data").Folder);
    }
}
