using System.Numerics;
using Longhaul.Engine;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>
/// The mesh of the far ring <see cref="HorizonRing"/> keeps round the camera: rolling blue-green hills and, in front
/// of them, a darker ragged line of woods, with a short skirt under both down into the land. About a
/// thousand triangles, unshadowed, one draw.
/// </summary>
internal static class HorizonHills
{
    private const int Segments = 128;

    /// <summary>
    /// Metres the skirt reaches under the ring's ground line (at the mesh's own radius): just enough to meet the land in
    /// front of it. Deeper would only cost pixels that the ground then covers.
    /// </summary>
    public const float Skirt = 80f;

    private static readonly Color Hills = new(0.26f, 0.37f, 0.3f);
    private static readonly Color HillTops = new(0.32f, 0.42f, 0.32f);
    private static readonly Color Woods = new(0.13f, 0.26f, 0.14f);

    public static Mesh Build()
    {
        var m = new MeshData();
        var r = HorizonRing.MeshRadius;
        // The hills: one band round the ring, their crest from layered noise round the circle (it closes on itself):
        // long low ridges with a few rounded heights standing out of them.
        Band(m, r, Segments, a =>
        {
            var ridge = Noise.Fbm(a * 6f, 3.7f, 6, 4, 131);
            var rise = ridge < 0.35f ? 0f : ridge > 0.75f ? 1f : (ridge - 0.35f) / 0.4f;
            return 14f + 80f * rise * rise * (3f - 2f * rise) + 16f * Noise.Fbm(a * 24f, 9.1f, 24, 2, 132);
        }, Hills, HillTops);
        // The woods in front: lower, ragged: crowns of uneven height, in clumps with lower gaps between them.
        Band(m, r * 0.95f, Segments * 4, a =>
        {
            var i = (int)MathF.Round(a * Segments * 4);
            var clump = Noise.Fbm(a * 40f, 1.3f, 40, 3, 133);
            var crown = Noise.Hash(i, 7, 134);
            return 2f + 12f * clump * clump + crown * (2f + 5f * clump);
        }, Woods, Woods);
        return m.ToMesh("horizon hills");
    }

    /// <summary>A closed band of quads from the skirt up to a crest at <paramref name="height"/>(a), a running 0..1 round the ring.</summary>
    private static void Band(MeshData m, float radius, int segments, Func<float, float> height, Color foot, Color crest)
    {
        var first = m.Count;
        for (var i = 0; i <= segments; i++)
        {
            var a = (float)(i % segments) / segments;
            var (sn, cs) = MathF.SinCos(a * MathF.Tau);
            var outward = new Vector3(cs, 0f, sn);
            // Facing the middle and tipped up, so the sun lights the slopes like the land's.
            var n = Vector3.Normalize(-outward * 0.6f + Vector3.UnitY);
            m.Add(outward * radius - new Vector3(0f, Skirt, 0f), n, foot, Vector2.Zero);
            m.Add(outward * radius + new Vector3(0f, height(a), 0f), n, crest, Vector2.Zero);
        }
        for (var i = 0; i < segments; i++)
        {
            var b = first + i * 2;
            m.Quad(b, b + 2, b + 3, b + 1);
        }
    }
}
