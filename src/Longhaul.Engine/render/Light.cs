namespace Longhaul.Engine;

public enum LightType
{
    /// <summary>The sun: parallel rays along the object's forward.</summary>
    Directional,
    Point,
    Spot,
}

public enum ShadowMode
{
    None,
    Hard,
    Soft,
}

/// <summary>A light source. The program lights with one directional sun and a few nearby point and spot lights.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Metres a point or spot light reaches.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light, degrees.</summary>
    public float SpotAngle { get; set; } = 60f;

    public ShadowMode Shadows { get; set; } = ShadowMode.Soft;

    public float ShadowStrength { get; set; } = 0.8f;

    /// <summary>Every enabled light of the calling code's world.</summary>
    public static IReadOnlyList<Light> Active => World.Current.Render.Lights;

    /// <summary>The first enabled directional light: the sun.</summary>
    public static Light? Sun => World.Current.Render.Sun;

    protected internal override void OnEnable() => GameObject.World.Render.Lights.Add(this);

    protected internal override void OnDisable() => GameObject.World.Render.Lights.Remove(this);
}
