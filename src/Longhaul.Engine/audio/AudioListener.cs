namespace Longhaul.Engine;

/// <summary>The ears of the scene (usually on the camera): 3D sources are heard from here. The last one enabled is used.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => AudioMixer.AddListener(this);

    protected internal override void OnDisable() => AudioMixer.RemoveListener(this);
}
