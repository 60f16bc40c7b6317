using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>Puts its rigid body's centre of mass where the object's shape needs it (low on a weighted base).</summary>
public sealed class CenterOfMass : Component
{
    /// <summary>The centre of mass in the body's own frame, metres.</summary>
    public Vector3 com;

    protected override void Start()
    {
        var rb = GetComponent<Rigidbody>();
        if (rb is not null)
        {
            rb.CenterOfMass = com;
        }
    }
}
