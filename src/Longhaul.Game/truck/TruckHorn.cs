using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// The truck's horn (the Horn key, or the pad's left shoulder): it sounds while the key is held, a short blast at
/// the least, and the traffic cars near ahead of the truck hear it (see <see cref="CarAI.HearHorn"/>).
/// </summary>
public sealed class TruckHorn : Component, IUpdate
{
    /// <summary>The horn's sound, a loop that plays for as long as the horn is held.</summary>
    public AudioClip? hornClip;

    public float volume = 0.9f;

    /// <summary>Seconds the horn sounds at the least, however short the press.</summary>
    public float shortest = 0.3f;

    /// <summary>Metres ahead within which a traffic car hears the horn, and the half-width of the way it must be in.</summary>
    public float hearingRange = 35f, hearingWidth = 6f;

    /// <summary>Seconds between two calls to the cars while the horn is held.</summary>
    public float callEvery = 0.5f;

    private AudioSource? source;
    private float sounded;
    private float sinceCall;
    private bool sounding;

    /// <summary>How many times the horn has been sounded in this scene.</summary>
    public int Blasts { get; private set; }

    public bool Sounding => sounding;

    protected override void Awake()
    {
        source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Loop = true;
        source.SpatialBlend = 0f;
    }

    public void Update()
    {
        var held = (KeyBindings.Held(DriveAction.Horn) || Input.GetGamepadButton(GamepadButton.LeftShoulder))
            && Time.TimeScale > 0.5f && PlayerCar.playerCarGo.Alive();
        var dt = Time.DeltaTime;
        if (held && !sounding)
        {
            Sound();
        }
        if (!sounding)
        {
            return;
        }
        sounded += dt;
        sinceCall += dt;
        if (held && sinceCall >= callEvery)
        {
            Call();
        }
        if (!held && sounded >= shortest || Time.TimeScale <= 0.5f)
        {
            sounding = false;
            source?.Stop();
        }
    }

    /// <summary>Starts the horn and tells the cars ahead.</summary>
    public void Sound()
    {
        sounding = true;
        sounded = 0f;
        Blasts++;
        if (source is not null && hornClip is not null)
        {
            source.Clip = hornClip;
            source.Volume = volume;
            source.Play();
        }
        Call();
    }

    /// <summary>Every traffic car near ahead of the truck, in the way it faces, hears the horn.</summary>
    private void Call()
    {
        sinceCall = 0f;
        var truck = PlayerCar.playerCarGo?.Transform;
        if (truck is null)
        {
            return;
        }
        var p = truck.Position;
        var f = truck.Forward;
        var fwd = new Vector2(f.X, f.Z);
        if (fwd.LengthSquared() < 1e-6f)
        {
            return;
        }
        fwd = Vector2.Normalize(fwd);
        var cars = CarAI.Active;
        for (var i = 0; i < cars.Count; i++)
        {
            var c = cars[i].Transform.Position;
            var d = new Vector2(c.X - p.X, c.Z - p.Z);
            var ahead = Vector2.Dot(d, fwd);
            var side = MathF.Abs(d.X * fwd.Y - d.Y * fwd.X);
            if (ahead > 0f && ahead <= hearingRange && side <= hearingWidth)
            {
                cars[i].HearHorn();
            }
        }
    }
}
