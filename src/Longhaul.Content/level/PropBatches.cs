using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// Mesh builders for the level's scenery by look and by map tile, so each tile draws in a few calls and the tiles
/// a camera cannot see are skipped. A look may carry a kind after a dot: "wood.small" (small things, drawn only
/// nearby) or "foliage.far" (the cheap far form of the tile's "foliage").
/// </summary>
internal sealed class PropBatches
{
    public const float TileSize = 125f;

    public const string Small = "small";

    public const string Far = "far";

    private readonly Dictionary<(string look, int tx, int tz), MeshBuilder> builders = new();

    public IEnumerable<KeyValuePair<(string look, int tx, int tz), MeshBuilder>> All => builders;

    /// <summary>A look's material name and its kind ("" when it has none).</summary>
    public static (string look, string kind) Parse(string key)
    {
        var dot = key.IndexOf('.');
        return dot < 0 ? (key, "") : (key[..dot], key[(dot + 1)..]);
    }

    /// <summary>The builder of a look in a tile, if anything was put there.</summary>
    public MeshBuilder? Find(string look, int tx, int tz) => builders.TryGetValue((look, tx, tz), out var b) ? b : null;

    /// <summary>The builder of a look for the tile holding <paramref name="at"/>, placed at that point with the given yaw.</summary>
    public MeshBuilder At(string look, Vector3 at, float yawDegrees = 0f)
    {
        var key = (look, (int)MathF.Floor(at.X / TileSize), (int)MathF.Floor(at.Z / TileSize));
        if (!builders.TryGetValue(key, out var b))
        {
            builders[key] = b = new MeshBuilder();
        }
        b.At(at, EulerMath.Yaw(yawDegrees), Vector3.One);
        return b;
    }
}

/// <summary>Which 4 m cells of the map are taken by roads, yards and buildings, so scenery never lands on them.</summary>
internal sealed class Occupancy
{
    private const float Cell = 2f;
    private readonly bool[] taken;
    private readonly int n;
    private readonly float half;

    public Occupancy(float halfSize)
    {
        half = halfSize;
        n = (int)MathF.Ceiling(2f * halfSize / Cell);
        taken = new bool[n * n];
    }

    private int Index(float x, float z)
    {
        var ix = (int)((x + half) / Cell);
        var iz = (int)((z + half) / Cell);
        return ix < 0 || iz < 0 || ix >= n || iz >= n ? -1 : iz * n + ix;
    }

    public bool IsFree(float x, float z)
    {
        var i = Index(x, z);
        return i >= 0 && !taken[i];
    }

    public void Take(float x, float z)
    {
        var i = Index(x, z);
        if (i >= 0)
        {
            taken[i] = true;
        }
    }

    /// <summary>True when every cell under the rectangle (centre, along, out, half sizes) is free.</summary>
    public bool RectFree(Vector3 c, Vector3 along, Vector3 outDir, float halfA, float halfO)
    {
        for (var a = -halfA; a <= halfA + 0.01f; a += Cell * 0.5f)
        {
            for (var o = -halfO; o <= halfO + 0.01f; o += Cell * 0.5f)
            {
                var p = c + along * a + outDir * o;
                if (!IsFree(p.X, p.Z))
                {
                    return false;
                }
            }
        }
        return true;
    }

    public void TakeRect(Vector3 c, Vector3 along, Vector3 outDir, float halfA, float halfO)
    {
        for (var a = -halfA; a <= halfA + 0.01f; a += Cell * 0.5f)
        {
            for (var o = -halfO; o <= halfO + 0.01f; o += Cell * 0.5f)
            {
                var p = c + along * a + outDir * o;
                Take(p.X, p.Z);
            }
        }
    }
}
