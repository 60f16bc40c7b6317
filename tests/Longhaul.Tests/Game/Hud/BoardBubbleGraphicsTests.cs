/*
 * Covers the driving screen's status board, its speech bubbles and the automatic choice of
 * graphics, and checks that steady frames allocate no memory. Most tests load a screen through the
 * fixture, run game time and read the resulting objects or static quality settings. Bubble remarks
 * are drawn at random, so those tests draw many times instead of expecting one text. The graphics
 * tests go from a measured frame rate to a level, and from a level to its settings.
 */
using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Tests.Game.Hud;

public class BoardBubbleGraphicsTests : HudFixture
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(20f, 90f, -15f)]
    [InlineData(-30f, 200f, 40f)]
    public void The_status_board_follows_its_target_upright_and_turned_to_the_camera(float pitch, float yaw, float roll)
    {
        Load("driving");
        var target = new GameObject("anchor");
        target.Transform.Position = new Vector3(5f, 3f, 8f);
        target.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        Board.SetTarget(target.Transform);
        var root = Board.Transform.Parent!;
        // The board is at its target as soon as the target is set, before any frame has run.
        Assert.Equal(target.Transform.Position, root.Position);
        Host.RunSeconds(4f);
        var up = Vector3.Transform(Vector3.UnitY, root.Rotation);
        // Pitch and roll are not taken over from the anchor: the board's up axis stays vertical to
        // three decimals.
        Assert.Equal(1f, up.Y, 3);
        // Whatever the truck's heading, the board's face is towards the camera: it never reads mirrored.
        var forward = Vector3.Transform(Vector3.UnitZ, root.Rotation);
        var look = root.Position - Camera.Main!.Transform.Position;
        // Height is left out so that only the heading is compared; a dot product above 0.99 allows
        // about 8 degrees.
        var flat = Vector3.Normalize(new Vector3(look.X, 0f, look.Z));
        Assert.True(Vector3.Dot(forward, flat) > 0.99f);
        Assert.True(Vector3.Distance(root.Position, target.Transform.Position) < 0.2f);
    }

    [Fact]
    public void A_bubble_shows_for_a_while_and_a_request_meanwhile_is_dropped()
    {
        Load("driving");
        // The continue button showed the first hint: text 130 for a player without a completed delivery.
        Assert.True(Gui.bubbleGo!.ActiveSelf);
        // The caret in the game's texts marks a line break, so the expected text needs the same
        // replacement.
        Assert.Equal(GameLocalization.GetCL(130).Replace('^', '\n'), Gui.bubbleText!.Value);
        Gui.ShowBubble("second");
        Assert.NotEqual("second", Gui.bubbleText.Value);
        // The two waits bracket the bubble's time on screen: still there after 3.2 s, gone by 3.9
        // s. It closes with nothing after it, so the second request was not queued.
        Host.RunSeconds(3.2f);
        Assert.True(Gui.bubbleGo.ActiveSelf);
        Host.RunSeconds(0.7f);
        Assert.False(Gui.bubbleGo.ActiveSelf);
        Gui.ShowBubble("third");
        Assert.Equal("third", Gui.bubbleText.Value);
        Assert.True(Gui.bubbleGo.ActiveSelf);
    }

    /// <summary>A body standing in for the truck, its hits watched, sliding at <paramref name="speed"/> m/s into a wall 3 m ahead.</summary>
    private void SlideIntoWall(float speed)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(40f, 1.5f, 6f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 1f);
        var truck = new GameObject("Truck") { Tag = "Player" };
        truck.Transform.Position = new Vector3(40f, 1.5f, 0f);
        truck.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 2.5f, 6f);
        var body = truck.AddComponent<Rigidbody>();
        body.Mass = 4000f;
        // There is no floor under the body, so without this it would fall while it slides.
        body.UseGravity = false;
        truck.AddComponent<KnockWatch>();
        Frames(1);
        body.Velocity = new Vector3(0f, 0f, speed);
        Host.RunSeconds(2.5f);
    }

    /// <summary>
    /// Recognises praise by its shown text, since the bubble keeps no number to compare. The line
    /// breaks have to be replaced as the bubble does it, or praise of several lines would be
    /// missed.
    /// </summary>
    private static bool Praise(string text) =>
        HintBubbles.PraiseIds.Any(id => GameLocalization.GetCL(id).Replace('^', '\n') == text);

    [Theory]
    [InlineData(6f, true)]
    [InlineData(0.6f, false)]
    public void No_praise_follows_a_hit_for_a_while_and_a_nudge_is_no_hit(float speed, bool hit)
    {
        Load("driving");
        Assert.True(HintBubbles.PraiseAllowed);
        SlideIntoWall(speed);
        Assert.Equal(!hit, HintBubbles.PraiseAllowed);
        // One draw proves little, so 200 are taken: after a hit none may be praise, otherwise at
        // least one must be.
        var picked = Enumerable.Range(0, 200).Select(_ => HintBubbles.PickDriveBubble()).ToHashSet();
        Assert.Equal(!hit, picked.Overlaps(HintBubbles.PraiseIds));
        Assert.True(picked.Count >= 3);                          // the other remarks still come
        // The hit came before this wait, so waiting the full time is enough for praise to be
        // allowed again.
        Host.RunSeconds(HintBubbles.PraiseCalm);
        Assert.True(HintBubbles.PraiseAllowed);
        Assert.Contains(Enumerable.Range(0, 200).Select(_ => HintBubbles.PickDriveBubble()), id => HintBubbles.PraiseIds.Contains(id));
    }

    [Fact]
    public void Praise_on_screen_closes_at_a_hit_or_a_lost_piece_and_the_next_bubble_is_no_praise()
    {
        Load("driving");
        Host.RunSeconds(4f);                                     // the first hint has gone
        // Asks for remarks until one is praise. The bubble is closed and given 0.3 s first,
        // because a request made while one is showing is dropped. The limit of 100 keeps the test
        // from running on, and the check below fails if no praise came.
        for (var i = 0; i < 100 && !Praise(Gui.bubbleText!.Value); i++)
        {
            Gui.CloseBubble();
            Host.RunSeconds(0.3f);
            HintBubbles.ShowMDBubble();
        }
        Assert.True(Praise(Gui.bubbleText!.Value) && Gui.bubbleGo!.ActiveSelf, "no praise came");
        Mission.cMission!.SetCargoC();                           // a piece falls off
        Host.RunSeconds(0.3f);
        Assert.False(Gui.bubbleGo.ActiveSelf);
        // The last request comes 0.3 + 29 × 0.3 = 9 s after the lost piece, so the time without
        // praise must last that long; a shorter one could let praise in here.
        for (var i = 0; i < 30; i++)
        {
            HintBubbles.ShowMDBubble();
            Assert.False(Praise(Gui.bubbleText.Value));
            Gui.CloseBubble();
            Host.RunSeconds(0.3f);
        }
    }

    [Theory]
    [InlineData(-1, 125f, 0, ShadowQuality.Disable)]
    [InlineData(0, 200f, 0, ShadowQuality.HardOnly)]
    [InlineData(1, 300f, 2, ShadowQuality.HardOnly)]
    [InlineData(2, 350f, 2, ShadowQuality.HardOnly)]
    [InlineData(3, 400f, 2, ShadowQuality.HardOnly)]
    public void Graphics_levels_set_view_distance_antialiasing_and_shadows(int level, float far, int samples, ShadowQuality shadows)
    {
        Load("driving");
        AutoGraphics.SetGraphics(level);
        Assert.Equal(far, Camera.Main!.FarClip);
        Assert.Equal(samples, QualitySettings.AntiAliasing);
        Assert.Equal(shadows, QualitySettings.Shadows);
        // 7 is no level, so the settings of the level before stay.
        AutoGraphics.SetGraphics(7);
        Assert.Equal(far, Camera.Main.FarClip);
    }

    /// <summary>
    /// Level -1 is missing because its result depends on what was set before; it has its own test.
    /// </summary>
    public static TheoryData<int, QualityLevel> Levels => new()
    {
        { 0, new QualityLevel(ShadowQuality.HardOnly, ShadowResolution.Medium, 35f, 0, 0.8f) },
        { 1, new QualityLevel(ShadowQuality.HardOnly, ShadowResolution.High, 40f, 2, 1f) },
        { 2, new QualityLevel(ShadowQuality.HardOnly, ShadowResolution.VeryHigh, 55f, 2, 1.15f) },
        { 3, new QualityLevel(ShadowQuality.HardOnly, ShadowResolution.VeryHigh, 70f, 2, 1.3f) },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_graphics_level_is_set_as_one_whole_value_whatever_came_before(int level, QualityLevel expected)
    {
        // Differs from the expected values in every field, so a field that a level forgot to set
        // would show up.
        QualitySettings.Level = new QualityLevel(ShadowQuality.Disable, ShadowResolution.Low, 12f, 8, 2f);
        AutoGraphics.SetGraphics(level);
        Assert.Equal(expected, QualitySettings.Level);
        AutoGraphics.SetGraphics(-2);
        Assert.Equal(expected, QualitySettings.Level);
    }

    [Fact]
    public void The_lowest_graphics_level_turns_shadows_off_and_leaves_their_map_as_it_found_it()
    {
        var before = new QualityLevel(ShadowQuality.HardOnly, ShadowResolution.Low, 12f, 8, 2f);
        QualitySettings.Level = before;
        AutoGraphics.SetGraphics(-1);
        // Three fields change; the shadow map's resolution and the 12 carry over from before.
        Assert.Equal(before with { Shadows = ShadowQuality.Disable, AntiAliasing = 0, DetailDistanceScale = 0.6f }, QualitySettings.Level);
        // The levels end at 3; beyond that there is no value rather than the nearest one.
        Assert.Null(AutoGraphics.Graphics(4, before));
    }

    /// <summary>
    /// The cases sit on the limits: 45 itself still gives 1 and only more gives 2, while 20 still
    /// gives 0 and anything less gives -1.
    /// </summary>
    [Theory]
    [InlineData(45.01f, 2)]
    [InlineData(45f, 1)]
    [InlineData(30f, 1)]
    [InlineData(20f, 0)]
    [InlineData(19.9f, -1)]
    public void The_measured_frame_rate_picks_the_level(float fps, int level) => Assert.Equal(level, AutoGraphics.LevelFor(fps));

    [Fact]
    public void The_first_drive_measures_once_and_later_drives_apply_the_saved_level()
    {
        Load("driving");
        // The level settles (at least 2 s), then 3 s are measured.
        Host.RunSeconds(5.6f);
        Assert.True(GameSaver.autoGraphics);
        Assert.Equal(2, GameSaver.CShadows);
        // The desktop keeps the player's frame-rate limit; the measurement sets none of its own.
        Assert.Equal(0, Time.TargetFrameRate);
        // 350 is the view distance of level 2, so the measured level was applied as well as saved.
        Assert.Equal(350f, Camera.Main!.FarClip);

        GameSaver.CShadows = 0;
        // With a level already measured, the saved 0 is applied within this call and no second
        // measuring object is left behind.
        AutoGraphics.StartAutoGraphics();
        Assert.Equal(200f, Camera.Main.FarClip);
        Assert.Single(GameObject.FindObjectsOfType<AutoGraphics>());
    }

    [Theory]
    [InlineData("mission")]
    [InlineData("driving")]
    public void A_steady_frame_of_the_interface_allocates_nothing(string screen)
    {
        // The ad networks' answers arrive by the wall clock; they are rare events and kept out of this measurement.
        AdsManager.init = true;
        Load(screen);
        // Past the first hint and the graphics measurement; the truck's board follows its anchor every frame.
        Host.RunSeconds(6f);
        // Set before counting starts, so building the speed text is not counted.
        Gui.SetSpeed(40);
        // The countdown rebuilds its text once a second, as it should; hold it for the measurement.
        Mission.cMission!.CancelInvoke();
        // Counts this thread's allocations, so work on other threads does not disturb the result.
        // One allocation in any of the 120 frames is enough to fail.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
