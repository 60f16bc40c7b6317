namespace Longhaul.Engine;

public sealed partial class World
{
    /// <summary>What this world draws: its cameras, lights, renderers and halos, its light and air, its graphics quality.</summary>
    internal readonly RenderScene Render = new();
}

/// <summary>
/// One world's drawing state: the live lists the frame builder walks, the scene's light and air (behind
/// <see cref="RenderSettings"/>) and its graphics quality (behind <see cref="QualitySettings"/>).
/// </summary>
internal sealed class RenderScene
{
    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    internal readonly List<Camera> Cameras = new();

    /// <summary>Enabled lights, in the order they were enabled.</summary>
    internal readonly List<Light> Lights = new();

    /// <summary>Enabled renderers on active objects; each knows its slot (swap-removed, order free).</summary>
    internal readonly List<MeshRenderer> Renderers = new();

    internal readonly List<Halo> Halos = new();

    /// <summary>The finish volume enabled last, or null.</summary>
    internal PostProcessVolume? PostVolume;

    internal readonly SceneLook Look = new();

    internal readonly Quality Quality = new();

    /// <summary>The first enabled camera tagged "MainCamera", or the first enabled screen camera.</summary>
    internal Camera? MainCamera
    {
        get
        {
            Camera? fallback = null;
            for (var i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.TargetTexture is not null)
                {
                    continue;
                }
                if (c.GameObject.Tag == "MainCamera")
                {
                    return c;
                }
                fallback ??= c;
            }
            return fallback;
        }
    }

    /// <summary>The first enabled directional light: the sun.</summary>
    internal Light? Sun
    {
        get
        {
            for (var i = 0; i < Lights.Count; i++)
            {
                if (Lights[i].Type == LightType.Directional)
                {
                    return Lights[i];
                }
            }
            return null;
        }
    }
}
