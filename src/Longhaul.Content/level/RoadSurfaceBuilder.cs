/*
 * Appends each road edge, node and depot yard as triangles to shared batches, which are created on
 * first use and keyed by area and surface. Ribbon, Patch and Yard note the batch's index count
 * before they append, then pass the mesh and that count to the surface index, so that the drivable
 * triangles just added are registered. Painted lines go to their own batches and are not
 * registered. Trims, node radii and heights must be final before the calls, because ribbons stop
 * at the trims and patches take over from there at the node's height.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// Builds the drivable geometry: a ribbon per road stretch (paved lanes with shoulders), one flat patch per
/// crossing or road end, the painted lines, and the depot yards with their ramps. Everything lands in merged
/// batches per area and in the surface index that answers height queries.
/// </summary>
internal sealed class RoadSurfaceBuilder
{
    /// <summary>Metres of shoulder beside each paved edge.</summary>
    public const float Shoulder = 1.2f;

    private const float LineWidth = 0.15f;
    /// <summary>
    /// Raises the paint 1.5 cm above the road, since strips at exactly the road's height would
    /// flicker against it.
    /// </summary>
    private const float LineLift = 0.015f;

    private static readonly Color Asphalt = new(0.76f, 0.76f, 0.78f);
    private static readonly Color Gravel = new(0.62f, 0.55f, 0.44f);
    internal static readonly Color ShoulderColor = new(0.66f, 0.58f, 0.45f);
    private static readonly Color White = new(0.95f, 0.95f, 0.92f);
    private static readonly Color YellowPaint = new(0.95f, 0.75f, 0.15f);
    private static readonly Color Concrete = new(0.8f, 0.74f, 0.62f);

    private readonly Dictionary<string, MeshBatch> surfaces = new();
    private readonly Dictionary<string, MeshBatch> lines = new();
    private readonly SurfaceIndex index;

    public RoadSurfaceBuilder(SurfaceIndex index) => this.index = index;

    public IReadOnlyDictionary<string, MeshBatch> Surfaces => surfaces;

    public IReadOnlyDictionary<string, MeshBatch> Lines => lines;

    private MeshBatch SurfaceBatch(string key) => surfaces.TryGetValue(key, out var b) ? b : surfaces[key] = new MeshBatch(key);

    private MeshBatch LineBatch(string key) => lines.TryGetValue(key, out var b) ? b : lines[key] = new MeshBatch(key);

    /// <summary>
    /// Gives keys such as "country/asphalt". Ribbons, patches and yard ramps share it, so a ramp or
    /// patch lands in the same batch as the road it joins.
    /// </summary>
    public static string SurfaceKey(RoadPlan r) => r.Area + (r.Surface == RoadSurface.Gravel ? "/gravel" : "/asphalt");

    public void Ribbon(RoadEdge e)
    {
        var r = e.Road;
        var hw = r.Width * 0.5f;
        var paved = r.Surface == RoadSurface.Gravel ? Gravel : Asphalt;
        var sList = SectionStations(e);
        // Room for the whole ribbon is asked for at once, seven vertices per station, because each
        // quad refers back to the previous station's vertices in the same mesh.
        var m = SurfaceBatch(SurfaceKey(r)).Room(sList.Count * 7);
        var first = m.I.Count;
        var prev = -1;
        foreach (var s in sList)
        {
            var c = e.PointAt(s);
            var dir = e.DirectionAt(s);
            var right = RoadEdge.RightOf(dir);
            var n = SurfaceNormal(e, s, dir);
            // Dividing by the width keeps the texture's proportions, as u also runs 0 to 1 across
            // the paving: on a 7.2 m road v grows by 1 every 7.2 m.
            var v = s / r.Width;
            var b = m.Count;
            // The outer shoulder vertices sit lower by the ground's sink, so the shoulder slopes
            // down from the paving. Both paved edges get two vertices at one position, one in each
            // colour, which keeps the colour change sharp instead of blending it across the lane.
            m.Add(c - right * (hw + Shoulder) - Vector3.UnitY * GroundGrid.Sink, n, ShoulderColor, new Vector2(-Shoulder / r.Width, v));
            m.Add(c - right * hw, n, ShoulderColor, new Vector2(0f, v));
            m.Add(c - right * hw, n, paved, new Vector2(0f, v));
            m.Add(c, n, paved, new Vector2(0.5f, v));
            m.Add(c + right * hw, n, paved, new Vector2(1f, v));
            m.Add(c + right * hw, n, ShoulderColor, new Vector2(1f, v));
            m.Add(c + right * (hw + Shoulder) - Vector3.UnitY * GroundGrid.Sink, n, ShoulderColor, new Vector2(1f + Shoulder / r.Width, v));
            if (prev >= 0)
            {
                // Vertices 0-1 and 5-6 span the shoulders, 2-3 and 3-4 the two paved halves. Pairs
                // 1-2 and 4-5 coincide, so no quad joins them.
                m.Quad(prev, prev + 1, b + 1, b);
                m.Quad(prev + 2, prev + 3, b + 3, b + 2);
                m.Quad(prev + 3, prev + 4, b + 4, b + 3);
                m.Quad(prev + 5, prev + 6, b + 6, b + 5);
            }
            prev = b;
        }
        index.AddMesh(m, first);
        if (r.Surface == RoadSurface.Asphalt)
        {
            Markings(e, sList);
        }
    }

    /// <summary>Stations of the ribbon's cross-sections: the edge's samples between the patches, plus both patch boundaries.</summary>
    private static List<float> SectionStations(RoadEdge e)
    {
        var list = new List<float> { e.StartTrim };
        var end = e.Length - e.EndTrim;
        foreach (var s in e.S)
        {
            // Samples within 5 cm of a patch boundary are dropped, as the boundary is a station
            // itself and the two would form a sliver. With a start trim of 10, a sample at 10.03
            // is skipped.
            if (s > e.StartTrim + 0.05f && s < end - 0.05f)
            {
                list.Add(s);
            }
        }
        list.Add(end);
        return list;
    }

    private static Vector3 SurfaceNormal(RoadEdge e, float s, Vector3 dir)
    {
        // The grade is measured from 1 m behind to 1 m ahead, which evens out kinks between
        // samples. A road along +X that climbs 0.065 gets the normal (-0.065, 1, 0) before
        // normalizing.
        var h0 = e.PointAt(s - 1f).Y;
        var h1 = e.PointAt(s + 1f).Y;
        var grade = (h1 - h0) / 2f;
        return Vector3.Normalize(new Vector3(-dir.X * grade, 1f, -dir.Z * grade));
    }

    private void Markings(RoadEdge e, List<float> stations)
    {
        var r = e.Road;
        var hw = r.Width * 0.5f;
        var color = r.YellowLines ? YellowPaint : White;
        var batch = LineBatch(r.Area);
        Line(batch, e, stations, -(hw - 0.3f), color, 0f);
        Line(batch, e, stations, hw - 0.3f, color, 0f);
        // Four lanes get a double yellow centre line, two 15 cm strips with 9 cm between them, and
        // dashed lines halfway to each paved edge. Two or three lanes get one dashed centre line,
        // and a single lane just the edge lines.
        if (r.Lanes >= 4)
        {
            Line(batch, e, stations, -0.12f, YellowPaint, 0f);
            Line(batch, e, stations, 0.12f, YellowPaint, 0f);
            Line(batch, e, stations, -hw * 0.5f, color, 3f);
            Line(batch, e, stations, hw * 0.5f, color, 3f);
        }
        else if (r.Lanes >= 2)
        {
            Line(batch, e, stations, 0f, color, 3f);
        }
    }

    /// <summary>A painted strip at a lateral offset; dash &gt; 0 paints dash metres and leaves twice that blank.</summary>
    private static void Line(MeshBatch batch, RoadEdge e, List<float> stations, float offset, Color color, float dash)
    {
        var m = batch.Room(stations.Count * 4 + 16);
        var prev = -1;
        var from = stations[0];
        var to = stations[^1];
        var s = from;
        while (s < to)
        {
            var next = MathF.Min(to, s + RoadGraphBuilder.Step);
            if (dash > 0f)
            {
                // The dash pattern counts from the edge's own zero, not from the first station.
                // With dash 3 the cycle is 9 m: at s = 12 the phase is 3, so the walk jumps 6 m to
                // 18 and paints from there to 21.
                var phase = s % (dash * 3f);
                if (phase >= dash)
                {
                    // Forgetting the last pair makes the next dash start with fresh vertices;
                    // otherwise a quad would be painted across the blank.
                    prev = -1;
                    s += dash * 3f - phase;
                    continue;
                }
                next = MathF.Min(next, s + dash - phase);
            }
            if (prev < 0)
            {
                prev = Pair(m, e, s, offset, color);
            }
            var cur = Pair(m, e, next, offset, color);
            m.Quad(prev, prev + 1, cur + 1, cur);
            prev = next >= to - 1e-3f || (dash > 0f && (next % (dash * 3f)) < 1e-3f) ? -1 : cur;
            s = next;
        }
    }

    /// <summary>
    /// Returns the index of the left vertex; the right one must follow directly, because callers
    /// use the result plus one.
    /// </summary>
    private static int Pair(MeshData m, RoadEdge e, float s, float offset, Color color)
    {
        var c = e.PointAt(s);
        var dir = e.DirectionAt(s);
        var right = RoadEdge.RightOf(dir);
        var p = c + right * offset + Vector3.UnitY * LineLift;
        var b = m.Add(p - right * (LineWidth * 0.5f), Vector3.UnitY, color, new Vector2(0f, s));
        m.Add(p + right * (LineWidth * 0.5f), Vector3.UnitY, color, new Vector2(1f, s));
        return b;
    }

    /// <summary>The flat patch at a node: the outline runs through every road end's cross-section in turn; a dead end gets a turning circle.</summary>
    public void Patch(RoadNode node, List<RoadEdge> edges)
    {
        // Without a radius there is no patch. With one, the node needs at least one edge, since
        // the first end supplies the batch key and the colour.
        if (node.Radius <= 0f)
        {
            return;
        }
        var ends = new List<(float angle, Vector3 dir, RoadEdge e)>();
        foreach (var ei in node.Edges)
        {
            var e = edges[ei];
            if (e.From == node.Index)
            {
                var d = e.DirectionAt(e.StartTrim);
                ends.Add((MathF.Atan2(d.Z, d.X), d, e));
            }
            if (e.To == node.Index)
            {
                // Negated so that the stored direction points away from the node, as it does for
                // an edge that starts here.
                var d = -e.DirectionAt(e.Length - e.EndTrim);
                ends.Add((MathF.Atan2(d.Z, d.X), d, e));
            }
        }
        // Sorting by angle makes the outline go round the node in one sense, which the triangle
        // fan below relies on.
        ends.Sort((a, b) => a.angle.CompareTo(b.angle));
        var outline = new List<(Vector3 p, bool rim)>();
        var h = node.Position.Y;
        var key = SurfaceKey(ends[0].e.Road);
        foreach (var (_, dir, e) in ends)
        {
            // A loop edge has both ends at this node, so From alone cannot tell which end this is;
            // the stored direction is compared with the one at the start trim too.
            var s = e.From == node.Index && Vector3.Dot(dir, e.DirectionAt(e.StartTrim)) > 0f ? e.StartTrim : e.Length - e.EndTrim;
            var c = e.PointAt(s);
            c.Y = h;
            // Seen from the node, counter-clockwise order runs from the end's right side to its left.
            var right = RoadEdge.RightOf(dir);
            var hw = e.Road.Width * 0.5f;
            outline.Add((c + right * (hw + Shoulder), true));
            outline.Add((c + right * hw, false));
            outline.Add((c, false));
            outline.Add((c - right * hw, false));
            outline.Add((c - right * (hw + Shoulder), true));
        }
        if (ends.Count == 1)
        {
            var centre = node.Position;
            var last = outline[^1].p - centre;
            var firstP = outline[0].p - centre;
            var a0 = MathF.Atan2(last.Z, last.X);
            var a1 = MathF.Atan2(firstP.Z, firstP.X);
            // Adding a full turn sends the arc round the back of the node instead of across the
            // road's mouth. With a0 = 0.4 and a1 = -0.4, a1 becomes 5.88, and 13 points split the
            // 5.48 rad sweep into 14 steps.
            while (a1 <= a0)
            {
                a1 += MathF.Tau;
            }
            var radius = new Vector2(last.X, last.Z).Length();
            var steps = 14;
            for (var k = 1; k < steps; k++)
            {
                var a = a0 + (a1 - a0) * k / steps;
                outline.Add((centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius), true));
            }
        }
        var m = SurfaceBatch(key).Room(outline.Count + 1);
        var first = m.I.Count;
        var paved = ends[0].e.Road.Surface == RoadSurface.Gravel ? Gravel : Asphalt;
        // Texture coordinates come from world position, one repeat per 8 m, because a patch has no
        // single road direction to follow.
        var mid = m.Add(node.Position, Vector3.UnitY, paved, new Vector2(node.Position.X / 8f, node.Position.Z / 8f));
        var start = m.Count;
        foreach (var (p, rim) in outline)
        {
            var q = p;
            // Rim points drop by the same sink as the ribbon's outer shoulder, so the two edges
            // meet.
            q.Y = rim ? h - GroundGrid.Sink : h;
            m.Add(q, Vector3.UnitY, paved, new Vector2(q.X / 8f, q.Z / 8f));
        }
        for (var k = 0; k < outline.Count; k++)
        {
            // The modulo joins the last outline point back to the first and closes the fan.
            m.Tri(mid, start + k, start + (k + 1) % outline.Count);
        }
        index.AddMesh(m, first);
    }

    /// <summary>The yard's concrete slab with low sides, and the ramp from the road's shoulder up to it.</summary>
    public void Yard(DepotSite d, RoadEdge road, float roadS)
    {
        var m = SurfaceBatch("depots/concrete").Room(64);
        var first = m.I.Count;
        var hx = d.Size.X * 0.5f;
        var hz = d.Size.Y * 0.5f;
        var c = d.Center;
        // Maps yard coordinates (metres along, metres out from the centre) to the world; y is an
        // absolute height.
        Vector3 P(float a, float o, float y) => new Vector3(c.X, y, c.Z) + d.Along * a + d.Out * o;
        var top = c.Y;
        var v0 = m.Add(P(-hx, -hz, top), Vector3.UnitY, Concrete, new Vector2(0f, 0f));
        var v1 = m.Add(P(hx, -hz, top), Vector3.UnitY, Concrete, new Vector2(d.Size.X / 4f, 0f));
        var v2 = m.Add(P(hx, hz, top), Vector3.UnitY, Concrete, new Vector2(d.Size.X / 4f, d.Size.Y / 4f));
        var v3 = m.Add(P(-hx, hz, top), Vector3.UnitY, Concrete, new Vector2(0f, d.Size.Y / 4f));
        m.Quad(v0, v1, v2, v3);
        // Registered before the sides are appended, so the index receives the slab's top and not
        // its walls.
        index.AddMesh(m, first);
        // Sides down into the ground hide the step where the land slopes away.
        Side(m, P(-hx, -hz, top), P(hx, -hz, top), -d.Out);
        Side(m, P(hx, -hz, top), P(hx, hz, top), d.Along);
        Side(m, P(hx, hz, top), P(-hx, hz, top), d.Out);
        Side(m, P(-hx, hz, top), P(-hx, -hz, top), -d.Along);
        var rm = SurfaceBatch(SurfaceKey(road.Road)).Room(8);
        var rFirst = rm.I.Count;
        var hwOuter = RoadGraphBuilder.OuterHalfWidth(road.Road);
        const float gate = 5f;
        var sign = Vector3.Dot(RoadEdge.RightOf(road.DirectionAt(roadS)), d.Out) > 0f ? 1f : -1f;
        // The dot product orders the ramp's road corners like the yard's. If the yard's along axis
        // runs against the road, at roadS = 100 near0 lies at 105 and near1 at 95, which keeps the
        // quad from twisting.
        var near0 = RoadEdgePoint(road, roadS - gate * Vector3.Dot(d.Along, road.DirectionAt(roadS)), sign * hwOuter);
        var near1 = RoadEdgePoint(road, roadS + gate * Vector3.Dot(d.Along, road.DirectionAt(roadS)), sign * hwOuter);
        var far0 = P(-gate, -hz, top);
        var far1 = P(gate, -hz, top);
        var up = Vector3.UnitY;
        var a = rm.Add(near0, up, Concrete, new Vector2(0f, 0f));
        var b = rm.Add(near1, up, Concrete, new Vector2(1f, 0f));
        var cc = rm.Add(far1, up, Concrete, new Vector2(1f, 1f));
        var dd = rm.Add(far0, up, Concrete, new Vector2(0f, 1f));
        rm.Quad(a, b, cc, dd);
        index.AddMesh(rm, rFirst);
    }

    private static Vector3 RoadEdgePoint(RoadEdge e, float s, float offset)
    {
        var c = e.PointAt(s);
        // Lowered by the sink to meet the ribbon's outer shoulder edge, where the ramp begins.
        return c + RoadEdge.RightOf(e.DirectionAt(s)) * offset - Vector3.UnitY * GroundGrid.Sink;
    }

    private static void Side(MeshData m, Vector3 a, Vector3 b, Vector3 outward)
    {
        var drop = new Vector3(0f, 0.8f, 0f);
        // The wall has its own top vertices, since the slab's corners carry an upward normal and
        // the wall needs one that faces outward.
        var i0 = m.Add(a, outward, Concrete, Vector2.Zero);
        var i1 = m.Add(b, outward, Concrete, new Vector2(1f, 0f));
        var i2 = m.Add(b - drop, outward, Concrete, new Vector2(1f, 0.2f));
        var i3 = m.Add(a - drop, outward, Concrete, new Vector2(0f, 0.2f));
        m.Quad(i0, i1, i2, i3);
    }
}
