namespace Longhaul.Engine;

/// <summary>The ears of the scene (usually on the camera): 3D sources are heard from here. The last one enabled is used.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => GameObject.World.Audio.AddListener(this);

    protected internal override void OnDisable() => GameObject.World.Audio.RemoveListener(this);
}
