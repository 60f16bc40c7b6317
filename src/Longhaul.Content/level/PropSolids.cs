using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// The solid part of the scenery as cheap shapes by map tile: a box for a building's walls, a fence run, a pillar or a
/// container, an upright capsule for a lamp post, a sign post or a tree trunk, a sphere for a heap. Each tile becomes
/// one static compound collider, so the truck stops against what it sees while the drawn meshes stay out of physics.
/// </summary>
internal sealed class PropSolids
{
    public readonly record struct Solid(SolidKind Kind, Vector3 Center, Quaternion Rotation, Vector3 Size);

    public enum SolidKind
    {
        Box,
        Capsule,
        Sphere,
    }

    /// <summary>
    /// Metres along a side of the square a compound covers: coarser than the drawn tiles, since a static body costs a
    /// little in every physics step however far away it is, while its shapes cost only where something moves.
    /// </summary>
    public const float TileSize = 500f;

    private readonly Dictionary<(int tx, int tz), List<Solid>> tiles = new();

    /// <summary>The tiles and their shapes, world space.</summary>
    public IReadOnlyDictionary<(int tx, int tz), List<Solid>> Tiles => tiles;

    /// <summary>Shapes over every tile.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var list in tiles.Values)
            {
                n += list.Count;
            }
            return n;
        }
    }

    /// <summary>A box of full <paramref name="size"/> at <paramref name="local"/> of a prop placed at <paramref name="origin"/> turned by <paramref name="yawDegrees"/>.</summary>
    public void Box(Vector3 origin, float yawDegrees, Vector3 local, Vector3 size) =>
        Box(origin + Vector3.Transform(local, EulerMath.Yaw(yawDegrees)), size, EulerMath.Yaw(yawDegrees));

    /// <summary>A box of full <paramref name="size"/> around a world point, turned by <paramref name="rotation"/>.</summary>
    public void Box(Vector3 center, Vector3 size, Quaternion rotation) => Add(new Solid(SolidKind.Box, center, rotation, size));

    /// <summary>An upright capsule standing on <paramref name="foot"/>: <paramref name="height"/> metres tall, <paramref name="radius"/> thick.</summary>
    public void Post(Vector3 foot, float radius, float height) =>
        Add(new Solid(SolidKind.Capsule, foot + new Vector3(0f, height * 0.5f, 0f), Quaternion.Identity, new Vector3(radius, height, 0f)));

    /// <summary>A sphere of <paramref name="radius"/> metres around a world point (heaps: most of it under the ground).</summary>
    public void Sphere(Vector3 center, float radius) => Add(new Solid(SolidKind.Sphere, center, Quaternion.Identity, new Vector3(radius, 0f, 0f)));

    private void Add(Solid s)
    {
        var key = ((int)MathF.Floor(s.Center.X / TileSize), (int)MathF.Floor(s.Center.Z / TileSize));
        if (!tiles.TryGetValue(key, out var list))
        {
            tiles[key] = list = new List<Solid>();
        }
        list.Add(s);
    }

    /// <summary>Puts one tile's shapes into a compound collider (object at the world origin).</summary>
    public static void Fill(CompoundCollider c, List<Solid> solids)
    {
        foreach (var s in solids)
        {
            switch (s.Kind)
            {
                case SolidKind.Box:
                    c.AddBox(s.Center, s.Size, s.Rotation);
                    break;
                case SolidKind.Capsule:
                    c.AddCapsule(s.Center, s.Size.X, s.Size.Y, s.Rotation);
                    break;
                default:
                    c.AddSphere(s.Center, s.Size.X);
                    break;
            }
        }
    }
}
