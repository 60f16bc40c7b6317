/*
 * Exercises the Prefs key-value store against real files: round trips, delayed writes, backups,
 * damaged files and folders that can't be used. The tests open the store on a private temporary
 * folder, set values, flush, and then read the file directly or open the folder again to see what
 * was kept. Log lines other than Info collect in one list, so a test can demand silence or a
 * single warning. Prefs and Log act on the world that is currently entered, so the test with two
 * worlds must enter the right one before each group of calls.
 */
using System.Text.Json;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because a test below
/// changes the working directory and environment variables, which belong to the whole process.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class PrefsTests : HostFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each its own folder. Nothing
    /// creates it here: Prefs.Open does, or the test itself when it must plant a file first.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "longhaul-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = new();

    public PrefsTests()
    {
        Log.Written += OnLog;
    }

    private string MainFile => Path.Combine(dir, Prefs.FileName);

    public override void Dispose()
    {
        Log.Written -= OnLog;
        base.Dispose();
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Keeps lines of any level except Info, so Assert.Empty(warnings) rules out all the other
    /// levels at once.
    /// </summary>
    private void OnLog(LogLevel level, string text)
    {
        if (level != LogLevel.Info)
        {
            warnings.Add(text);
        }
    }

    [Fact]
    public void Values_survive_a_reopen_and_keep_their_type()
    {
        Prefs.Open(dir);
        Prefs.SetInt("laps", 3);
        Prefs.SetFloat("money", 1234.5f);
        Prefs.SetFloat("tiny", 0.1f);
        Prefs.SetString("name", "Грузовик 卡车");
        Prefs.SetInt("retyped", 1);
        Prefs.SetFloat("retyped", 2.5f);
        Prefs.SetInt("gone", 9);
        Prefs.DeleteKey("gone");
        Prefs.Flush();

        // Opening the folder again makes the checks below read what reached the disk. They compare
        // floats without a tolerance: 0.1f, which binary can't hold exactly, must be written with
        // enough digits to parse back to the same float.
        Prefs.Open(dir);

        Assert.Equal(dir, Prefs.Folder);
        Assert.Equal(3, Prefs.GetInt("laps", -1));
        Assert.Equal(1234.5f, Prefs.GetFloat("money", -1));
        Assert.Equal(0.1f, Prefs.GetFloat("tiny", -1));
        Assert.Equal("Грузовик 卡车", Prefs.GetString("name", "?"));
        // One key, one type: the later float replaced the int, and reading across types gives the default.
        Assert.Equal(2.5f, Prefs.GetFloat("retyped", -1));
        Assert.Equal(-1, Prefs.GetInt("retyped", -1));
        Assert.Equal(-1, Prefs.GetInt("money", -1));
        Assert.Equal(-1f, Prefs.GetFloat("laps", -1));
        Assert.False(Prefs.HasKey("gone"));
        Assert.Empty(warnings);

        Prefs.DeleteAll();
        Prefs.Flush();
        Prefs.Open(dir);
        Assert.False(Prefs.HasKey("laps"));
    }

    /// <summary>
    /// No Flush is called here: running frames is what writes the change. It is still pending after
    /// 12 frames and on disk by frame 42, so the delay has to end between those two counts.
    /// </summary>
    [Fact]
    public void A_change_reaches_the_disk_half_a_second_later_and_a_new_host_starts_empty()
    {
        Prefs.Open(dir);
        Prefs.SetInt("a", 7);
        Frames(12);
        Assert.True(Prefs.IsDirty);
        Assert.False(File.Exists(MainFile));

        Frames(30);
        Assert.False(Prefs.IsDirty);
        Assert.Contains("\"a\": 7", File.ReadAllText(MainFile));

        GameHost.Create(new HeadlessInput(), rethrowExceptions: true);
        Assert.Null(Prefs.Folder);
        Assert.False(Prefs.HasKey("a"));
    }

    [Fact]
    public void Two_worlds_keep_their_own_values_and_folders_and_a_folder_is_held_by_one_world_at_a_time()
    {
        // A sibling of dir, not a folder inside it, so Dispose doesn't remove it and the finally
        // block must.
        var otherDir = dir + "-other";
        var otherFile = Path.Combine(otherDir, Prefs.FileName);
        var here = Host.World;
        var other = new World();
        try
        {
            Prefs.Open(dir);
            Prefs.SetInt("laps", 1);
            other.Enter();
            Log.Written += OnLog;                                         // each world has its own listeners
            Prefs.Open(otherDir);
            Assert.False(Prefs.HasKey("laps"));
            Prefs.SetInt("laps", 2);
            Prefs.SetString("name", "other");
            Prefs.Flush();

            here.Enter();
            Assert.Equal(dir, Prefs.Folder);
            Assert.Equal(1, Prefs.GetInt("laps"));
            Assert.False(Prefs.HasKey("name"));
            Assert.True(Prefs.IsDirty, "the other world's flush wrote or dropped this one's change");
            Prefs.Flush();
            Assert.Contains("\"laps\": 1", File.ReadAllText(MainFile));
            Assert.DoesNotContain("name", File.ReadAllText(MainFile));
            Assert.Contains("\"laps\": 2", File.ReadAllText(otherFile));
            Assert.Empty(warnings);

            // The same folder opened in a second world: the first holds it, so the second plays from it and saves nothing.
            other.Enter();
            Prefs.Open(dir);
            // Folder is null because this world could read the folder but doesn't hold it. The
            // value 1 comes from the file the first world flushed, and the later flush of laps = 5
            // must leave that file as it is.
            Assert.Null(Prefs.Folder);
            Assert.Equal(1, Prefs.GetInt("laps"));
            Assert.Contains("in use", Assert.Single(warnings));
            Prefs.SetInt("laps", 5);
            Prefs.Flush();
            Assert.Contains("\"laps\": 1", File.ReadAllText(MainFile));

            // Once the first game's host has shut down, the folder is free for the second.
            here.Enter();
            Host.Shutdown();
            other.Enter();
            Prefs.Open(dir);
            Assert.Equal(dir, Prefs.Folder);
            Prefs.SetInt("laps", 6);
            Prefs.Flush();
            Assert.Contains("\"laps\": 6", File.ReadAllText(MainFile));
            Assert.Single(warnings);
        }
        finally
        {
            // Closing lets go of the folder before it is deleted. The first world is entered again
            // because Dispose takes OnLog off the listeners of the current world.
            other.Prefs.Close();
            here.Enter();
            if (Directory.Exists(otherDir))
            {
                Directory.Delete(otherDir, recursive: true);
            }
        }
    }

    /// <summary>
    /// The flush and three frames come first, so the store is clean and one-off allocations fall
    /// outside the count. The counter covers only the current thread, so an exact match over 1,000
    /// calls means that none of them allocated.
    /// </summary>
    [Fact]
    public void Flushing_a_clean_store_allocates_nothing()
    {
        Prefs.Open(dir);
        Prefs.SetInt("a", 1);
        Prefs.Flush();
        Frames(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Prefs.FlushIfDue();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_damaged_main_file_is_set_aside_and_the_backup_recovers_the_previous_version()
    {
        Prefs.Open(dir);
        Prefs.SetInt("CLevel", 4);
        // A flush with a change turns the previous main file into the backup: after the second
        // one, the main file holds 5 and .bak holds 4. The .tmp file must be gone by then.
        Prefs.Flush();
        Prefs.SetInt("CLevel", 5);
        Prefs.Flush();
        Assert.Contains("\"CLevel\": 4", File.ReadAllText(MainFile + ".bak"));
        Assert.False(File.Exists(MainFile + ".tmp"));

        // A write cut short: the main file holds half a version.
        var whole = File.ReadAllText(MainFile);
        File.WriteAllText(MainFile, whole[..(whole.Length / 2)]);

        Prefs.Open(dir);

        // The result is 4, not 5: recovery goes back one version, and the last write is lost.
        Assert.Equal(4, Prefs.GetInt("CLevel", -1));
        Assert.Single(Directory.GetFiles(dir, Prefs.FileName + ".broken-*"));
        Assert.Contains(warnings, w => w.Contains("damaged") && w.Contains("backup"));
        Assert.Contains(warnings, w => w.Contains("recovered"));

        // The recovered version becomes the main file again.
        Prefs.Flush();
        Prefs.Open(dir);
        Assert.Equal(4, Prefs.GetInt("CLevel", -1));
    }

    /// <summary>
    /// The cases run from no JSON at all, through JSON cut short, to valid JSON of the wrong shape,
    /// such as an array as the root or in place of a section. All must end alike: moved aside
    /// unchanged, with one warning.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"ints\":{\"a\":1")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\":[1, 2]}")]
    [InlineData("{\"floats\":\"many\"}")]
    public void An_unreadable_file_without_backup_gives_a_fresh_store_and_one_log_line(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(MainFile, content);

        Prefs.Open(dir);

        Assert.False(Prefs.HasKey("a"));
        Assert.Equal(5, Prefs.GetInt("a", 5));
        Assert.False(File.Exists(MainFile));
        var aside = Assert.Single(Directory.GetFiles(dir, Prefs.FileName + ".broken-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(warnings);

        // The store works on: the next write makes a good file.
        Prefs.SetInt("a", 2);
        Prefs.Flush();
        Prefs.Open(dir);
        Assert.Equal(2, Prefs.GetInt("a", 5));
    }

    [Fact]
    public void A_save_of_the_earlier_layout_without_a_checksum_reads_as_whole_and_becomes_the_backup()
    {
        Directory.CreateDirectory(dir);
        // This text has no checksum entry. A missing checksum is accepted, while a malformed one
        // counts as damage, as the last case of the next theory shows.
        const string earlier = """
            {
              "version": 1,
              "ints": {
                "CLevel": 7,
                "CGL": 1
              },
              "floats": {
                "playerMoney": 20125.5
              },
              "strings": {
                "keys.gas": "W,Up"
              }
            }
            """;
        File.WriteAllText(MainFile, earlier);

        Prefs.Open(dir);
        Assert.Equal(7, Prefs.GetInt("CLevel", -1));
        Assert.Equal(20125.5f, Prefs.GetFloat("playerMoney", -1));
        Assert.Equal("W,Up", Prefs.GetString("keys.gas"));
        Prefs.SetInt("CLevel", 8);
        Prefs.Flush();

        Assert.Empty(warnings);
        // The whole text is compared, so the old file must become the backup as it stood, not be
        // written anew in the present layout.
        Assert.Equal(earlier, File.ReadAllText(MainFile + ".bak"));
        // The new file carries its checksum and still reads the same way in a build that knows nothing of it.
        using var doc = JsonDocument.Parse(File.ReadAllText(MainFile));
        Assert.Equal(8, doc.RootElement.GetProperty("ints").GetProperty("CLevel").GetInt32());
        Assert.Matches("^[0-9a-f]{64}$", doc.RootElement.GetProperty("checksum").GetString());
    }

    /// <summary>
    /// Most cases put a good "ok" entry beside the bad part, and HasKey("ok") must still be false:
    /// one bad entry rejects the whole file instead of being skipped. Two cases are about range:
    /// 99999999999 is beyond int's 2,147,483,647, and 1e300 is legal JSON but beyond float's
    /// maximum of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("""{"ints": {"ok": 1, "text": "x"}}""", "\"text\" should be a whole number")]
    [InlineData("""{"ints": {"ok": 1, "half": 2.5}}""", "\"half\" should be a whole number")]
    [InlineData("""{"ints": {"ok": 1, "huge": 99999999999}}""", "\"huge\" should be a whole number")]
    [InlineData("""{"ints": {"ok": 1, "nil": null}}""", "\"nil\" should be a whole number")]
    [InlineData("""{"floats": {"ok": 1.5, "nan": "NaN"}}""", "\"nan\" should be a finite number")]
    [InlineData("""{"floats": {"ok": 1.5, "over": 1e300}}""", "\"over\" should be a finite number")]
    [InlineData("""{"strings": {"ok": "yes", "num": 3}}""", "\"num\" should be a string")]
    [InlineData("""{"strings": {"ok": "yes", "": "empty name"}}""", "empty name")]
    [InlineData("""{"ints": {"ok": 1}, "extra": 42}""", "a section \"extra\"")]
    [InlineData("""{"ints": {"ok": 1}, "ints": {"ok": 2}}""", "\"ints\" appears twice")]
    [InlineData("""{"version": 2, "ints": {"ok": 1}}""", "version is 2")]
    [InlineData("""{"ints": {"ok": 1}, "checksum": "abc"}""", "not 64 hexadecimal digits")]
    public void A_value_of_the_wrong_type_or_an_unknown_section_makes_the_file_damage_with_the_reason(string content, string reason)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(MainFile, content);

        Prefs.Open(dir);

        Assert.False(Prefs.HasKey("ok"));
        var line = Assert.Single(warnings);
        Assert.Contains("damaged", line);
        Assert.Contains(reason, line);
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "*.broken-*"))));
    }

    [Fact]
    public void A_file_saved_by_a_text_editor_with_a_byte_order_mark_still_reads()
    {
        Directory.CreateDirectory(dir);
        // This encoding puts the bytes EF BB BF ahead of the text. They are not part of the JSON,
        // so loading has to pass over them, and without a warning.
        File.WriteAllText(MainFile, "{\"ints\": {\"CLevel\": 3}}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Prefs.Open(dir);

        Assert.Equal(3, Prefs.GetInt("CLevel", -1));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// JSON has no number form for NaN or infinity, so those two entries can't be written as
    /// numbers. The finite value beside them must still be saved, and after the reopen "money"
    /// falls back to the caller's default.
    /// </summary>
    [Fact]
    public void A_number_that_is_not_finite_stays_in_memory_but_never_breaks_the_file()
    {
        Prefs.Open(dir);
        Prefs.SetFloat("money", float.NaN);
        Prefs.SetFloat("speed", float.PositiveInfinity);
        Prefs.SetFloat("kept", 2f);
        Prefs.Flush();

        Assert.True(float.IsNaN(Prefs.GetFloat("money", 1)));
        using (var doc = JsonDocument.Parse(File.ReadAllText(MainFile)))
        {
            Assert.Equal(2f, doc.RootElement.GetProperty("floats").GetProperty("kept").GetSingle());
        }
        Prefs.Open(dir);
        Assert.Equal(1f, Prefs.GetFloat("money", 1));
        Assert.Equal(2f, Prefs.GetFloat("kept", 1));
    }

    [Theory]
    [InlineData("/missing-home-of-longhaul", false)]
    [InlineData("relative/home", false)]
    [InlineData("a file", false)]
    [InlineData("a folder", true)]
    public void Without_a_data_folder_given_the_save_goes_under_a_usable_home_or_stays_in_memory(string home, bool usable)
    {
        Directory.CreateDirectory(dir);
        // The case names "a file" and "a folder" become paths inside dir. The other two pass
        // unchanged and are not created below: "/missing-home-of-longhaul" doesn't end in "home",
        // and "relative/home" does but isn't rooted.
        home = home switch
        {
            "a file" => Path.Combine(dir, "home-file"),
            "a folder" => Path.Combine(dir, "home"),
            _ => home,
        };
        if (home.EndsWith("home-file", StringComparison.Ordinal))
        {
            File.WriteAllText(home, "");
        }
        else if (home.EndsWith("home", StringComparison.Ordinal) && Path.IsPathRooted(home))
        {
            Directory.CreateDirectory(home);
        }
        var saved = new[] { "HOME", "XDG_DATA_HOME", "LONGHAUL_DATA_DIR" }.ToDictionary(n => n, Environment.GetEnvironmentVariable);
        var workingDir = Environment.CurrentDirectory;
        try
        {
            // With dir as the working directory, a save to a relative path would land where the
            // .local check below can see it.
            Environment.CurrentDirectory = dir;
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Environment.SetEnvironmentVariable("LONGHAUL_DATA_DIR", null);

            Prefs.Open();
            Prefs.SetInt("a", 1);
            Prefs.Flush();

            if (usable)
            {
                Assert.Equal(Path.Combine(home, ".local", "share", "longhaul"), Prefs.Folder);
                Assert.Empty(warnings);
            }
            else
            {
                Assert.Null(Prefs.Folder);
                Assert.Contains("no home folder", Assert.Single(warnings));
            }
            // Never a save under whatever folder the game was started from.
            Assert.False(Directory.Exists(Path.Combine(dir, ".local")));
        }
        finally
        {
            // This has to happen before Dispose deletes dir, since some systems refuse to delete
            // the current directory.
            Environment.CurrentDirectory = workingDir;
            foreach (var (name, value) in saved)
            {
                Environment.SetEnvironmentVariable(name, value);
            }
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_leaves_a_working_store_in_memory()
    {
        Directory.CreateDirectory(dir);
        // A file stands where the path needs a folder, so "data" can't be made under it, whatever
        // the permissions are.
        var blocker = Path.Combine(dir, "a-file");
        File.WriteAllText(blocker, "");

        Prefs.Open(Path.Combine(blocker, "data"));
        Prefs.SetInt("a", 1);
        Prefs.Flush();

        Assert.Null(Prefs.Folder);
        Assert.Equal(1, Prefs.GetInt("a"));
        Assert.Single(warnings);
    }
}
