using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Damage smoke: its children are puffs that rise, swell and shrink again in a loop, each a little later than the
/// one before. The truck scales and shows the whole object by its health.
/// </summary>
public sealed class TruckSmoke : Component, IUpdate
{
    /// <summary>Seconds one puff takes from the outlet to the top.</summary>
    public float period = 1.6f;

    /// <summary>How high a puff rises, metres (before the object's scale).</summary>
    public float rise = 1.4f;

    /// <summary>Largest size of a puff, metres.</summary>
    public float puffSize = 0.7f;

    private float t;

    public void Update()
    {
        t += Time.DeltaTime;
        var n = Transform.ChildCount;
        for (var i = 0; i < n; i++)
        {
            var puff = Transform.GetChild(i);
            var phase = (t / period + i / (float)n) % 1f;
            var size = puffSize * MathF.Sin(phase * MathF.PI) * (0.4f + 0.6f * phase);
            puff.LocalPosition = new Vector3(0.15f * MathF.Sin(i * 2.1f + phase * 3f), rise * phase, -0.3f * phase);
            puff.LocalScale = new Vector3(size, size, size);
        }
    }
}
