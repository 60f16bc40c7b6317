using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Turns every particle of the effects under its object to face the camera, each rolled a little differently, so a
/// flat soft disc reads as a puff of dust or spray from any side (cheaper and softer than a ball of faces).
/// </summary>
public sealed class ParticleSprites : Component, ILateUpdate
{
    private MeshRenderer[] sprites = [];
    private Quaternion[] rolls = [];
    private Transform? cameraTransform;

    /// <summary>Some effect under the object should have particles (so an empty list means they are not made yet).</summary>
    private bool wanted;

    protected override void Start() => Collect();

    /// <summary>The particles' renderers, looked up once the effects under this object have made them.</summary>
    private void Collect()
    {
        var found = new List<MeshRenderer>();
        wanted = false;
        foreach (var fx in GameObject.GetComponentsInChildren<ParticleEffect>(includeInactive: true))
        {
            wanted |= fx.MaxParticles > 0;
            foreach (var r in fx.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (r.Alive())
                {
                    found.Add(r);
                }
            }
        }
        sprites = found.ToArray();
        rolls = new Quaternion[sprites.Length];
        for (var i = 0; i < rolls.Length; i++)
        {
            // A fixed roll per particle (golden angle apart), so neighbours do not show the same face of the disc.
            rolls[i] = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 2.39996f);
        }
    }

    public void LateUpdate()
    {
        // An effect makes its particles again when its settings change after it was made: look them up again then.
        if (sprites.Length == 0 ? wanted : !sprites[0].Alive() || !sprites[^1].Alive())
        {
            Collect();
        }
        if (!cameraTransform.Alive())
        {
            cameraTransform = Camera.Main?.Transform;
            if (cameraTransform is null)
            {
                return;
            }
        }
        var facing = cameraTransform!.Rotation;
        for (var i = 0; i < sprites.Length; i++)
        {
            var r = sprites[i];
            if (r.Enabled)
            {
                r.Transform.Rotation = facing * rolls[i];
            }
        }
    }
}
