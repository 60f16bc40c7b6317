using System.Numerics;

namespace Longhaul.Content;

/// <summary>
/// Where the ground sees less of the sky: round the feet of buildings and under the crowns of trees. Answers, for a
/// point of the ground, the share of its ambient light that is left (1 in the open), so the terrain's vertex colours
/// can carry it and things look as if they stand on the ground. Build time only.
/// </summary>
internal sealed class GroundShade
{
    /// <summary>Metres out from a wall over which the ground at its foot brightens back to the open.</summary>
    public const float WallReach = 4.5f;

    /// <summary>Share of the light left on the ground right at a wall's foot.</summary>
    public const float WallFloor = 0.62f;

    /// <summary>Share of the light left right under a tree's trunk; it brightens out to the crown's edge.</summary>
    public const float TreeFloor = 0.7f;

    private const float Cell = 25f;

    private readonly record struct Spot(Vector2 Center, Vector2 Along, Vector2 HalfSize, float Reach, float Floor);

    private readonly Dictionary<(int, int), List<Spot>> cells = new();

    /// <summary>Spots put in so far.</summary>
    public int Count { get; private set; }

    /// <summary>A building's ground plan: the ground darkens towards its walls.</summary>
    public void Building(Footprint f)
    {
        var yaw = f.Yaw * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
        Add(new Spot(f.Center, along, f.Size * 0.5f, WallReach, WallFloor));
    }

    /// <summary>A tree whose crown reaches <paramref name="radius"/> metres: the ground darkens towards its trunk.</summary>
    public void Tree(Vector2 foot, float radius) => Add(new Spot(foot, Vector2.UnitX, Vector2.Zero, radius, TreeFloor));

    private void Add(Spot s)
    {
        var r = MathF.Max(s.HalfSize.X, s.HalfSize.Y) + s.Reach;
        for (var z = CellOf(s.Center.Y - r); z <= CellOf(s.Center.Y + r); z++)
        {
            for (var x = CellOf(s.Center.X - r); x <= CellOf(s.Center.X + r); x++)
            {
                if (!cells.TryGetValue((x, z), out var list))
                {
                    cells[(x, z)] = list = new List<Spot>();
                }
                list.Add(s);
            }
        }
        Count++;
    }

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    /// <summary>Share of the open sky's light left at a ground point (x, z), 0..1; spots that overlap darken further.</summary>
    public float At(float x, float z)
    {
        if (!cells.TryGetValue((CellOf(x), CellOf(z)), out var list))
        {
            return 1f;
        }
        var q = new Vector2(x, z);
        var light = 1f;
        foreach (var s in list)
        {
            var d = q - s.Center;
            var lx = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, s.Along)) - s.HalfSize.X);
            var lz = MathF.Max(0f, MathF.Abs(d.X * -s.Along.Y + d.Y * s.Along.X) - s.HalfSize.Y);
            var dist = MathF.Sqrt(lx * lx + lz * lz);
            if (dist >= s.Reach)
            {
                continue;
            }
            var t = dist / s.Reach;
            light *= s.Floor + (1f - s.Floor) * t * t * (3f - 2f * t);
        }
        return MathF.Max(light, 0.45f);
    }
}
