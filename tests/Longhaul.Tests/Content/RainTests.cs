using System.Numerics;
using Longhaul.Content;
using Longhaul.Engine;

namespace Longhaul.Tests.Content;

/// <summary>The rain round the eye is drawn in wedges: every streak the camera can see is drawn, the others are not sent.</summary>
public class RainTests : HostFixture
{
    private readonly RenderFrame frame = new();

    [Fact]
    public void The_pieces_hold_every_streak_once_each_in_one_wedge_and_one_band()
    {
        const int count = 300;
        const float length = 0.36f;
        var pieces = WeatherEffects.Streaks("test rain", count, 1.5f, 9f, length, 0.02f, 71);

        Assert.Equal(WeatherEffects.RainWedges * WeatherEffects.RainBands, pieces.Length);
        // One ribbon a streak, the pattern twice over in height.
        Assert.Equal(count * 2 * 4, pieces.Sum(p => p.Vertices.Length));
        var step = MathF.Tau / WeatherEffects.RainWedges;
        var band = 2f * WeatherEffects.RainHeight / WeatherEffects.RainBands;
        foreach (var piece in pieces)
        {
            var centre = piece.Bounds.Center;
            var middle = MathF.Atan2(centre.Z, centre.X);
            foreach (var v in piece.Vertices)
            {
                // A streak's corners stand a hundredth of a metre either side of its line, at least 1.5 m out.
                var off = MathF.Abs(MathF.IEEERemainder(MathF.Atan2(v.Z, v.X) - middle, MathF.Tau));
                Assert.True(off <= step + 0.011f / new Vector2(v.X, v.Z).Length(), $"{piece.Name} spans more than a wedge");
            }
            // Each ribbon stands broadside to the middle, where the eye is, so the eye sees its whole width.
            for (var q = 0; q + 3 < piece.Vertices.Length; q += 4)
            {
                var across = piece.Vertices[q + 1] - piece.Vertices[q];
                var outward = Vector3.Normalize(new Vector3(piece.Vertices[q].X + across.X * 0.5f, 0f, piece.Vertices[q].Z + across.Z * 0.5f));
                Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(across), outward)) < 1e-3f, $"{piece.Name}: a ribbon turned from the eye");
                Assert.True(Vector3.Dot(piece.Normals[q], -outward) > 0.999f, $"{piece.Name}: a ribbon's face looks away from the eye");
            }
            Assert.True(piece.Bounds.Size.Y <= band + length + 1e-3f, $"{piece.Name} is {piece.Bounds.Size.Y} m tall");
        }
    }

    [Theory]
    // heading and pitch of the eye (degrees; negative looks up), most share of the streaks sent
    [InlineData(0f, 10f, 0.3f)]
    [InlineData(37f, 10f, 0.3f)]
    [InlineData(90f, 25f, 0.3f)]
    [InlineData(200f, 0f, 0.35f)]
    [InlineData(315f, -15f, 0.5f)]
    public void A_camera_in_the_rain_draws_every_streak_it_sees_and_leaves_out_most_of_the_others(float heading, float pitch, float most)
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        go.Transform.Position = new Vector3(0.5f, 4f, -0.3f);
        go.Transform.LocalEulerAngles = new Vector3(pitch, heading, 0f);
        var rain = WeatherEffects.Rain();
        rain.SetActive(true);

        FrameBuilder.Build(frame);

        var drawn = new HashSet<Mesh>();
        var list = frame.Views[0].Transparent;
        for (var i = 0; i < list.Count; i++)
        {
            drawn.Add(list[i].Mesh);
        }
        long all = 0, sent = 0;
        foreach (var r in rain.GetComponentsInChildren<MeshRenderer>())
        {
            all += r.Mesh!.Vertices.Length;
            if (drawn.Contains(r.Mesh))
            {
                sent += r.Mesh.Vertices.Length;
                continue;
            }
            var world = r.Transform.LocalToWorld;
            foreach (var v in r.Mesh.Vertices)
            {
                var p = cam.WorldToViewportPoint(Vector3.Transform(v, world));
                var seen = p.Z > cam.NearClip && p.X is >= 0f and <= 1f && p.Y is >= 0f and <= 1f;
                Assert.False(seen, $"a streak of {r.Mesh.Name} at {v} is in view but not drawn");
            }
        }
        Assert.True(sent > 0);
        Assert.True(sent <= all * most, $"{sent} of {all} rain vertices sent");
    }
}
