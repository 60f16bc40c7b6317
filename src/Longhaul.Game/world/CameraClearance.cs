using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// Keeps a following camera out of the scenery: a sphere cast from a point on the truck towards where the camera wants
/// to be pulls it in front of a wall at once, and it glides back out when the way is clear; it never ends up under the
/// ground. The fixed world and the traffic cars (<see cref="WorldLayers.CameraMask"/>) are in the way, never the truck
/// or its cargo.
/// </summary>
public sealed class CameraClearance
{
    /// <summary>Metres of room kept round the camera, so that its near plane does not cut into a wall.</summary>
    public float Radius = 0.35f;

    /// <summary>Closest the camera is pulled to the point it looks from, metres.</summary>
    public float MinDistance = 1.5f;

    /// <summary>Share of the way back out the camera covers per second once the obstacle is gone.</summary>
    public float EaseOut = 2.5f;

    /// <summary>Metres the camera keeps above the ground under it.</summary>
    public float GroundClearance = 0.5f;

    /// <summary>Metres the camera is held in from where it wants to be; eases back to 0 once the way is clear.</summary>
    private float shortfall;

    /// <summary>True when the last placing pulled the camera in.</summary>
    public bool Pulled { get; private set; }

    /// <summary>Forgets the last pull (the camera was switched or jumped).</summary>
    public void Reset() => shortfall = 0f;

    /// <summary>
    /// Metres a camera can go from <paramref name="from"/> toward <paramref name="wanted"/> before a wall or a car is in
    /// the way (the whole way when nothing is); changes nothing.
    /// </summary>
    public float Reach(Vector3 from, Vector3 wanted)
    {
        var d = wanted - from;
        var full = d.Length();
        if (!(full > 1e-3f) || !float.IsFinite(full))
        {
            return 0f;
        }
        return Physics.SphereCast(from, Radius, d / full, out var hit, full, WorldLayers.CameraMask) ? hit.Distance : full;
    }

    /// <summary>Where to put a camera that wants to be at <paramref name="wanted"/>, seen from <paramref name="from"/> (world metres).</summary>
    public Vector3 Place(Vector3 from, Vector3 wanted, float dt)
    {
        var d = wanted - from;
        var full = d.Length();
        if (!(full > 1e-3f) || !float.IsFinite(full))
        {
            return wanted;
        }
        var dir = d / full;
        var allowed = full;
        if (Physics.SphereCast(from, Radius, dir, out var hit, full, WorldLayers.CameraMask))
        {
            allowed = MathF.Max(MathF.Min(MinDistance, full), hit.Distance);
        }
        // In front of the obstacle at once; back out smoothly.
        shortfall *= 1f - Math.Clamp(EaseOut * dt, 0f, 1f);
        shortfall = Math.Clamp(MathF.Max(shortfall, full - allowed), 0f, full);
        var reach = full - shortfall;
        Pulled = shortfall > 0.01f;
        var p = from + dir * reach;

        // Never under the ground below the camera. Looked for from no higher than the point the camera is seen from,
        // so that a roof or a bridge over the truck does not lift the camera onto it.
        var lift = Math.Clamp(from.Y - p.Y, 0.2f, 3f);
        var above = p + new Vector3(0f, lift, 0f);
        if (Physics.Raycast(above, -Vector3.UnitY, out var ground, lift + GroundClearance, WorldLayers.SceneryMask) && p.Y < ground.Point.Y + GroundClearance)
        {
            p.Y = ground.Point.Y + GroundClearance;
        }
        return p;
    }
}
