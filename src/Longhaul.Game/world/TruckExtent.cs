using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>
/// How far a truck's solid body reaches in its own frame (metres from its origin, which stands on the ground under the
/// middle of its wheelbase), measured from its box colliders: what the cameras frame the truck by.
/// </summary>
public readonly record struct TruckExtent(float Rear, float Front, float Top, float HalfWidth)
{
    /// <summary>A light truck's reach, for a truck without box colliders.</summary>
    public static readonly TruckExtent Fallback = new(2.5f, 2.5f, 2.3f, 1f);

    /// <summary>Metres from the rear to the front.</summary>
    public float Length => Rear + Front;

    /// <summary>The reach of the solid (not trigger) box colliders on <paramref name="truck"/> and its children; <see cref="Fallback"/> without any.</summary>
    public static TruckExtent Measure(GameObject truck)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var root = truck.Transform;
        foreach (var box in truck.GetComponentsInChildren<BoxCollider>())
        {
            if (box.IsTrigger)
            {
                continue;
            }
            var half = box.Size * 0.5f;
            for (var i = 0; i < 8; i++)
            {
                var corner = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var local = root.InverseTransformPoint(box.Transform.TransformPoint(corner));
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
        }
        if (min.X > max.X || !float.IsFinite(min.X + max.X + min.Y + max.Y + min.Z + max.Z))
        {
            return Fallback;
        }
        return new TruckExtent(MathF.Max(0.5f, -min.Z), MathF.Max(0.5f, max.Z), MathF.Max(0.5f, max.Y), MathF.Max(0.3f, MathF.Max(-min.X, max.X)));
    }
}
