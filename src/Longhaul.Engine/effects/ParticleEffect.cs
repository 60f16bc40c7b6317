using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// A small particle effect: a fixed set of copies of one mesh that are sent out from the object, fly, fall, swell
/// and fade (dust, smoke, sparks, chips). A burst when the object is shown, a steady stream, or both; the stream can
/// follow the speed of the object (dust behind wheels). Allocates nothing once made.
/// </summary>
public sealed class ParticleEffect : Component, IUpdate
{
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Spin;
        public bool Alive;
    }

    private Particle[] particles = Array.Empty<Particle>();
    private MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    private float owed;
    private Vector3 lastPosition;
    private bool hasLast;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 8;

    /// <summary>Particles sent out each time the object is shown.</summary>
    public int Burst { get; set; }

    /// <summary>Particles a second while shown (at <see cref="FullRateSpeed"/> when that is set).</summary>
    public float Rate { get; set; }

    /// <summary>When above 0, the stream grows with the object's speed and is full at this many metres a second.</summary>
    public float FullRateSpeed { get; set; }

    /// <summary>Seconds a particle lives, and how much that varies either way.</summary>
    public float Lifetime { get; set; } = 1f;

    public float LifetimeJitter { get; set; }

    /// <summary>Starting velocity in the object's own frame, m/s, and a random spread added in every direction.</summary>
    public Vector3 Velocity { get; set; }

    public float Spread { get; set; }

    /// <summary>Metres around the object's position where particles start.</summary>
    public float StartRadius { get; set; }

    /// <summary>World acceleration, m/s² (negative Y falls).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of its speed a particle loses each second (0..1).</summary>
    public float Drag { get; set; }

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    /// <summary>Tint at birth and at the end of life (alpha fades a transparent material).</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Runs on real time, so that it plays out while the game is paused (a blast under the failed panel).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Degrees a second a particle turns about its own axes (chips tumbling).</summary>
    public float Tumble { get; set; }

    /// <summary>Particles alive now.</summary>
    public int AliveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < particles.Length; i++)
            {
                n += particles[i].Alive ? 1 : 0;
            }
            return n;
        }
    }

    protected internal override void Awake() => Make();

    /// <summary>The particles' renderers, made again when the most or the look was changed after the effect was made.</summary>
    private void Make()
    {
        var max = Math.Max(0, MaxParticles);
        if (renderers.Length == max)
        {
            if (max > 0 && (!ReferenceEquals(renderers[0].Mesh, Mesh) || !ReferenceEquals(renderers[0].Material, Material)))
            {
                foreach (var r in renderers)
                {
                    r.Mesh = Mesh;
                    r.Material = Material;
                }
            }
            return;
        }
        foreach (var r in renderers)
        {
            if (r.Alive())
            {
                GameObject.Destroy(r.GameObject);
            }
        }
        particles = new Particle[max];
        renderers = new MeshRenderer[particles.Length];
        for (var i = 0; i < particles.Length; i++)
        {
            var go = new GameObject("Particle");
            go.Transform.SetParent(Transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Mesh;
            r.Material = Material;
            r.CastShadows = false;
            r.Enabled = false;
            renderers[i] = r;
        }
    }

    protected internal override void OnEnable()
    {
        for (var i = 0; i < particles.Length; i++)
        {
            particles[i].Alive = false;
            renderers[i].Enabled = false;
        }
        owed = 0f;
        hasLast = false;
        // Sent out on the first frame shown, with the settings as they then stand.
        burstDue = true;
    }

    private bool burstDue;

    public void Update()
    {
        Make();
        if (burstDue)
        {
            burstDue = false;
            for (var i = 0; i < Burst; i++)
            {
                Emit();
            }
        }
        var dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var here = Transform.Position;
        if (Rate > 0f)
        {
            var rate = Rate;
            if (FullRateSpeed > 0f)
            {
                var speed = hasLast ? Vector3.Distance(here, lastPosition) / dt : 0f;
                rate *= MathF.Min(1f, speed / FullRateSpeed);
            }
            owed += rate * dt;
            while (owed >= 1f)
            {
                owed -= 1f;
                Emit();
            }
        }
        lastPosition = here;
        hasLast = true;
        var keep = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (!p.Alive)
            {
                continue;
            }
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Alive = false;
                renderers[i].Enabled = false;
                continue;
            }
            p.Velocity = p.Velocity * keep + Gravity * dt;
            p.Position += p.Velocity * dt;
            Show(i, ref p);
        }
    }

    private void Emit()
    {
        for (var i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (p.Alive)
            {
                continue;
            }
            var t = Transform;
            p.Alive = true;
            p.Age = 0f;
            p.Life = MathF.Max(0.02f, Lifetime + Rng.Range(-LifetimeJitter, LifetimeJitter));
            p.Position = t.Position + RandomInBall() * StartRadius;
            p.Velocity = t.TransformDirection(Velocity) + RandomInBall() * Spread;
            p.Spin = Rng.Range(0f, 360f);
            renderers[i].Enabled = true;
            Show(i, ref p);
            return;
        }
    }

    private void Show(int i, ref Particle p)
    {
        var f = p.Age / p.Life;
        var size = StartSize + (EndSize - StartSize) * f;
        var r = renderers[i];
        var t = r.Transform;
        t.Position = p.Position;
        var spin = p.Spin + Tumble * p.Age;
        t.Rotation = Tumble != 0f ? EulerMath.FromEuler(new Vector3(spin, spin * 0.7f, spin * 0.3f)) : EulerMath.Yaw(p.Spin);
        t.LocalScale = new Vector3(size);
        r.Tint = Color.LerpUnclamped(StartColor, EndColor, f);
    }

    private static Vector3 RandomInBall()
    {
        var v = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
        return v.LengthSquared() > 1f ? Vector3.Normalize(v) : v;
    }
}
