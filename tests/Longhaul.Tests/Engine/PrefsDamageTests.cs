/*
 * Spoils a folder of saved prefs in many ways, then checks which version the store opens, that the
 * bytes it found survive and that saving goes on where it can. Most tests take one path:
 * WriteTwoVersions leaves two good saves, the test does its damage and clears the warnings, and
 * the store is opened or flushed again. Mission 5 then means the main file was used, 4 the backup,
 * and 0 neither. A table of named cases drives the large theory; the other tests cover
 * permissions, links, locks and changes made while the store is open.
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
[Collection(ProcessWide.Name)]
public sealed class PrefsDamageTests : HostFixture
{
    /// <summary>
    /// The test runner makes a new instance for each case, so each case has a folder of its own.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "longhaul-damage-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Holds each log line that is not Info. Tests clear it after the damage, so that a count
    /// covers only what the store says about that damage.
    /// </summary>
    private readonly List<string> warnings = new();

    public PrefsDamageTests()
    {
        Log.Written += OnLog;
        Directory.CreateDirectory(dir);
    }

    private string MainFile => Path.Combine(dir, Prefs.FileName);

    private string BackupFile => MainFile + ".bak";

    private string TempFile => MainFile + ".tmp";

    public override void Dispose()
    {
        Log.Written -= OnLog;
        base.Dispose();
        foreach (var path in Directory.EnumerateFileSystemEntries(dir))
        {
            // Links are passed over because a change of mode would go through to the target, which
            // may be /dev/zero or a file elsewhere.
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
            // OpenWithin runs the store on another thread, so lines may arrive from there.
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
        // The second flush turns the first save into the backup: mission 4 moves to .bak and
        // mission 5 becomes the main file. The store is still open on the folder afterwards.
        Prefs.SetInt("CLevel", 5);
        Prefs.Flush();
    }

    /// <summary>One way a data folder can be found. <see cref="Level"/>: the mission index it must open with, null when a random change decides.</summary>
    private sealed record Case(string Name, Action<PrefsDamageTests> Spoil, int? Level);

    /// <summary>
    /// Built once for all tests, which is why each Spoil action is handed the test instance whose
    /// folder it must damage.
    /// </summary>
    private static readonly Dictionary<string, Case> cases = BuildCases();

    /// <summary>
    /// Only names go to the test runner, since a Case holds a delegate that cannot be serialised;
    /// the test looks the case up again.
    /// </summary>
    public static IEnumerable<object[]> CaseNames => cases.Keys.Select(n => new object[] { n });

    private static Dictionary<string, Case> BuildCases()
    {
        var list = new List<Case>();
        // Cut short at every eighth of the file, and just before its end.
        foreach (var eighth in Enumerable.Range(0, 8))
        {
            // Multiplies before dividing, so whole-number division loses little: 3 eighths of 101
            // bytes is 303 / 8 = 37. Zero eighths leaves an empty file.
            list.Add(new($"cut-{eighth}-eighths", t => t.Rewrite(t.MainFile, b => b[..(b.Length * eighth / 8)]), 4));
        }
        list.Add(new("cut-last-byte", t => t.Rewrite(t.MainFile, b => b[..^1]), 4));
        // Single flipped bits, spread over the file by a seeded source: whatever byte they hit, the checksum or the
        // layout gives them away, so the game goes on from the backup.
        var random = new Random(20240611);
        for (var i = 0; i < 200; i++)
        {
            // Place and bit are drawn while the table is built, not when the case runs, so a given
            // flip case does the same damage even when run alone.
            var at = random.NextDouble();
            var bit = random.Next(8);
            list.Add(new($"flip-{i}", t => t.Rewrite(t.MainFile, b => Flip(b, at, bit)), 4));
        }
        // Damage that still reads as JSON of the right shape: only the checksum shows it.
        foreach (var (name, from, to) in new[]
        {
            ("section-renamed", "\"ints\"", "\"inus\""), ("key-renamed", "\"CLevel\"", "\"CLeveL\""),
            ("money-as-text", "12500.5", "\"abc\""), ("money-too-big", "12500.5", "1e39"), ("money-changed", "12500.5", "12600.5"),
            ("mission-changed", "\"CLevel\": 5", "\"CLevel\": 9"),
            ("checksum-digit-changed", "\"checksum\": \"", "\"checksum\": \"f"), ("checksum-key-renamed", "\"checksum\"", "\"checksun\""),
            ("version-changed", "\"version\": 1", "\"version\": 7"),
        })
        {
            // Each of these must lead to the backup. The value 1e39 is above the largest float,
            // about 3.4e38, and the checksum digit case puts an extra f in front of the digits.
            list.Add(new("parses-" + name, t => t.Edit(t.MainFile, from, to), 4));
        }
        list.Add(new("parses-name-bad-utf8", t => t.Rewrite(t.MainFile, b =>
        {
            // Cyrillic letters take two bytes each in UTF-8, so offset 3 is the second byte of the
            // second letter. This needs the name stored as raw characters, not as escapes. The
            // byte 0xFF occurs nowhere in valid UTF-8.
            b[b.AsSpan().IndexOf("Грузовик"u8) + 3] = 0xFF;
            return b;
        }), 4));
        // Bytes that are not UTF-8, and escapes that are not whole characters.
        list.Add(new("utf8-bad-byte-in-key", t => t.Bytes(t.MainFile, [.. "{\"ints\":{\"CLevel"u8, 0xFF, .. "\":1}}"u8]), 4));
        list.Add(new("utf8-bad-byte-in-string", t => t.Bytes(t.MainFile, [.. "{\"strings\":{\"name\":\"a"u8, 0xFE, .. "b\"}}"u8]), 4));
        // C0 AF is a two-byte spelling of the slash, which UTF-8 forbids because one byte is
        // enough.
        list.Add(new("utf8-overlong", t => t.Bytes(t.MainFile, [.. "{\"strings\":{\"n\":\""u8, 0xC0, 0xAF, .. "\"}}"u8]), 4));
        // E2 82 opens a three-byte character, but the closing quote comes where the third byte
        // should be.
        list.Add(new("utf8-cut-character", t => t.Bytes(t.MainFile, [.. "{\"strings\":{\"n\":\""u8, 0xE2, 0x82, .. "\"}}"u8]), 4));
        list.Add(new("utf8-lone-continuation", t => t.Bytes(t.MainFile, [.. "{\"ints\":{\""u8, 0x80, .. "\":1}}"u8]), 4));
        // The doubled backslash puts a JSON escape into the file. A real lone surrogate in the C#
        // string would be replaced on encoding and never reach the store.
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
            // None of these texts holds a mission, so reading 4 shows that the backup was taken.
            list.Add(new("shape-" + name, t => t.Text(t.MainFile, json), 4));
        }
        // A file without a checksum (as earlier builds wrote) with a value of the wrong type or too big: damage too.
        list.Add(new("values-wrong-type", t => t.Text(t.MainFile, "{\"ints\":{\"CLevel\":5,\"a\":\"x\",\"b\":true,\"c\":[1],\"d\":{}},\"floats\":{\"f\":\"1\"},\"strings\":{\"s\":1}}"), 4));
        // The integer has 23 digits, 1e39 is too big for a float, and 1e999 and -1e400 are too big
        // even for a double. The good mission 5 beside them is not rescued: the whole file is
        // refused and 4 comes from the backup.
        list.Add(new("values-huge", t => t.Text(t.MainFile, "{\"ints\":{\"CLevel\":5,\"big\":99999999999999999999999},\"floats\":{\"far\":1e39,\"farther\":1e999,\"tiny\":-1e400}}"), 4));
        // Neither 5 nor 9 may win; a key given twice makes the file damaged.
        list.Add(new("values-duplicate-key", t => t.Text(t.MainFile, "{\"ints\":{\"CLevel\":5,\"CLevel\":9}}"), 4));
        list.Add(new("section-unknown", t => t.Text(t.MainFile, "{\"inus\":{\"CLevel\":5}}"), 4));
        // Nesting within the parser's limit (a value of no known type) and far beyond it.
        list.Add(new("nesting-shallow", t => t.Text(t.MainFile, "{\"ints\":{\"CLevel\":5,\"deep\":" + new string('[', 40) + new string(']', 40) + "}}"), 4));
        // A parser that recursed this deep could overflow the stack, which cannot be caught and
        // would end the test process.
        list.Add(new("nesting-deep", t => t.Text(t.MainFile, "{\"ints\":{\"CLevel\":5,\"deep\":" + new string('[', 100_000) + new string(']', 100_000) + "}}"), 4));
        list.Add(new("nesting-deep-unclosed", t => t.Text(t.MainFile, new string('{', 200_000)), 4));
        // Far larger than any save: a sparse file of 5 GB, and 5 MB of spaces around a valid one.
        list.Add(new("size-sparse-5gb", t => t.Sparse(t.MainFile, 5L << 30), 4));
        // The JSON inside is valid and says mission 9, so getting 4 shows that the size alone is
        // enough to refuse the file.
        list.Add(new("size-padded-5mb", t => t.Text(t.MainFile, new string(' ', 5 << 20) + "{\"ints\":{\"CLevel\":9}}"), 4));
        // Both versions damaged: each is kept aside under a name of its own.
        list.Add(new("both-damaged", t =>
        {
            // With no good version left, the mission is the default 0 that the test passes to
            // GetInt.
            t.Rewrite(t.MainFile, b => b[..(b.Length / 2)]);
            t.Text(t.BackupFile, "{\"ints\":{\"CLevel\":");
        }, 0));
        list.Add(new("backup-damaged", t => t.Text(t.BackupFile, "garbage"), 5));
        // Odd entries where the store's files go.
        foreach (var (which, level) in new[] { ("main", 4), ("tmp", 5), ("bak", 5) })
        {
            // Replace deletes the file that was there, so with main gone only the backup's 4 is
            // left; an odd entry at the other two paths leaves main's 5 in reach.
            list.Add(new($"directory-as-{which}", t => t.Replace(t.PathOf(which), p => Directory.CreateDirectory(p)), level));
            list.Add(new($"directory-with-files-as-{which}", t => t.Replace(t.PathOf(which), p =>
            {
                Directory.CreateDirectory(Path.Combine(p, "inner"));
                File.WriteAllText(Path.Combine(p, "inner", "keep.txt"), "keep");
            }), level));
            if (OperatingSystem.IsLinux())
            {
                // Opening a pipe to read waits until someone opens it to write, so a store that
                // simply opened it would hang.
                list.Add(new($"fifo-as-{which}", t => t.Replace(t.PathOf(which), MakeFifo), level));
                // Reading through this link never comes to an end.
                list.Add(new($"dev-zero-link-as-{which}", t => t.Replace(t.PathOf(which), p => File.CreateSymbolicLink(p, "/dev/zero")), level));
                list.Add(new($"file-link-as-{which}", t => t.Replace(t.PathOf(which), p =>
                {
                    // The target lies inside the folder, so the snapshots also show whether the
                    // store wrote through the link.
                    var target = Path.Combine(t.dir, "victim");
                    File.WriteAllText(target, "not a save");
                    File.CreateSymbolicLink(p, target);
                }), level));
                // Writing through this link would create the file it names.
                list.Add(new($"dangling-link-as-{which}", t => t.Replace(t.PathOf(which), p => File.CreateSymbolicLink(p, Path.Combine(t.dir, "nowhere"))), level));
                list.Add(new($"directory-link-as-{which}", t => t.Replace(t.PathOf(which), p =>
                {
                    var target = Path.Combine(t.dir, "elsewhere");
                    Directory.CreateDirectory(target);
                    Directory.CreateSymbolicLink(p, target);
                }), level));
            }
        }
        // Throws on a name used twice, so each case needs its own.
        return list.ToDictionary(c => c.Name);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Whatever_the_folder_holds_the_store_opens_keeps_every_byte_and_saves_on(string name)
    {
        var c = cases[name];
        WriteTwoVersions();
        c.Spoil(this);
        // Taken after the damage: what must survive is what the store finds, broken bytes
        // included.
        var before = Snapshot();
        warnings.Clear();

        OpenWithin(TimeSpan.FromSeconds(30));
        // The flush comes before the second snapshot, so the bytes must outlive a save as well as
        // the opening.
        Prefs.Flush();

        // A store that had fallen back to memory only would have a null folder here.
        Assert.Equal(dir, Prefs.Folder);
        if (c.Level is { } level)
        {
            Assert.Equal(level, Prefs.GetInt("CLevel", 0));
        }
        var kept = Snapshot();
        foreach (var (path, bytes) in before)
        {
            // Compares contents under any name, because a damaged file may have been renamed.
            Assert.True(kept.Any(k => k.Value.AsSpan().SequenceEqual(bytes)), $"the bytes of '{Path.GetFileName(path)}' are gone");
        }
        var aside = kept.Where(k => k.Key.Contains(".broken-") || k.Key.Contains(".aside-")).ToList();
        // Snapshots leave out links, pipes and empty files, so an odd entry moved aside may not
        // show up in the list; its case is known by the "as-" in its name.
        if (aside.Count > 0 || name.Contains("as-"))
        {
            Assert.NotEmpty(warnings);
        }
        AssertSetAsideNamesDistinct();

        // Two more starts with progress made in each: the store saves, and nothing set aside is touched.
        for (var run = 1; run <= 2; run++)
        {
            // The value changes from 1 to 2, so the second start cannot pass on what the first one
            // saved.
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
            // Exactly one copy, wherever it now lies: the directory was neither emptied nor
            // copied.
            Assert.Single(Directory.GetFiles(dir, "keep.txt", SearchOption.AllDirectories));
        }
    }

    [Fact]
    public void A_damaged_file_and_a_damaged_backup_are_both_kept_aside_across_later_starts()
    {
        WriteTwoVersions();
        File.WriteAllText(MainFile, "{\"ints\":{\"CLevel\":5");
        // The two texts end in different digits, so the checks below can tell which file was set
        // aside under which name.
        File.WriteAllText(BackupFile, "{\"ints\":{\"CLevel\":4");
        warnings.Clear();

        Prefs.Open(dir);
        Assert.Equal(0, Prefs.GetInt("CLevel", 0));
        // Saves and opens three times. Setting something aside again would leave a second match
        // for a pattern below or a third warning.
        for (var run = 1; run <= 3; run++)
        {
            Prefs.SetInt("CLevel", run);
            Prefs.Flush();
            Prefs.Open(dir);
        }

        Assert.Equal(3, Prefs.GetInt("CLevel", 0));
        var main = Assert.Single(Directory.GetFiles(dir, Prefs.FileName + ".broken-*"));
        var bak = Assert.Single(Directory.GetFiles(dir, Prefs.FileName + ".bak.broken-*"));
        Assert.Equal("{\"ints\":{\"CLevel\":5", File.ReadAllText(main));
        Assert.Equal("{\"ints\":{\"CLevel\":4", File.ReadAllText(bak));
        Assert.Equal(2, warnings.Count);
    }

    [Theory]
    [InlineData("main")]
    [InlineData("bak")]
    public void A_directory_that_appears_while_playing_is_moved_aside_and_the_progress_still_saved(string which)
    {
        WriteTwoVersions();
        Prefs.Open(dir);
        warnings.Clear();
        // The store is already open, so the directory is first met during a save, not at the
        // start.
        Replace(PathOf(which), p => Directory.CreateDirectory(p));
        Prefs.SetInt("CLevel", 6);
        Prefs.Flush();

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

        // The rights are lowered for this thread only, so the store is called directly here and
        // not through OpenWithin, which uses another thread. Without this block an administrator
        // would read the locked file anyway.
        using (new PlainUserAccess())
        {
            Prefs.Open(dir);
            Assert.Null(Prefs.Folder);
            Assert.Equal(4, Prefs.GetInt("CLevel", 0));
            Prefs.SetInt("CLevel", 3);
            Prefs.Flush();
            // Shut down inside the block, so that anything it tries on the folder also meets the
            // plain user's permissions.
            Host.Shutdown();
        }

        var line = Assert.Single(warnings);
        Assert.Contains("cannot be read", line);
        Assert.Contains("nothing is saved", line);
        PlainUserAccess.Unlock(MainFile);
        Assert.Equal(newest, File.ReadAllBytes(MainFile));
        Assert.Equal(older, File.ReadAllBytes(BackupFile));
        // The full list of entries: no temporary, broken or moved file may have been added.
        Assert.Equal([Prefs.FileName, Prefs.FileName + ".bak", Prefs.LockName], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());

        // Once the file can be read again, the game goes on from the newest progress.
        Prefs.Open(dir);
        Assert.Equal(5, Prefs.GetInt("CLevel", 0));
    }

    [Fact]
    public void A_backup_that_cannot_be_read_behind_a_damaged_file_is_left_alone_too()
    {
        WriteTwoVersions();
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

        // The damaged main file is still set aside, yet with its backup unreadable the store stays
        // in memory and writes no new save.
        Assert.Null(Prefs.Folder);
        Assert.Contains(warnings, w => w.Contains("cannot be read") && w.Contains(".bak"));
        PlainUserAccess.Unlock(BackupFile);
        Assert.Equal(older, File.ReadAllBytes(BackupFile));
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
        // Without write permission on the directory nothing in it can be renamed, created or
        // deleted, but the main file's own mode still lets it be written in place. That is the way
        // out the store must not take.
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
            // Given back even after a failure, or Dispose could not delete the folder.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Assert.Null(Prefs.Folder);
        Assert.Contains(warnings, w => w.Contains("cannot be moved aside"));
        Assert.Equal("{\"ints\":{\"CLevel\":5", File.ReadAllText(MainFile));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_file_never_becomes_the_backup_whether_found_at_start_or_while_playing(bool whilePlaying)
    {
        WriteTwoVersions();
        var backup = File.ReadAllBytes(BackupFile);
        if (whilePlaying)
        {
            Prefs.Open(dir);
        }
        // If the store is already open it holds mission 5 in memory and meets the damage at its
        // next save; otherwise it meets it on opening and falls back to 4.
        Edit(MainFile, "\"ints\"", "\"inus\"");
        warnings.Clear();
        if (!whilePlaying)
        {
            Prefs.Open(dir);
            Assert.Equal(4, Prefs.GetInt("CLevel", 0));
        }

        Prefs.SetInt("probe", 1);
        Prefs.Flush();
        // A save normally turns the previous main file into the backup, which here would replace
        // the last good copy with the damaged one.
        Assert.Equal(backup, File.ReadAllBytes(BackupFile));
        Assert.Contains(warnings, w => w.Contains("\"inus\"") && w.Contains(".broken-"));
        // Two more saves give the damaged text further chances to move from the main file to the
        // backup.
        for (var n = 2; n <= 3; n++)
        {
            Prefs.SetInt("probe", n);
            Prefs.Flush();
        }

        // Whatever holds the newest progress and the backup now, it is no copy of the damaged file.
        Assert.DoesNotContain("inus", File.ReadAllText(MainFile));
        Assert.DoesNotContain("inus", File.ReadAllText(BackupFile));
        Assert.Contains("inus", File.ReadAllText(Assert.Single(Directory.GetFiles(dir, Prefs.FileName + ".broken-*"))));
        Prefs.Open(dir);
        Assert.Equal(3, Prefs.GetInt("probe", 0));
    }

    [Theory]
    [InlineData(".tmp")]
    [InlineData("")]
    [InlineData(".bak")]
    [InlineData(".lock")]
    public void A_link_planted_while_playing_is_never_written_through_and_never_becomes_the_backup(string suffix)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        WriteTwoVersions();
        // Lies outside the store's folder, so only a write through the link could change it.
        var outside = Path.Combine(Path.GetTempPath(), "longhaul-victim-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "the victim's own bytes");
        try
        {
            Prefs.Open(dir);
            var planted = MainFile + suffix;
            // A link cannot be made where an entry exists, so the main, backup or lock file is
            // removed first.
            if (File.Exists(planted))
            {
                File.Delete(planted);
            }
            File.CreateSymbolicLink(planted, outside);
            // Several saves are needed, because a link at the main path would reach the backup
            // only when a later save moves it there.
            for (var n = 1; n <= 3; n++)
            {
                Prefs.SetInt("probe", n);
                Prefs.Flush();
            }
            Prefs.Open(dir);

            Assert.Equal("the victim's own bytes", File.ReadAllText(outside));
            Assert.Equal(3, Prefs.GetInt("probe", 0));
            foreach (var path in new[] { MainFile, BackupFile })
            {
                // LinkTarget is null for an ordinary file, so neither path may still be a link.
                Assert.Null(new FileInfo(path).LinkTarget);
            }
            Assert.Empty(Directory.GetFiles(dir, Prefs.FileName + ".tmp-*"));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_backup_that_cannot_be_read_is_never_deleted_and_the_game_still_saves()
    {
        WriteTwoVersions();
        var older = File.ReadAllBytes(BackupFile);
        PlainUserAccess.LockUp(BackupFile);
        warnings.Clear();

        using (new PlainUserAccess())
        {
            Prefs.Open(dir);
            // The main file is good, so unlike an unreadable main file this does not stop the
            // store from saving.
            Assert.Equal(5, Prefs.GetInt("CLevel", 0));
            for (var n = 6; n <= 7; n++)
            {
                Prefs.SetInt("CLevel", n);
                Prefs.Flush();
            }
        }

        // Two saves met the locked backup, but it is reported only once.
        var line = Assert.Single(warnings);
        Assert.Contains("cannot be read", line);
        Assert.Contains(".bak", line);
        PlainUserAccess.Unlock(BackupFile);
        Assert.Equal(older, File.ReadAllBytes(BackupFile));
        Prefs.Open(dir);
        Assert.Equal(7, Prefs.GetInt("CLevel", 0));
    }

    [Fact]
    public void A_save_that_becomes_unreadable_while_playing_is_never_written_over_or_moved()
    {
        WriteTwoVersions();
        var newest = File.ReadAllBytes(MainFile);
        var older = File.ReadAllBytes(BackupFile);
        warnings.Clear();

        using (new PlainUserAccess())
        {
            Prefs.Open(dir);
            // Locked after the opening, so the store already has the newest progress in memory and
            // only its next save meets the unreadable file.
            PlainUserAccess.LockUp(MainFile);
            Prefs.SetInt("CLevel", 6);
            Prefs.Flush();
            Assert.True(Prefs.IsDirty);
        }

        Assert.Contains("cannot be read", Assert.Single(warnings));
        PlainUserAccess.Unlock(MainFile);
        Assert.Equal(newest, File.ReadAllBytes(MainFile));
        Assert.Equal(older, File.ReadAllBytes(BackupFile));
        // Unreadable does not count as damaged, so nothing is set aside.
        Assert.Empty(Directory.GetFiles(dir, "*.broken-*"));
        // Readable again: the change that waited is saved.
        Prefs.Flush();
        Prefs.Open(dir);
        Assert.Equal(6, Prefs.GetInt("CLevel", 0));
    }

    [Fact]
    public void A_write_past_the_file_size_limit_is_one_line_and_the_change_waits_in_memory()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        WriteTwoVersions();
        Prefs.Open(dir);
        var before = Snapshot();
        warnings.Clear();

        using (FileSizeLimit.Zero())
        {
            for (var n = 6; n <= 7; n++)
            {
                Prefs.SetInt("CLevel", n);
                Prefs.Flush();
            }
            Assert.True(Prefs.IsDirty);
        }

        var line = Assert.Single(warnings);
        Assert.Contains("cannot write", line);
        // No file with bytes in it may have come or gone. Snapshots skip empty files, so those are
        // not covered.
        Assert.Equal(before.Keys.Order(), Snapshot().Keys.Order());
        // With the limit lifted, a flush without any new change writes what was waiting, the later
        // value 7.
        Prefs.Flush();
        Assert.False(Prefs.IsDirty);
        Prefs.Open(dir);
        Assert.Equal(7, Prefs.GetInt("CLevel", 0));
    }

    [Fact]
    public void A_second_game_on_a_held_folder_plays_from_its_save_in_memory_and_writes_nothing()
    {
        WriteTwoVersions();
        // Releases the store's hold on the lock file, which the exclusive stream below needs. The
        // file itself must remain, since FileMode.Open does not create it.
        Host.Shutdown();
        var lockFile = Path.Combine(dir, Prefs.LockName);
        var other = new FileStream(lockFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        // Even damage the running game would set aside stays where it is.
        File.WriteAllText(MainFile, "{\"ints\":{\"CLevel\":");
        var before = Snapshot();
        warnings.Clear();

        Prefs.Open(dir);
        Assert.Null(Prefs.Folder);
        // The damaged main file is passed over in memory and the backup is read, though neither
        // may be touched on disk.
        Assert.Equal(4, Prefs.GetInt("CLevel", 0));
        Prefs.SetInt("CLevel", 9);
        Prefs.Flush();
        Host.Shutdown();

        var line = Assert.Single(warnings);
        Assert.Contains("in use", line);
        var after = Snapshot();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, b => Assert.Equal(b.Value, after[b.Key]));

        // Once the other game is gone the folder is this one's; while this one holds it, no other can take it.
        other.Dispose();
        Prefs.Open(dir);
        Assert.Equal(dir, Prefs.Folder);
        // The same exclusive opening fails while the store holds the folder and works again after
        // shutdown.
        Assert.ThrowsAny<IOException>(() => new FileStream(lockFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose());
        Host.Shutdown();
        new FileStream(lockFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose();
    }

    private void AssertSetAsideNamesDistinct()
    {
        var names = Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // Each file may be set aside at most once. The backup's broken copies have .bak in front
        // of .broken-, so the two counts do not overlap.
        Assert.True(names.Count(n => n!.StartsWith(Prefs.FileName + ".broken-", StringComparison.Ordinal)) <= 1);
        Assert.True(names.Count(n => n!.StartsWith(Prefs.FileName + ".bak.broken-", StringComparison.Ordinal)) <= 1);
    }

    /// <summary>Opens the store on another thread; a pipe it would wait on forever is given an end so the test can fail.</summary>
    private void OpenWithin(TimeSpan limit)
    {
        var open = Task.Run(() => Prefs.Open(dir));
        if (!open.Wait(limit))
        {
            // Opening a pipe for writing releases a reader stuck on it, so the store's thread can
            // end. The test fails all the same.
            foreach (var path in new[] { MainFile, BackupFile, TempFile })
            {
                try
                {
                    new FileStream(path, FileMode.Open, FileAccess.Write).Dispose();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Not a pipe the store waits on.
                }
            }
            open.Wait(limit);
            Assert.Fail("opening the store did not return");
        }
        open.GetAwaiter().GetResult();
    }

    /// <summary>The bytes of every file under the folder that holds any (links, pipes and empty files left out).</summary>
    private Dictionary<string, byte[]> Snapshot()
    {
        var files = new Dictionary<string, byte[]>();
        // Skipping reparse points also keeps the search from following directory links out of the
        // folder.
        foreach (var path in Directory.EnumerateFiles(dir, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint }))
        {
            var info = new FileInfo(path);
            // The shift binds before the comparison, so the bound is 64 × 1,048,576 = 67,108,864
            // bytes. A pipe reports length zero and is left out here; reading it would block.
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

    /// <summary>
    /// Any word other than main and tmp gives the backup.
    /// </summary>
    private string PathOf(string which) => which switch
    {
        "main" => MainFile,
        "tmp" => TempFile,
        _ => BackupFile,
    };

    /// <summary>
    /// Expects a file or nothing at the path: File.Exists is false for a directory, which would be
    /// left for make to meet.
    /// </summary>
    private void Replace(string path, Action<string> make)
    {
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
        // Without this check a failed mkfifo would leave the case running with no pipe in place.
        Assert.Equal(0, p.ExitCode);
    }

    private void Rewrite(string path, Func<byte[], byte[]> change) => File.WriteAllBytes(path, change(File.ReadAllBytes(path)));

    private void Edit(string path, string from, string to)
    {
        var text = File.ReadAllText(path);
        // Fails if the save no longer holds the expected text; otherwise the case would go on with
        // an undamaged file. The replacement below changes every occurrence.
        Assert.Contains(from, text);
        Text(path, text.Replace(from, to, StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes no byte order mark, so the file holds just the bytes of the text.
    /// </summary>
    private void Text(string path, string text) => File.WriteAllText(path, text, new UTF8Encoding(false));

    private void Bytes(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    private void Sparse(string path, long length)
    {
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write);
        // Sets the length without writing data, so a file system with sparse files spends hardly
        // any space on it; it reads as zeros.
        f.SetLength(length);
    }

    private static byte[] Flip(byte[] bytes, double at, int bit)
    {
        var copy = (byte[])bytes.Clone();
        // Turns a fraction from 0 up to 1 into an index, so a case works for any length but zero:
        // 0.5 of 200 bytes is index 100. Min keeps the index inside the array.
        var i = Math.Min(copy.Length - 1, (int)(at * copy.Length));
        // XOR with a single set bit changes just that bit: bit 3 gives the mask 8, so 0x41 becomes
        // 0x49.
        copy[i] ^= (byte)(1 << bit);
        return copy;
    }
}
