namespace Longhaul.Engine;

/// <summary>A full-screen finish over the 3D view: a gentle vignette and colour lift. Switched off on the lowest graphics level.</summary>
public sealed class PostProcessVolume : Component
{
    public float Vignette { get; set; } = 0.25f;

    /// <summary>1 = colours as drawn; above 1 richer.</summary>
    public float Saturation { get; set; } = 1.1f;

    public static PostProcessVolume? ActiveVolume => World.Current.Render.PostVolume;

    protected internal override void OnEnable() => GameObject.World.Render.PostVolume = this;

    protected internal override void OnDisable()
    {
        var render = GameObject.World.Render;
        if (render.PostVolume == this)
        {
            render.PostVolume = null;
        }
    }
}
