using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// Lets the wheels raise dust only off the paved road: a few times a second it looks where the rig stands and sets
/// its dust effects' rate to nothing on the asphalt and to their own rate on dirt, gravel and grass.
/// </summary>
public sealed class DustOffRoad : Component, IUpdate
{
    /// <summary>Seconds between looks at the ground.</summary>
    public const float LookEvery = 0.25f;

    /// <summary>Metres inside the paved edge within which the wheels still throw dust off the verge.</summary>
    public const float Verge = 0.4f;

    private ParticleEffect[] effects = [];
    private float[] rates = [];
    private float wait;

    /// <summary>True while the rig stands on the road.</summary>
    public bool onRoad;

    protected override void Start()
    {
        effects = GameObject.GetComponentsInChildren<ParticleEffect>(includeInactive: true).ToArray();
        rates = new float[effects.Length];
        for (var i = 0; i < effects.Length; i++)
        {
            rates[i] = effects[i].Rate;
        }
        Look();
    }

    public void Update()
    {
        wait -= Time.UnscaledDeltaTime;
        if (wait <= 0f)
        {
            Look();
        }
    }

    private void Look()
    {
        wait = LookEvery;
        var network = LevelWorld.Current?.Network;
        onRoad = network is not null && network.DistanceToRoadEdge(Transform.Position, 20f) < -Verge;
        for (var i = 0; i < effects.Length; i++)
        {
            effects[i].Rate = onRoad ? 0f : rates[i];
        }
    }
}
