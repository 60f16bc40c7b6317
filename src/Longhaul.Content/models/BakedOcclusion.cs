using System.Collections.Immutable;
using System.Numerics;

namespace Longhaul.Content;

/// <summary>
/// Ambient occlusion baked into vertex colours when the world is built: faces see less sky near the ground (the
/// foot of a wall, a trunk, a post, the side of a crate), undersides (eaves, awnings, crowns, beams) see only the
/// ground, and the body of a vehicle darkens round its wheels. Costs nothing per frame.
/// </summary>
public static class BakedOcclusion
{
    /// <summary>Metres over the ground within which a wall's foot is shaded.</summary>
    public const float Band = 1.6f;

    /// <summary>Share of the light left at the foot of a wall (a vertical face right at the ground).</summary>
    public const float WallFoot = 0.5f;

    /// <summary>Share of the light left on a face that looks straight down.</summary>
    public const float Underside = 0.58f;

    /// <summary>Heights over the ground where tall faces are cut, so the shade has vertices to sit on.</summary>
    private static readonly ImmutableArray<float> Cuts = [0.04f, Band];

    /// <summary>Metres of wall under its top that the eave and the roof shade.</summary>
    public const float EaveBand = 1.2f;

    /// <summary>Share of the light left at the very top of a wall, under its eave.</summary>
    public const float UnderEave = 0.7f;

    /// <summary>
    /// Cuts the builder's tall faces at the shade's heights (when <paramref name="cut"/>), then shades every vertex.
    /// With <paramref name="wallTop"/> (the height of the wall a point lies on, NaN off walls) the band under each
    /// wall's top is cut and shaded too, as under an eave.
    /// </summary>
    public static void Bake(MeshBuilder builder, Func<float, float, float> ground, bool cut = true, Func<Vector3, float>? wallTop = null)
    {
        if (cut)
        {
            builder.CutAt((mid, levels) =>
            {
                var floor = ground(mid.X, mid.Z);
                foreach (var h in Cuts)
                {
                    levels.Add(floor + h);
                }
                var top = wallTop?.Invoke(mid) ?? float.NaN;
                if (!float.IsNaN(top))
                {
                    levels.Add(top - EaveBand);
                }
            });
        }
        builder.ShadeVertices((p, n) =>
        {
            var light = Light(p, n, ground(p.X, p.Z));
            if (wallTop is not null && MathF.Abs(n.Y) < 0.3f)
            {
                var top = wallTop(p);
                if (!float.IsNaN(top))
                {
                    var t = Math.Clamp((top - p.Y) / EaveBand, 0f, 1f);
                    light *= 1f - (1f - UnderEave) * (1f - t) * (1f - t);
                }
            }
            return light;
        });
    }

    /// <summary>Share of the ambient light left at a vertex at <paramref name="p"/> with normal <paramref name="n"/> over ground at <paramref name="groundY"/>, 0..1.</summary>
    public static float Light(Vector3 p, Vector3 n, float groundY)
    {
        var h = MathF.Max(0f, p.Y - groundY);
        var up = MathF.Max(0f, n.Y);
        var near = 1f - Smooth(h / Band);
        // A wall at the ground sees half the sky and the ground right by it; a top face near the ground much more sky.
        var light = 1f - ((1f - WallFoot) * (1f - up) + 0.1f * up) * near;
        if (n.Y < 0f)
        {
            light *= 1f - (1f - Underside) * -n.Y;
        }
        return light;
    }

    /// <summary>
    /// Shades a vehicle's body in its own space (ground at y = 0): near the ground and underneath as anything else,
    /// and darker round each wheel (centre, radius in metres).
    /// </summary>
    public static void BakeVehicle(MeshBuilder builder, IReadOnlyList<(Vector3 Centre, float Radius)> wheels)
    {
        builder.ShadeVertices((p, n) =>
        {
            // A body stands on its wheels, clear of the ground: only its lowest metre and its underside see the road.
            var up = MathF.Max(0f, n.Y);
            var light = 1f - 0.3f * (1f - up) * (1f - Smooth(p.Y));
            if (n.Y < 0f)
            {
                light *= 1f - (1f - Underside) * -n.Y;
            }
            foreach (var (c, r) in wheels)
            {
                // Distance from the tyre's tread in the wheel's plane, and across it.
                var d = p - c;
                var radial = MathF.Sqrt(d.Y * d.Y + d.Z * d.Z) - r;
                var gap = MathF.Sqrt(MathF.Max(0f, radial) * MathF.Max(0f, radial) + MathF.Max(0f, MathF.Abs(d.X) - 0.4f) * MathF.Max(0f, MathF.Abs(d.X) - 0.4f));
                light *= 1f - 0.4f * (1f - Smooth(gap / 0.55f));
            }
            return light;
        });
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
