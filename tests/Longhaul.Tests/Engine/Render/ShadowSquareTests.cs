using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine.Render;

/// <summary>Where the sun's shadow square stands: over what the camera sees, on one texel grid, still while the view barely moves.</summary>
public class ShadowSquareTests : HostFixture
{
    private const float Half = 40f;
    private const int Size = 1024;
    private readonly RenderFrame frame = new();
    private readonly Camera cam;
    private readonly Light sun;

    public ShadowSquareTests()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam = go.AddComponent<Camera>();
        cam.FarClip = 300f;
        cam.FieldOfView = 55f;
        sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(48f, -35f, 0f);
        QualitySettings.Level = QualitySettings.Level with { ShadowDistance = Half, ShadowResolution = ShadowResolution.High };
    }

    private ShadowView Build()
    {
        FrameBuilder.Build(frame);
        Assert.True(frame.Shadow.Active);
        return frame.Shadow;
    }

    /// <summary>A world point's place in the map, in texels.</summary>
    private static Vector2 Texel(ShadowView s, Vector3 world)
    {
        var p = Vector4.Transform(new Vector4(world, 1f), s.ViewProjection);
        return (new Vector2(p.X, p.Y) * 0.5f + new Vector2(0.5f)) * s.Size;
    }

    private void Pose(Vector3 at, float pitch, float yaw)
    {
        cam.Transform.Position = at;
        cam.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
    }

    [Fact]
    public void While_driving_a_few_centimetres_a_frame_the_square_steps_seldom_and_every_edge_keeps_its_place_within_its_texels()
    {
        var marks = new[] { new Vector3(3.3f, 0f, 17.7f), new Vector3(-11.1f, 2.5f, 31.9f), new Vector3(0.4f, 0f, -2.2f) };
        Pose(new Vector3(0f, 4f, 0f), 12f, 0f);
        var first = Build();
        var phase = marks.Select(m => Frac(Texel(first, m))).ToArray();
                var changes = 0;
        var last = first.StaticKey;
        // 30 m of road at 5 cm a frame, with the camera swaying a little as it follows the truck.
        for (var i = 1; i <= 600; i++)
        {
            Pose(new Vector3(0.3f * MathF.Sin(i * 0.1f), 4f + 0.05f * MathF.Sin(i * 0.37f), i * 0.05f), 12f + 0.5f * MathF.Sin(i * 0.2f), 1.5f * MathF.Sin(i * 0.05f));
            var s = Build();
            for (var m = 0; m < marks.Length; m++)
            {
                var f = Frac(Texel(s, marks[m]));
                Assert.True(Vector2.Distance(Wrap(f - phase[m]), Vector2.Zero) < 2e-3f, $"frame {i}: mark {m} moved to {f} within its texel from {phase[m]}");
            }
            if (s.StaticKey != last)
            {
                changes++;
                last = s.StaticKey;
            }
        }
        // A step is an eighth of the map's edge (10 m here): 30 m of road takes three or four, each once.
        Assert.InRange(changes, 2, 4);
    }

    [Fact]
    public void A_view_that_hovers_at_a_step_boundary_does_not_redraw_the_map_back_and_forth()
    {
        var step = 2f * Half / Size * ShadowSquare.StepTexels(Size);
        Pose(new Vector3(0f, 4f, 0f), 12f, 0f);
        Build();
        long? key = null;
        var changes = 0;
        // Drive forward until the square has stepped, then sway a third of a step back and forth across that point.
        var z = 0f;
        var start = frame.Shadow.StaticKey;
        while (frame.Shadow.StaticKey == start)
        {
            z += 0.05f;
            Pose(new Vector3(0f, 4f, z), 12f, 0f);
            Build();
        }
        for (var i = 0; i < 40; i++)
        {
            Pose(new Vector3(0f, 4f, z + (i % 2 == 0 ? -0.3f : 0.3f) * step), 12f, 0f);
            var s = Build();
            if (key is { } k && k != s.StaticKey)
            {
                changes++;
            }
            key = s.StaticKey;
        }
        Assert.Equal(0, changes);
    }

    public static TheoryData<string, float, float, Vector3> Views => new()
    {
        // What the camera looks at, and a point it sees that must take shadows (relative to the camera).
        { "level, ahead", 10f, 0f, new Vector3(0f, -4f, 45f) },
        { "level, turned round", 10f, 180f, new Vector3(0f, -4f, -45f) },
        { "level, to the side", 10f, 90f, new Vector3(45f, -4f, 0f) },
        { "looking down from above", 80f, 30f, new Vector3(0f, -30f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_square_lies_over_what_the_camera_sees(string what, float pitch, float yaw, Vector3 seen)
    {
        var at = new Vector3(100f, 30f, -50f);
        Pose(at, pitch, yaw);
        var s = Build();
        var texel = Texel(s, at + seen);
        var margin = s.Size * 0.1f;
        Assert.True(texel.X > margin && texel.X < s.Size - margin && texel.Y > margin && texel.Y < s.Size - margin, $"{what}: the seen point falls at texel {texel}");
        var eye = Texel(s, at + new Vector3(0f, -4f, 0f));
        Assert.True(eye.X > 0 && eye.X < s.Size && eye.Y > 0 && eye.Y < s.Size, $"{what}: the ground under the camera falls at texel {eye}");
        Assert.Equal(2f * Half / Size, s.TexelSize, 4);
    }

    private static Vector2 Frac(Vector2 v) => new(v.X - MathF.Floor(v.X), v.Y - MathF.Floor(v.Y));

    /// <summary>A difference of texel phases folded into -0.5..0.5.</summary>
    private static Vector2 Wrap(Vector2 d) => new(d.X - MathF.Round(d.X), d.Y - MathF.Round(d.Y));
}
