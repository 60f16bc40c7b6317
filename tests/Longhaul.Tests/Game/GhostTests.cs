/*
 * Checks recorded drives at three levels: the track's byte format, its side file in the
 * preferences folder, and the ghost shown in a level. Tracks are built by hand or recorded from a
 * truck moved frame by frame, then encoded, decoded and compared. The level tests run a delivery
 * with a ghost runner in place and look at the model it shows. The files go to a temporary folder
 * opened for the test and deleted afterwards.
 */
using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game;

/// <summary>The ghost of a delivery's best run: recorded on the way, kept beside the save, refused when damaged, driven on the next try.</summary>
public class GhostTests : MissionFixture
{
    /// <summary>
    /// The random part keeps tests apart: xUnit makes a new instance for each test, so none finds a
    /// ghost left by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "longhaul-ghost-" + Guid.NewGuid().ToString("N"));

    public GhostTests() => Prefs.Open(folder);

    public override void Dispose()
    {
        // The fixture is taken down first, then the folder goes. An IOException, such as from a
        // file still held open or a folder that was never made, does not fail the test.
        base.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Builds a track whose poses can be worked out by hand: sample i lies at (i, 0.5, -3i), 0.2 s
    /// after the one before, so sample 10 is at (10, 0.5, -30) and 2 s.
    /// </summary>
    private static GhostTrack Straight(int samples)
    {
        var track = new GhostTrack(samples) { Truck = 2, Interval = 0.2f };
        for (var i = 0; i < samples; i++)
        {
            track.Add(new Vector3(i, 0.5f, -3f * i), EulerMath.Yaw(i * 3f));
        }
        return track;
    }

    /// <summary>A fresh level with a ghost runner; starts its delivery and runs <paramref name="frames"/> frames.</summary>
    private GhostRunner StartTry(int frames)
    {
        BuildLevel(1, kind: MissionType.Time);
        var runner = new GameObject("Ghost runner").AddComponent<GhostRunner>();
        // The runner has its model and has run one frame before the delivery starts.
        runner.ghostModels.Add(new Prefab("ghost", () => new GameObject("ghost model")));
        Frames(1);
        MyGuiManager.PauseGame(false);
        Current.StartMission();
        Frames(frames);
        return runner;
    }

    [Fact]
    public void A_track_round_trips_through_its_file_bytes()
    {
        var track = Straight(50);
        var bytes = new byte[track.FileBytes];
        track.Encode(bytes);
        var back = GhostTrack.Decode(bytes, out var reason);
        Assert.NotNull(back);
        Assert.Equal("", reason);
        Assert.Equal(2, back!.Truck);
        Assert.Equal(50, back.Count);
        // 3.1 s at 0.2 s a sample is 15.5, between two samples, so the step has to survive the
        // file as well as the poses.
        var (p, r) = back.PoseAt(3.1f);
        var (p0, r0) = track.PoseAt(3.1f);
        Assert.True(Vector3.Distance(p, p0) < 1e-3f);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(r, r0)) > 0.9999f);
        // The last sample is at 49 × 0.2 = 9.8 s; a time beyond it holds that pose.
        Assert.Equal(track.Positions[49], back.PoseAt(999f).Position);
    }

    [Theory]
    [InlineData("kind", "not a recorded drive")]
    [InlineData("step", "step")]
    [InlineData("sample", "checksum")]
    [InlineData("cut", "length")]
    public void A_damaged_track_is_refused_with_its_reason(string damage, string said)
    {
        var track = Straight(20);
        if (damage == "step")
        {
            // Whole as bytes, checksum and all, but with a step no recording uses: the values are checked too.
            track.Interval = 50f;
        }
        var bytes = new byte[track.FileBytes];
        track.Encode(bytes);
        switch (damage)
        {
            // XOR with a value other than zero changes the byte whatever it held. This one is
            // reported as the wrong kind of file, while a changed byte further in is reported by
            // the checksum.
            case "kind": bytes[0] ^= 0x5A; break;
            case "sample": bytes[30] ^= 0x5A; break;
            case "cut": bytes = bytes[..^7]; break;
        }
        Assert.Null(GhostTrack.Decode(bytes, out var reason));
        Assert.Contains(said, reason);
    }

    [Fact]
    public void A_new_best_keeps_the_drive_and_the_next_try_drives_it_through_the_recorded_poses()
    {
        BuildLevel(1, kind: MissionType.Time);
        new GameObject("Ghost").AddComponent<GhostRunner>().ghostModels.Add(new Prefab("ghost", () => new GameObject("ghost model")));
        Frames(1);
        Truck.GameObject.AddComponent<GhostRecorder>();
        MyGuiManager.PauseGame(false);
        Current.StartMission();
        var start = Truck.Transform.Position;
        for (var i = 0; i < 100; i++)
        {
            Truck.Transform.Position = start + new Vector3(0f, 0f, i * 0.1f);
            // The truck is placed by hand, 9.9 m over the loop; zero speed keeps physics from
            // adding its own movement between frames.
            Truck.rigid!.Velocity = Vector3.Zero;
            Frames(1);
        }
        Current.destinationPoint!.GetComponent<DestinationPoint>()!.DoneMission();
        Assert.True(Current.newBest);
        // Read through the same name and size limit that the game uses, so this also shows that
        // finishing the delivery wrote the file.
        var bytes = Prefs.ReadSideFile(GhostRecorder.FileName(0), GhostRunner.MaxFileBytes);
        Assert.NotNull(bytes);
        var kept = GhostTrack.Decode(bytes!, out _)!;
        Assert.InRange(kept.Count, 6, 12);
        Assert.True(kept.Positions[^1].Z > kept.Positions[0].Z + 5f);

        // The next try: the ghost appears at the start and follows the way it went.
        MissionIndex.Set(0);
        // A new level is built, so the ghost can come only from the file kept for delivery 0.
        var runner = StartTry(frames: 2);
        Assert.NotNull(runner.Shown);
        var first = runner.Shown!.Transform.Position;
        Host.RunSeconds(1f);
        Assert.True(runner.Shown.Transform.Position.Z > first.Z + 3f);
        // The ghost must not be something the truck can hit; hidden children are searched too.
        Assert.Null(runner.Shown.GetComponentInChildren<Collider>(includeInactive: true));
    }

    [Fact]
    public void A_damaged_ghost_file_is_one_line_and_no_ghost_and_the_setting_turns_ghosts_off()
    {
        Assert.True(Prefs.WriteSideFile(GhostRecorder.FileName(0), new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24 }));
        var lines = new List<string>();
        Log.Written += (_, text) => lines.Add(text);
        var runner = StartTry(frames: 3);
        Assert.Null(runner.Shown);
        // Three frames ran, but the refusal is logged once, not once a frame.
        Assert.Single(lines, l => l.Contains("ghost", StringComparison.OrdinalIgnoreCase));

        var track = Straight(20);
        var good = new byte[track.FileBytes];
        track.Encode(good);
        // With a readable file in place, the setting is what keeps the ghost away.
        Assert.True(Prefs.WriteSideFile(GhostRecorder.FileName(0), good));
        DesktopSettings.ShowGhost = false;
        runner = StartTry(frames: 3);
        Assert.Null(runner.Shown);
    }

    /// <summary>
    /// A parent path, a subfolder, a leading dot and an empty name. Refusal is a plain false or
    /// null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("../escape.bin")]
    [InlineData("a/b")]
    [InlineData(".hidden")]
    [InlineData("")]
    public void A_side_file_name_that_could_leave_its_folder_is_refused(string name)
    {
        Assert.False(Prefs.WriteSideFile(name, new byte[] { 1 }));
        Assert.Null(Prefs.ReadSideFile(name, 100));
        Assert.False(File.Exists(Path.Combine(folder, "escape.bin")));
    }
}
