using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>Build-time passes over what the builder holds: cutting steep faces at heights over the ground, and shading the vertices.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>
    /// Cuts every steep, broad triangle (a wall, not a trunk or a post) that crosses one of the <paramref name="heights"/> (metres
    /// over the ground under the triangle's middle) along that height, so that the foot of a tall face has vertices of
    /// its own and a shade baked into them stays near the ground instead of running up the whole face.
    /// </summary>
    public void CutAtHeights(Func<float, float, float> ground, ReadOnlySpan<float> heights)
    {
        var over = heights.ToArray();
        CutAt((mid, levels) =>
        {
            var floor = ground(mid.X, mid.Z);
            foreach (var h in over)
            {
                levels.Add(floor + h);
            }
        });
    }

    /// <summary>
    /// Cuts every steep triangle along the heights (metres, world) that <paramref name="levels"/> lists for the
    /// triangle's middle; each piece keeps the triangle's winding, and the cut vertices lie exactly on its edges.
    /// </summary>
    public void CutAt(Action<Vector3, List<float>> levels)
    {
        var heights = new List<float>();
        var old = chunks.ToArray();
        chunks.Clear();
        var outChunk = new Chunk();
        chunks.Add(outChunk);
        var remap = new Dictionary<int, int>();
        var work = new List<Tri>();
        var next = new List<Tri>();
        foreach (var c in old)
        {
            remap.Clear();
            for (var t = 0; t + 2 < c.Indices.Count; t += 3)
            {
                work.Clear();
                work.Add(Tri.Of(c, c.Indices[t], c.Indices[t + 1], c.Indices[t + 2]));
                var n = c.Normals[c.Indices[t]];
                if (MathF.Abs(n.Y) < 0.6f && Broad(c.Positions[c.Indices[t]], c.Positions[c.Indices[t + 1]], c.Positions[c.Indices[t + 2]]))
                {
                    var mid = (c.Positions[c.Indices[t]] + c.Positions[c.Indices[t + 1]] + c.Positions[c.Indices[t + 2]]) / 3f;
                    heights.Clear();
                    levels(mid, heights);
                    foreach (var h in heights)
                    {
                        next.Clear();
                        foreach (var tri in work)
                        {
                            tri.Cut(h, next);
                        }
                        (work, next) = (next, work);
                    }
                }
                // Each piece goes to the chunk being filled; a full chunk starts the next (its shared vertices copied again).
                if (outChunk.Positions.Count + work.Count * 3 > Mesh.MaxVertices)
                {
                    outChunk = new Chunk();
                    chunks.Add(outChunk);
                    remap.Clear();
                }
                foreach (var tri in work)
                {
                    outChunk.Indices.Add(Emit(outChunk, remap, tri.A));
                    outChunk.Indices.Add(Emit(outChunk, remap, tri.B));
                    outChunk.Indices.Add(Emit(outChunk, remap, tri.C));
                }
            }
        }
    }

    /// <summary>Metres a face must span, across and up, to be worth cutting: a wall, not a trunk, a post or a plank.</summary>
    public const float CutSpan = 1.5f;

    private static bool Broad(Vector3 a, Vector3 b, Vector3 c)
    {
        var lo = Vector3.Min(a, Vector3.Min(b, c));
        var hi = Vector3.Max(a, Vector3.Max(b, c));
        var across = MathF.Max(hi.X - lo.X, hi.Z - lo.Z);
        return across >= CutSpan && hi.Y - lo.Y >= CutSpan;
    }

    /// <summary>Multiplies the colour (not the alpha) of every vertex by <paramref name="light"/>(position, normal), 0..1.</summary>
    public void ShadeVertices(Func<Vector3, Vector3, float> light)
    {
        foreach (var c in chunks)
        {
            for (var i = 0; i < c.Positions.Count; i++)
            {
                var k = Math.Clamp(light(c.Positions[i], c.Normals[i]), 0f, 1f);
                var col = c.Colors[i];
                c.Colors[i] = new Color(col.R * k, col.G * k, col.B * k, col.A);
            }
        }
    }

    private static int Emit(Chunk into, Dictionary<int, int> remap, Corner v)
    {
        if (v.Source >= 0 && remap.TryGetValue(v.Source, out var at))
        {
            return at;
        }
        at = into.Positions.Count;
        into.Positions.Add(v.Position);
        into.Normals.Add(v.Normal);
        into.Colors.Add(v.Color);
        into.Uvs.Add(v.Uv);
        if (v.Source >= 0)
        {
            remap[v.Source] = at;
        }
        return at;
    }

    /// <summary>A corner of a triangle: an original vertex (its index) or one made by a cut (-1).</summary>
    private readonly record struct Corner(int Source, Vector3 Position, Vector3 Normal, Color Color, Vector2 Uv)
    {
        /// <summary>The point at height <paramref name="y"/> on the edge to <paramref name="o"/>, worked out the same way from either end.</summary>
        public Corner At(Corner o, float y)
        {
            var (lo, hi) = Source < o.Source || (Source == o.Source && Position.Y <= o.Position.Y) ? (this, o) : (o, this);
            var t = (y - lo.Position.Y) / (hi.Position.Y - lo.Position.Y);
            return new Corner(-1, Vector3.Lerp(lo.Position, hi.Position, t), lo.Normal, Color.LerpUnclamped(lo.Color, hi.Color, t), Vector2.Lerp(lo.Uv, hi.Uv, t));
        }
    }

    private readonly record struct Tri(Corner A, Corner B, Corner C)
    {
        public static Tri Of(Chunk c, int a, int b, int d) => new(V(c, a), V(c, b), V(c, d));

        private static Corner V(Chunk c, int i) => new(i, c.Positions[i], c.Normals[i], c.Colors[i], c.Uvs[i]);

        /// <summary>The triangle as one to three triangles, none crossing height <paramref name="y"/>, wound as it was.</summary>
        public void Cut(float y, List<Tri> into)
        {
            var a = A.Position.Y > y;
            var b = B.Position.Y > y;
            var c = C.Position.Y > y;
            if (a == b && b == c || !Crosses(y))
            {
                into.Add(this);
                return;
            }
            // Turn the corners (keeping the winding) so that A is alone on its side.
            if (a == b)
            {
                new Tri(C, A, B).Split(y, into);
            }
            else if (a == c)
            {
                new Tri(B, C, A).Split(y, into);
            }
            else
            {
                Split(y, into);
            }
        }

        private bool Crosses(float y)
        {
            const float eps = 0.01f;
            var lo = MathF.Min(A.Position.Y, MathF.Min(B.Position.Y, C.Position.Y));
            var hi = MathF.Max(A.Position.Y, MathF.Max(B.Position.Y, C.Position.Y));
            return y > lo + eps && y < hi - eps;
        }

        private void Split(float y, List<Tri> into)
        {
            var p = A.At(B, y);
            var q = A.At(C, y);
            into.Add(new Tri(A, p, q));
            into.Add(new Tri(p, B, C));
            into.Add(new Tri(p, C, q));
        }
    }
}
