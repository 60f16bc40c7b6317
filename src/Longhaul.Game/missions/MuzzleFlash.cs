using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// A shot's flash at the muzzle, played each time its object is shown: the star of fire for a blink, the glow and
/// the light dying away within a tenth of a second (the smoke is a particle effect beside it).
/// </summary>
public sealed class MuzzleFlash : Component, IUpdate
{
    /// <summary>Seconds the star of fire shows.</summary>
    public float flashSeconds = 0.07f;

    /// <summary>Seconds the glow and the light take to die away.</summary>
    public float fadeSeconds = 0.12f;

    public GameObject? star;
    public Halo? glow;
    public Light? flashLight;

    private float age;
    private float glowSize;
    private float lightIntensity;
    private bool measured;

    protected override void Awake() => Measure();

    private void Measure()
    {
        if (measured)
        {
            return;
        }
        measured = true;
        glowSize = glow?.Size ?? 0f;
        lightIntensity = flashLight?.Intensity ?? 0f;
    }

    protected override void OnEnable()
    {
        Measure();
        age = 0f;
        Apply();
    }

    public void Update()
    {
        age += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        star?.SetActive(age < flashSeconds);
        var k = fadeSeconds <= 0f ? 0f : MathF.Max(0f, 1f - age / fadeSeconds);
        if (glow is not null)
        {
            glow.Size = glowSize * k;
            glow.Enabled = k > 0f;
        }
        if (flashLight is not null)
        {
            flashLight.Intensity = lightIntensity * k;
            flashLight.Enabled = k > 0f;
        }
    }
}
