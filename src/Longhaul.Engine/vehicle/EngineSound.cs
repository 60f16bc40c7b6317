namespace Longhaul.Engine;

/// <summary>
/// The engine's hum: plays a looping clip on the vehicle's <see cref="AudioSource"/> and raises its pitch with the
/// engine's revolutions and its volume with the throttle.
/// </summary>
public sealed class EngineSound : Component, IUpdate
{
    /// <summary>Pitch at idle and at the rev limit.</summary>
    public float IdlePitch { get; set; } = 0.6f;

    public float MaxPitch { get; set; } = 1.6f;

    /// <summary>Volume coasting and at full throttle.</summary>
    public float IdleVolume { get; set; } = 0.25f;

    public float FullVolume { get; set; } = 0.55f;

    private VehicleController? vehicle;
    private AudioSource? source;
    private float load;

    protected internal override void Start()
    {
        vehicle = GetComponent<VehicleController>();
        source = GetComponent<AudioSource>();
        if (source is not null && source.Clip is not null && !source.IsPlaying)
        {
            source.Loop = true;
            source.Play();
        }
    }

    public void Update()
    {
        if (vehicle is null || source is null)
        {
            return;
        }
        var span = MathF.Max(1f, vehicle.MaxEngineRpm - vehicle.IdleRpm);
        var k = Math.Clamp((vehicle.EngineRpm - vehicle.IdleRpm) / span, 0f, 1.1f);
        source.Pitch = IdlePitch + (MaxPitch - IdlePitch) * k;
        var wanted = MathF.Abs(vehicle.Throttle);
        load += (wanted - load) * Math.Clamp(6f * Time.DeltaTime, 0f, 1f);
        source.Volume = IdleVolume + (FullVolume - IdleVolume) * load;
    }
}
