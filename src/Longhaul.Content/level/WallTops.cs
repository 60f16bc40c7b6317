using System.Numerics;

namespace Longhaul.Content;

/// <summary>
/// The tops of the buildings' walls (where a roof or its eave sits on them), looked up by a point on a wall, so the
/// band of wall just under the roof can be shaded. Build time only.
/// </summary>
internal sealed class WallTops
{
    private const float Cell = 25f;

    private readonly record struct Top(Vector2 Center, Vector2 Along, Vector2 Half, float Height);

    private readonly Dictionary<(int, int), List<Top>> cells = new();

    /// <summary>A building's ground plan whose walls end at <paramref name="top"/> metres (world height).</summary>
    public void Add(Footprint f, float top)
    {
        var yaw = f.Yaw * MathF.PI / 180f;
        var t = new Top(f.Center, new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw)), f.Size * 0.5f, top);
        var r = MathF.Max(f.Size.X, f.Size.Y) * 0.5f + 1f;
        for (var z = CellOf(f.Center.Y - r); z <= CellOf(f.Center.Y + r); z++)
        {
            for (var x = CellOf(f.Center.X - r); x <= CellOf(f.Center.X + r); x++)
            {
                if (!cells.TryGetValue((x, z), out var list))
                {
                    cells[(x, z)] = list = new List<Top>();
                }
                list.Add(t);
            }
        }
    }

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    /// <summary>The top of the wall a point lies on (within a few centimetres of a building's sides), or NaN when it is on none.</summary>
    public float At(Vector3 p)
    {
        if (!cells.TryGetValue((CellOf(p.X), CellOf(p.Z)), out var list))
        {
            return float.NaN;
        }
        var q = new Vector2(p.X, p.Z);
        foreach (var t in list)
        {
            var d = q - t.Center;
            var a = MathF.Abs(Vector2.Dot(d, t.Along));
            var o = MathF.Abs(d.X * -t.Along.Y + d.Y * t.Along.X);
            if (a <= t.Half.X + 0.05f && o <= t.Half.Y + 0.05f && (a >= t.Half.X - 0.05f || o >= t.Half.Y - 0.05f) && p.Y <= t.Height + 0.05f)
            {
                return t.Height;
            }
        }
        return float.NaN;
    }
}
