/*
 * Damages the files of the Prefs store in many ways and checks that it still opens, loses no bytes
 * and goes on saving. The main theory writes two good versions, applies one spoiling action from a
 * named table, takes a snapshot of the folder, opens the store and compares, then repeats the
 * start twice. Separate facts cover damage to both files, directories that appear during play, and
 * missing permissions. Prefs and Log are static, so the tests share them; the folder and the
 * warning list belong to the single test instance.
 */
using System.Diagnostics;
using System.Text;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine;

/// <summary>
/// The store against whatever a data folder may hold: a save cut short, flipped bits, bytes that are not UTF-8,
/// values of the wrong shape, huge numbers, deep nesting, directories, pipes and devices where a file must go.
/// Whatever it finds, opening never throws or hangs, no byte of a file is lost, and progress is saved after it.
/// </summary>
public sealed class PrefsDamageTests : HostFixture
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each case gets a folder of its own.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "longhaul-damage-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = new();

    public PrefsDamageTests()
    {
        Log.Written += OnLog;
        Directory.CreateDirectory(dir);
    }

    private string MainFile => Path.Combine(dir, Prefs.FileName);

    private string BackupFile => MainFile + ".bak";

    private string TempFile => MainFile + ".tmp";

    /// <summary>
    /// The fixture is torn down while the folder still exists, so anything it writes on the way out
    /// has somewhere to go.
    /// </summary>
    public override void Dispose()
    {
        Log.Written -= OnLog;
        base.Dispose();
        foreach (var path in Directory.EnumerateFileSystemEntries(dir))
        {
            // Links are passed over because a mode set through one would land on its target, which
            // may be /dev/zero.
            if (File.Exists(path) && !new FileInfo(path).Attributes.HasFlag(FileAttributes.ReparsePoint))
            {
                PlainUserAccess.Unlock(path);
            }
        }
        Directory.Delete(dir, recursive: true);
    }

    private void OnLog(LogLevel level, string text)
    {
        if (level != LogLevel.Info)
        {
            // OpenWithin runs the store on another thread, so messages may arrive from there.
            lock (warnings)
            {
                warnings.Add(text);
            }
        }
    }

    /// <summary>A save as the game writes it, with the older version (mission 4) as the backup and the newer (mission 5) as the file.</summary>
    private void WriteTwoVersions()
    {
        Prefs.Open(dir);
        Prefs.SetInt("CLevel", 4);
        Prefs.SetFloat("playerMoney", 12500.5f);
        Prefs.SetString("name", "Грузовик 卡车");
        Prefs.Flush();
        Prefs.SetInt("CLevel", 5);
        Prefs.Flush();
    }

    /// <summary>One way a data folder can be found. <see cref="Level"/>: the mission index it must open with, null when a random change decides.</summary>
    private sealed record Case(string Name, Action<PrefsDamageTests> Spoil, int? Level);

    /// <summary>
    /// Built once, before any test instance exists, which is why the spoiling actions take the
    /// instance as a parameter.
    /// </summary>
    private static readonly Dictionary<string, Case> cases = BuildCases();

    /// <summary>
    /// Only the name is handed to xUnit, and the test looks the case up again, since a delegate
    /// cannot be serialised as theory data.
    /// </summary>
    public static IEnumerable<object[]> CaseNames => cases.Keys.Select(n => new object[] { n });

    private static Dictionary<string, Case> BuildCases()
    {
        var list = new List<Case>();
        // Cut short at every eighth of the file, and just before its end.
        foreach (var eighth in Enumerable.Range(0, 8))
        {
            // Eighth 0 leaves an empty file and eighth 3 of 800 bytes keeps the first 300. The
            // newer save is unusable each time, so mission 4 from the backup is expected.
            list.Add(new($"cut-{eighth}-eighths", t => t.Rewrite(t.MainFile, b => b[..(b.Length * eighth / 8)]), 4));
        }
        list.Add(new("cut-last-byte", t => t.Rewrite(t.MainFile, b => b[..^1]), 4));
        // Single flipped bits, spread over the file by a seeded source.
        var random = new Random(20240611);
        for (var i = 0; i < 40; i++)
        {
            // Both numbers are drawn here and not inside the action, so a case flips the same bit
            // whichever cases run and in whatever order.
            var at = random.NextDouble();
            var bit = random.Next(8);
            // No level is expected, since a flip may break the syntax or leave a valid file with
            // another value: bit 0 turns the digit 5 into 4.
            list.Add(new($"flip-{i}", t => t.Rewrite(t.MainFile, b => Flip(b, at, bit)), null));
        }
        // Bytes that are not UTF-8, and escapes that are not whole characters.
        list.Add(new("utf8-bad-byte-in-key", t => t.Bytes(t.MainFile, [.. "{\"ints\":{\"CLevel"u8, 0xFF, .. "\":1}}"u8]), 4));
        // The raw bytes are spliced in because encoding a .NET string could not produce invalid
        // UTF-8.
        list.Add(new("utf8-bad-byte-in-string", t => t.Bytes(t.MainFile, [.. "{\"strings\":{\"name\":\"a"u8, 0xFE, .. "b\"}}"u8]), 4));
        list.Add(new("utf8-overlong", t => t.Bytes(t.MainFile, [.. "{\"strings\":{\"n\":\""u8, 0xC0, 0xAF, .. "\"}}"u8]), 4));
        // 0xE2 announces three bytes, but the closing quote comes after two.
        list.Add(new("utf8-cut-character", t => t.Bytes(t.MainFile, [.. "{\"strings\":{\"n\":\""u8, 0xE2, 0x82, .. "\"}}"u8]), 4));
        list.Add(new("utf8-lone-continuation", t => t.Bytes(t.MainFile, [.. "{\"ints\":{\""u8, 0x80, .. "\":1}}"u8]), 4));
        // The file itself is plain ASCII here; only the character that the JSON escape names is
        // incomplete.
        list.Add(new("lone-surrogate-in-key", t => t.Text(t.MainFile, "{\"ints\":{\"CLevel\\ud800\":1}}"), 4));
        list.Add(new("lone-surrogate-in-string", t => t.Text(t.MainFile, "{\"strings\":{\"name\":\"\\udc00\"}}"), 4));
        // Shapes the store does not write.
        foreach (var (name, json) in new[]
        {
            ("root-array", "[1,2,3]"), ("root-string", "\"prefs\""), ("root-number", "5"), ("root-null", "null"),
            ("section-array", "{\"ints\":[1,2]}"), ("section-string", "{\"floats\":\"many\"}"), ("section-number", "{\"strings\":3}"),
            ("two-documents", "{\"ints\":{}}{\"ints\":{}}"), ("only-spaces", "   \n\t  "), ("nul-bytes", "\0\0\0\0"),
        })
        {
            // Several of these are valid JSON, yet a document of the wrong shape counts as damaged
            // as a whole, so the backup is used.
            list.Add(new("shape-" + name, t => t.Text(t.MainFile, json), 4));
        }
        // Values of the wrong type or too big: dropped one by one, the rest of the file is kept.
        list.Add(new("values-wrong-type", t => t.Text(t.MainFile, "{\"ints\":{\"CLevel\":5,\"a\":\"x\",\"b\":true,\"c\":[1],\"d\":{}},\"floats\":{\"f\":\"1\"},\"strings\":{\"s\":1}}"), 5));
        // 1e39 is beyond float, whose limit is about 3.4e38, and the other two are beyond double
        // as well. Mission 5 survives, so the file still counts as good.
        list.Add(new("values-huge", t => t.Text(t.MainFile, "{\"ints\":{\"CLevel\":5,\"big\":99999999999999999999999},\"floats\":{\"far\":1e39,\"farther\":1e999,\"tiny\":-1e400}}"), 5));
        // Nesting within the parser's limit (a dropped value) and far beyond it (damage).
        list.Add(new("nesting-shallow", t => t.Text(t.MainFile, "{\"ints\":{\"CLevel\":5,\"deep\":" + new string('[', 40) + new string(']', 40) + "}}"), 5));
        // A reader that recursed without limit would exhaust the stack, which .NET code cannot
        // catch.
        list.Add(new("nesting-deep", t => t.Text(t.MainFile, "{\"ints\":{\"CLevel\":5,\"deep\":" + new string('[', 100_000) + new string(']', 100_000) + "}}"), 4));
        list.Add(new("nesting-deep-unclosed", t => t.Text(t.MainFile, new string('{', 200_000)), 4));
        // Far larger than any save: a sparse file of 5 GB, and 5 MB of spaces around a valid one.
        list.Add(new("size-sparse-5gb", t => t.Sparse(t.MainFile, 5L << 30), 4));
        // The JSON is valid and says mission 9. Expecting 4 shows that size alone rules a file
        // out.
        list.Add(new("size-padded-5mb", t => t.Text(t.MainFile, new string(' ', 5 << 20) + "{\"ints\":{\"CLevel\":9}}"), 4));
        // Both versions damaged: each is kept aside under a name of its own.
        list.Add(new("both-damaged", t =>
        {
            t.Rewrite(t.MainFile, b => b[..(b.Length / 2)]);
            // With no usable version left, level 0 is the default that the test passes to GetInt.
            t.Text(t.BackupFile, "{\"ints\":{\"CLevel\":");
        }, 0));
        list.Add(new("backup-damaged", t => t.Text(t.BackupFile, "garbage"), 5));
        // Odd entries where the store's files go.
        foreach (var (which, level) in new[] { ("main", 4), ("tmp", 5), ("bak", 5) })
        {
            // Losing the main file falls back to the backup's mission 4; an odd entry in the place
            // of the other two leaves mission 5 readable.
            list.Add(new($"directory-as-{which}", t => t.Replace(t.PathOf(which), p => Directory.CreateDirectory(p)), level));
            list.Add(new($"directory-with-files-as-{which}", t => t.Replace(t.PathOf(which), p =>
            {
                Directory.CreateDirectory(Path.Combine(p, "inner"));
                File.WriteAllText(Path.Combine(p, "inner", "keep.txt"), "keep");
            }), level));
            if (OperatingSystem.IsLinux())
            {
                // Opening a pipe for reading blocks until a writer comes, so a store that did not
                // check the kind of entry would hang.
                list.Add(new($"fifo-as-{which}", t => t.Replace(t.PathOf(which), MakeFifo), level));
                // Reading this device never reaches an end, so the store must not try to read it
                // whole.
                list.Add(new($"dev-zero-link-as-{which}", t => t.Replace(t.PathOf(which), p => File.CreateSymbolicLink(p, "/dev/zero")), level));
                list.Add(new($"dangling-link-as-{which}", t => t.Replace(t.PathOf(which), p => File.CreateSymbolicLink(p, Path.Combine(t.dir, "nowhere"))), level));
                list.Add(new($"directory-link-as-{which}", t => t.Replace(t.PathOf(which), p =>
                {
                    // The target lies inside the test folder, so Dispose removes it along with the
                    // rest.
                    var target = Path.Combine(t.dir, "elsewhere");
                    Directory.CreateDirectory(target);
                    Directory.CreateSymbolicLink(p, target);
                }), level));
            }
        }
        // Names must be unique, as ToDictionary throws on a repeated key.
        return list.ToDictionary(c => c.Name);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Whatever_the_folder_holds_the_store_opens_keeps_every_byte_and_saves_on(string name)
    {
        var c = cases[name];
        WriteTwoVersions();
        c.Spoil(this);
        // Taken after the spoiling and before the open, so it holds the damaged bytes that must
        // survive.
        var before = Snapshot();
        warnings.Clear();

        OpenWithin(TimeSpan.FromSeconds(30));
        Prefs.Flush();

        // A null folder would mean that the store plays in memory only, as in the permission tests
        // below.
        Assert.Equal(dir, Prefs.Folder);
        if (c.Level is { } level)
        {
            Assert.Equal(level, Prefs.GetInt("CLevel", 0));
        }
        var kept = Snapshot();
        foreach (var (path, bytes) in before)
        {
            // Contents are compared without regard to path, because a file may have been renamed
            // to the backup or set aside.
            Assert.True(kept.Any(k => k.Value.AsSpan().SequenceEqual(bytes)), $"the bytes of '{Path.GetFileName(path)}' are gone");
        }
        var aside = kept.Where(k => k.Key.Contains(".broken-") || k.Key.Contains(".aside-")).ToList();
        // Snapshot cannot see pipes, links or empty directories, so for those cases the name
        // decides that a warning is due.
        if (aside.Count > 0 || name.Contains("as-"))
        {
            Assert.NotEmpty(warnings);
        }
        AssertSetAsideNamesDistinct();

        // Two more starts with progress made in each: the store saves, and nothing set aside is touched.
        for (var run = 1; run <= 2; run++)
        {
            // A separate key, so the mission number checked above plays no part in proving that
            // saving works.
            Prefs.SetInt("probe", run);
            Prefs.Flush();
            OpenWithin(TimeSpan.FromSeconds(30));
            Assert.Equal(run, Prefs.GetInt("probe", 0));
        }
        var after = Snapshot();
        foreach (var (path, bytes) in aside)
        {
            Assert.True(after.TryGetValue(path, out var now) && now.AsSpan().SequenceEqual(bytes), $"'{Path.GetFileName(path)}' changed");
        }
        if (name.StartsWith("directory-with-files", StringComparison.Ordinal))
        {
            // Exactly one copy: the directory's contents were moved along, neither deleted nor
            // duplicated.
            Assert.Single(Directory.GetFiles(dir, "keep.txt", SearchOption.AllDirectories));
        }
    }

    [Fact]
    public void A_damaged_file_and_a_damaged_backup_are_both_kept_aside_across_later_starts()
    {
        WriteTwoVersions();
        File.WriteAllText(MainFile, "{\"ints\":{\"CLevel\":5");
        File.WriteAllText(BackupFile, "{\"ints\":{\"CLevel\":4");
        warnings.Clear();

        Prefs.Open(dir);
        Assert.Equal(0, Prefs.GetInt("CLevel", 0));
        for (var run = 1; run <= 3; run++)
        {
            Prefs.SetInt("CLevel", run);
            Prefs.Flush();
            // Each round is a fresh start on a healthy save, and must set nothing more aside.
            Prefs.Open(dir);
        }

        Assert.Equal(3, Prefs.GetInt("CLevel", 0));
        // The pattern does not match the backup's copy, whose name continues with .bak at this
        // point.
        var main = Assert.Single(Directory.GetFiles(dir, Prefs.FileName + ".broken-*"));
        var bak = Assert.Single(Directory.GetFiles(dir, Prefs.FileName + ".bak.broken-*"));
        Assert.Equal("{\"ints\":{\"CLevel\":5", File.ReadAllText(main));
        Assert.Equal("{\"ints\":{\"CLevel\":4", File.ReadAllText(bak));
        // The total covers all four opens, so the later healthy ones added no warning.
        Assert.Equal(2, warnings.Count);
    }

    [Theory]
    [InlineData("main")]
    [InlineData("tmp")]
    [InlineData("bak")]
    public void A_directory_that_appears_while_playing_is_moved_aside_and_the_progress_still_saved(string which)
    {
        WriteTwoVersions();
        Prefs.Open(dir);
        warnings.Clear();
        // This happens after the open, so it is Flush that must cope. For "main" the mission 5
        // file is deleted first, and the new save has to come from memory.
        Replace(PathOf(which), p => Directory.CreateDirectory(p));
        Prefs.SetInt("CLevel", 6);
        Prefs.Flush();

        // A clean state means the store regards the progress as written; the reopening below
        // proves it from disk.
        Assert.False(Prefs.IsDirty);
        Assert.Contains(warnings, w => w.Contains("directory") && w.Contains(".aside-"));
        Prefs.Open(dir);
        Assert.Equal(6, Prefs.GetInt("CLevel", 0));
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_left_alone_and_the_game_plays_in_memory_from_the_backup()
    {
        WriteTwoVersions();
        var newest = File.ReadAllBytes(MainFile);
        var older = File.ReadAllBytes(BackupFile);
        PlainUserAccess.LockUp(MainFile);
        warnings.Clear();

        // An administrator could read the file despite its mode, so those rights are dropped. This
        // holds for the current thread only, hence the direct call to Prefs.Open instead of
        // OpenWithin.
        using (new PlainUserAccess())
        {
            Prefs.Open(dir);
            Assert.Null(Prefs.Folder);
            Assert.Equal(4, Prefs.GetInt("CLevel", 0));
            Prefs.SetInt("CLevel", 3);
            Prefs.Flush();
            // Shutdown stays inside the block, so whatever it does about unsaved progress also
            // runs without those rights.
            Host.Shutdown();
        }

        var line = Assert.Single(warnings);
        Assert.Contains("cannot be read", line);
        Assert.Contains("nothing is saved", line);
        PlainUserAccess.Unlock(MainFile);
        Assert.Equal(newest, File.ReadAllBytes(MainFile));
        Assert.Equal(older, File.ReadAllBytes(BackupFile));
        // The folder holds just the two files: no temporary one was left and nothing was set
        // aside.
        Assert.Equal([Prefs.FileName, Prefs.FileName + ".bak"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());

        // Once the file can be read again, the game goes on from the newest progress.
        Prefs.Open(dir);
        Assert.Equal(5, Prefs.GetInt("CLevel", 0));
    }

    [Fact]
    public void A_backup_that_cannot_be_read_behind_a_damaged_file_is_left_alone_too()
    {
        WriteTwoVersions();
        // The main file must be damaged first, as only then does the store depend on the backup.
        File.WriteAllText(MainFile, "{\"ints\":");
        var older = File.ReadAllBytes(BackupFile);
        PlainUserAccess.LockUp(BackupFile);
        warnings.Clear();

        using (new PlainUserAccess())
        {
            Prefs.Open(dir);
            Prefs.SetInt("CLevel", 1);
            Prefs.Flush();
        }

        Assert.Null(Prefs.Folder);
        Assert.Contains(warnings, w => w.Contains("cannot be read") && w.Contains(".bak"));
        PlainUserAccess.Unlock(BackupFile);
        Assert.Equal(older, File.ReadAllBytes(BackupFile));
        // The damaged main file was still moved aside; only the unreadable backup stayed where it
        // was.
        Assert.Single(Directory.GetFiles(dir, Prefs.FileName + ".broken-*"));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_written_over()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        WriteTwoVersions();
        File.WriteAllText(MainFile, "{\"ints\":{\"CLevel\":5");
        // Without write permission on the directory its files can be read but not renamed, created
        // or removed, so setting one aside fails.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        warnings.Clear();
        try
        {
            using (new PlainUserAccess())
            {
                Prefs.Open(dir);
                Prefs.SetInt("CLevel", 1);
                Prefs.Flush();
            }
        }
        finally
        {
            // Restored even after a failure, because Dispose could not empty the folder otherwise.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Assert.Null(Prefs.Folder);
        Assert.Contains(warnings, w => w.Contains("cannot be moved aside"));
        Assert.Equal("{\"ints\":{\"CLevel\":5", File.ReadAllText(MainFile));
    }

    /// <summary>
    /// At most one damaged copy of each file is allowed, since a case spoils each of them at most
    /// once.
    /// </summary>
    private void AssertSetAsideNamesDistinct()
    {
        var names = Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.True(names.Count(n => n!.StartsWith(Prefs.FileName + ".broken-", StringComparison.Ordinal)) <= 1);
        Assert.True(names.Count(n => n!.StartsWith(Prefs.FileName + ".bak.broken-", StringComparison.Ordinal)) <= 1);
    }

    /// <summary>Opens the store on another thread; a pipe it would wait on forever is given an end so the test can fail.</summary>
    private void OpenWithin(TimeSpan limit)
    {
        var open = Task.Run(() => Prefs.Open(dir));
        if (!open.Wait(limit))
        {
            foreach (var path in new[] { MainFile, BackupFile, TempFile })
            {
                try
                {
                    // Opening the write end releases a reader blocked on the pipe, and closing it
                    // at once gives that reader an end of file. FileMode.Open makes sure nothing
                    // is created where no entry exists.
                    new FileStream(path, FileMode.Open, FileAccess.Write).Dispose();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Not a pipe the store waits on.
                }
            }
            // Lets the released thread finish before the folder is deleted; the test fails
            // whatever the outcome.
            open.Wait(limit);
            Assert.Fail("opening the store did not return");
        }
        open.GetAwaiter().GetResult();
    }

    /// <summary>The bytes of every file under the folder that holds any (links, pipes and empty files left out).</summary>
    private Dictionary<string, byte[]> Snapshot()
    {
        var files = new Dictionary<string, byte[]>();
        // Skipping reparse points keeps links from being followed. Setting the option also
        // replaces its default, which would leave out hidden and system files.
        foreach (var path in Directory.EnumerateFiles(dir, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint }))
        {
            var info = new FileInfo(path);
            // A pipe reports length 0 and is left out here, since reading it would block.
            if (info.Length > 0 && info.Length < 64 << 20)
            {
                files[path] = File.ReadAllBytes(path);
            }
            else if (info.Length >= 64 << 20)
            {
                // Too big to compare: its size stands for it.
                files[path] = BitConverter.GetBytes(info.Length);
            }
        }
        return files;
    }

    private string PathOf(string which) => which switch
    {
        "main" => MainFile,
        "tmp" => TempFile,
        _ => BackupFile,
    };

    private void Replace(string path, Action<string> make)
    {
        // Only a file is removed first; where none exists, as is usual for the temporary file, the
        // new entry is simply made.
        if (File.Exists(path))
        {
            File.Delete(path);
        }
        make(path);
    }

    private static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]))!;
        p.WaitForExit();
        // Without this check a failed mkfifo would leave no pipe, and the case would pass without
        // testing one.
        Assert.Equal(0, p.ExitCode);
    }

    private void Rewrite(string path, Func<byte[], byte[]> change) => File.WriteAllBytes(path, change(File.ReadAllBytes(path)));

    /// <summary>
    /// Written without a byte order mark, so the file begins with the given text itself.
    /// </summary>
    private void Text(string path, string text) => File.WriteAllText(path, text, new UTF8Encoding(false));

    private void Bytes(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    private void Sparse(string path, long length)
    {
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write);
        // Sets the length without writing data, so 5 GB need not fill the disk where sparse files
        // are supported.
        f.SetLength(length);
    }

    private static byte[] Flip(byte[] bytes, double at, int bit)
    {
        var copy = (byte[])bytes.Clone();
        // Turns a fraction from 0 up to but not including 1 into an index: 0.75 of 200 bytes is
        // byte 150. The array must not be empty.
        var i = Math.Min(copy.Length - 1, (int)(at * copy.Length));
        // XOR inverts the chosen bit, so the copy always differs from the input; bit 3 has the
        // mask 8.
        copy[i] ^= (byte)(1 << bit);
        return copy;
    }
}
