/*
 * Runs particle effects frame by frame and compares their live count with the mesh renderers
 * enabled under the emitter. Bursts, steady streams and a moved emitter are covered in turn. The
 * expected ranges fit frames of about a sixtieth of a second.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine.Effects;

public class ParticleEffectTests : HostFixture
{
    private static readonly Mesh Dot = new("dot") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Indices = [0, 1, 2] };

    private static ParticleEffect Effect(GameObject go, int max, int burst, float rate = 0f, float life = 1f)
    {
        var fx = go.AddComponent<ParticleEffect>();
        fx.Mesh = Dot;
        fx.Material = new Material("fx", Color.White) { Transparent = true };
        fx.MaxParticles = max;
        fx.Burst = burst;
        fx.Rate = rate;
        fx.Lifetime = life;
        return fx;
    }

    /// <summary>
    /// Disabled renderers are left out, so the count matches AliveCount whether or not a dead
    /// particle's renderer is kept.
    /// </summary>
    private static int Drawn(GameObject go) => go.GetComponentsInChildren<MeshRenderer>().Count(r => r.Enabled);

    [Fact]
    public void Each_showing_sends_out_its_burst_which_fades_and_is_gone_after_its_life()
    {
        var go = new GameObject("Flash");
        var fx = Effect(go, max: 6, burst: 4, life: 0.5f);
        fx.StartColor = new Color(1f, 1f, 1f, 0.8f);
        fx.EndColor = new Color(1f, 1f, 1f, 0f);
        fx.Velocity = new Vector3(0f, 2f, 0f);
        Frames(1);
        Assert.Equal(4, fx.AliveCount);
        Assert.Equal(4, Drawn(go));
        // About 0.26 s of the 0.5 s life has now passed: alpha has gone from 0.8 to roughly 0.4,
        // and at 2 units a second the height is about 0.5.
        Frames(15);
        var r = go.GetComponentsInChildren<MeshRenderer>().First(m => m.Enabled);
        Assert.InRange(r.Tint.A, 0.2f, 0.6f);
        Assert.True(r.Transform.Position.Y > 0.3f, "the particles move");
        // The total of 36 frames is about 0.6 s, past the life of 0.5 s.
        Frames(20);
        Assert.Equal(0, fx.AliveCount);
        Assert.Equal(0, Drawn(go));
        // Hidden and shown again (a pooled effect, a shot's flash): the whole burst again.
        go.SetActive(false);
        go.SetActive(true);
        Frames(1);
        Assert.Equal(4, fx.AliveCount);
    }

    [Fact]
    public void A_stream_never_has_more_than_its_most_and_one_that_follows_speed_is_still_while_standing()
    {
        var go = new GameObject("Exhaust");
        var fx = Effect(go, max: 5, burst: 0, rate: 100f, life: 2f);
        // A second at this rate asks for 100 particles, and a life of 2 s lets none expire, so the
        // cap alone holds the count at 5.
        Frames(60);
        Assert.Equal(5, fx.AliveCount);

        var dustGo = new GameObject("Dust");
        var dust = Effect(dustGo, max: 8, burst: 0, rate: 20f, life: 0.4f);
        dust.FullRateSpeed = 10f;
        Frames(60);
        Assert.Equal(0, dust.AliveCount);
        for (var i = 0; i < 60; i++)
        {
            // A step of 0.2 a frame is 12 units a second, above FullRateSpeed, so emission runs at
            // its full 20 a second. With a life of 0.4 s that keeps about 8 alive.
            dustGo.Transform.Position += new Vector3(0f, 0f, 12f / 60f);
            Frames(1);
        }
        Assert.InRange(dust.AliveCount, 4, 8);
    }

    [Fact]
    public void Particles_stay_where_they_were_sent_when_the_emitter_drives_on()
    {
        var go = new GameObject("Truck");
        var fx = Effect(go, max: 1, burst: 1, life: 5f);
        Frames(1);
        // With one particle at most, the enabled renderer must be its own. Its world position is
        // compared, so a particle carried along by the emitter's move or turn would fail.
        var particle = go.GetComponentsInChildren<MeshRenderer>().First(m => m.Enabled).Transform;
        var at = particle.Position;
        go.Transform.Position = new Vector3(20f, 0f, 0f);
        go.Transform.Rotation = EulerMath.Yaw(90f);
        Frames(5);
        Assert.True(Vector3.Distance(at, particle.Position) < 0.01f);
        Assert.Equal(1, fx.AliveCount);
    }
}
