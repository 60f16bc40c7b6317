/*
 * Turns the road network, area plans and depot sites into buildings: drawn geometry goes to
 * Batches, collision boxes to Solids, and ground plans and wall heights to Footprints and
 * WallTops. Build drives it all in a fixed order: roads and yards are first marked as taken in a
 * shared occupancy grid, and roadside plots are later tested against that grid. Sizes, colours and
 * variants come from one seeded sequence, so the same inputs and the same order of draws give the
 * same scenery. Callers construct it, call Build once, then read the result properties and
 * GroundShade.
 */
using System.Collections.Immutable;
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>
/// Puts the scenery on the built ground: houses along town streets, sheds in the industrial area and port,
/// the farm and the quarry, depot buildings, fences, street lamps and trees, all into merged batches.
/// </summary>
internal sealed partial class PropBuilder
{
    private readonly LevelLayout layout;
    private readonly RoadNetwork net;
    private readonly GroundGrid ground;
    /// <summary>
    /// The caller's own list, not a copy: Build reads whatever it holds at that moment.
    /// </summary>
    private readonly List<DepotSite> depots;
    /// <summary>
    /// Ground already spoken for, seen from above. Whatever takes ground here keeps Frontage from
    /// building on it.
    /// </summary>
    private readonly Occupancy occupied;
    /// <summary>
    /// Moves on by one with each draw, so adding, removing or reordering a draw changes the values
    /// of the draws after it.
    /// </summary>
    private int seed = 1;

    public PropBuilder(LevelLayout layout, RoadNetwork net, GroundGrid ground, List<DepotSite> depots)
    {
        this.layout = layout;
        this.net = net;
        this.ground = ground;
        this.depots = depots;
        occupied = new Occupancy(layout.HalfSize);
        Batches = new PropBatches();
    }

    public PropBatches Batches { get; }

    /// <summary>The solid shapes of everything built, by tile.</summary>
    public PropSolids Solids { get; } = new();

    /// <summary>World positions of the street lamps' heads.</summary>
    public List<Vector3> LampHeads { get; } = new();

    /// <summary>Trees scattered over the county (each turned at random about the vertical).</summary>
    public int TreeCount { get; private set; }

    /// <summary>Every tree's foot (x, z) and the reach of its crown, metres.</summary>
    public List<(Vector2 Foot, float Crown)> TreeFeet { get; } = new();

    /// <summary>The ground's shade at the feet of the buildings and under the trees built so far.</summary>
    public GroundShade GroundShade()
    {
        // Made afresh on each call from the lists as they stand, so a call before Build has run
        // shades nothing.
        var shade = new GroundShade();
        foreach (var f in Footprints)
        {
            shade.Building(f);
        }
        foreach (var (foot, crown) in TreeFeet)
        {
            // The shade reaches 1 m past the crown.
            shade.Tree(foot, crown + 1f);
        }
        return shade;
    }

    /// <summary>Every building's ground plan, for the map.</summary>
    public List<Footprint> Footprints { get; } = new();

    /// <summary>Records the ground plan of a box <paramref name="width"/> across and <paramref name="depth"/> deep, at <paramref name="local"/> from an origin turned by <paramref name="yaw"/>.</summary>
    private void Foot(Vector3 origin, float yaw, Vector3 local, float width, float depth, float top = float.NaN)
    {
        // The local offset is turned by the yaw before it is added, so the stored centre is in
        // world space while the size stays in the building's own axes.
        var c = origin + Vector3.Transform(local, EulerMath.Yaw(yaw));
        var f = new Footprint(new Vector2(c.X, c.Z), yaw, new Vector2(width, depth));
        Footprints.Add(f);
        // NaN, the default, means the caller gives no wall height: the plan is recorded without an
        // entry in WallTops. Otherwise top is metres above the origin and is stored as a world
        // height.
        if (!float.IsNaN(top))
        {
            WallTops.Add(f, origin.Y + top);
        }
    }

    /// <summary>Where the buildings' walls end under their roofs, for the shade under the eaves.</summary>
    public WallTops WallTops { get; } = new();

    public void Build()
    {
        // Must come before Frontage, whose free-ground test would otherwise let houses stand on
        // crossing roads and in depot yards.
        MarkRoadsAndYards();
        CarParks();
        foreach (var d in depots)
        {
            Depot(d);
        }
        DepotMasts();
        Lamps();
        RoadEnds();
        BanditCamps();
        foreach (var e in net.Edges)
        {
            Frontage(e);
        }
        foreach (var a in layout.Areas)
        {
            // Town and industrial areas have no case because their buildings come from Frontage,
            // which follows the roads.
            switch (a.Kind)
            {
                case AreaKind.Farm:
                    Farm(a);
                    break;
                case AreaKind.Quarry:
                    Quarry(a);
                    break;
                case AreaKind.Port:
                    Port(a);
                    break;
                case AreaKind.Field:
                    Fields(a);
                    break;
            }
        }
        WindPower();
        Trees();
        Dressing();
    }

    /// <summary>0..1, the same for the same call order.</summary>
    private float Rand() => (BaseTerrain.Hash(seed++, 7919) + 1f) * 0.5f;

    /// <summary>
    /// Uses up one draw; a draw of 0.5 between 9 and 17 gives 13.
    /// </summary>
    private float Rand(float lo, float hi) => lo + (hi - lo) * Rand();

    /// <summary>
    /// Height is ignored. Where areas overlap, the first in the layout's list wins; null means open
    /// country.
    /// </summary>
    private AreaPlan? AreaAt(Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        foreach (var a in layout.Areas)
        {
            if (a.Contains(q))
            {
                return a;
            }
        }
        return null;
    }

    private void MarkRoadsAndYards()
    {
        foreach (var e in net.Edges)
        {
            // Half the road's outer width and 1.5 m more, so the strip taken reaches past the
            // verge on both sides.
            var hw = RoadGraphBuilder.OuterHalfWidth(e.Road) + 1.5f;
            for (var s = 0f; s <= e.Length; s += 1.5f)
            {
                var c = e.PointAt(s);
                var r = RoadEdge.RightOf(e.DirectionAt(s));
                for (var o = -hw; o <= hw; o += 1.5f)
                {
                    var p = c + r * o;
                    occupied.Take(p.X, p.Z);
                }
            }
        }
        foreach (var n in net.Nodes)
        {
            // Crossings are taken as 24 rays, 15 degrees apart, from the centre to 3 m past the
            // node's radius.
            for (var a = 0; a < 24; a++)
            {
                for (var rr = 0f; rr <= n.Radius + 3f; rr += 1.5f)
                {
                    var (sn, cs) = MathF.SinCos(a * MathF.Tau / 24f);
                    occupied.Take(n.Position.X + cs * rr, n.Position.Z + sn * rr);
                }
            }
        }
        foreach (var d in depots)
        {
            // The yard with a margin, shifted 3 m against Out. A yard 40 m deep spans -20 to 20;
            // the taken strip runs from -30 to 24, so 10 m are kept clear behind and 4 m in front,
            // with 4 m at each side.
            occupied.TakeRect(d.Center - d.Out * 3f, d.Along, d.Out, d.Size.X * 0.5f + 4f, d.Size.Y * 0.5f + 7f);
        }
    }

    private float GroundAt(Vector3 p) => ground.HeightAt(p.X, p.Z);

    /// <summary>The lowest ground under a rectangle's corners and centre: a building's foot goes there so it never floats.</summary>
    private float LowestGround(Vector3 c, Vector3 along, Vector3 outDir, float ha, float ho)
    {
        // The steps of 2 visit only -1 and 1, which gives the four corners; with the centre that
        // makes five samples.
        var h = GroundAt(c);
        for (var i = -1; i <= 1; i += 2)
        {
            for (var j = -1; j <= 1; j += 2)
            {
                h = MathF.Min(h, GroundAt(c + along * (ha * i) + outDir * (ho * j)));
            }
        }
        return h;
    }

    /// <summary>Buildings along a road, both sides, in the style of its area.</summary>
    private void Frontage(RoadEdge e)
    {
        var area = e.Road.Area;
        if (area is not ("town" or "industrial" or "port" or "country"))
        {
            return;
        }
        // Multiplies the road's right-hand direction, so -1 builds on the left and 1 on the right.
        for (var side = -1; side <= 1; side += 2)
        {
            // Starts 8 m beyond the crossing's patch. The loop's limit tests only where a plot
            // begins, so a wide plot may run past it and is then left to the free-ground test.
            var s = e.StartTrim + 8f;
            while (s < e.Length - e.EndTrim - 8f)
            {
                var c = e.PointAt(s);
                var a = AreaAt(c);
                // The area under the centre line picks the style, not the road's own tag: a road
                // tagged "town" gets country houses where it leaves the areas. Style -1 builds
                // nothing and looks again 20 m on.
                var style = a?.Kind switch
                {
                    AreaKind.Town => 0,
                    AreaKind.Industrial => 1,
                    AreaKind.Port => -1,
                    null => 2,
                    _ => -1,
                };
                float width, depth;
                switch (style)
                {
                    case 0:
                        width = Rand(9f, 17f);
                        depth = Rand(10f, 15f);
                        break;
                    case 1:
                        width = Rand(22f, 36f);
                        depth = Rand(18f, 28f);
                        break;
                    case 2:
                        width = 10f;
                        depth = 9f;
                        // Country houses are rare: a draw above 0.035 skips 12 m and tries again.
                        if (Rand() > 0.035f)
                        {
                            s += 12f;
                            continue;
                        }
                        break;
                    default:
                        s += 20f;
                        continue;
                }
                // Direction and position are taken at the plot's middle, so on a bend the house
                // stands square to the road there.
                var dir = e.DirectionAt(s + width * 0.5f);
                var outDir = RoadEdge.RightOf(dir) * side;
                // Centre line to front wall. With an outer half width of 5 m, a town house 12 m
                // deep has its wall at 8.2 m and its centre at 14.2 m.
                var setback = RoadGraphBuilder.OuterHalfWidth(e.Road) + (style == 0 ? 3.2f : 9f);
                var centre = e.PointAt(s + width * 0.5f) + outDir * (setback + depth * 0.5f);
                centre.Y = 0f;
                // The plot must be free with 0.5 m to spare, and its centre must lie at least 100
                // m inside the map's edge on both axes. Once accepted it is taken with a 1 m
                // margin.
                if (occupied.RectFree(centre, dir, outDir, width * 0.5f + 0.5f, depth * 0.5f + 0.5f)
                    && MathF.Max(MathF.Abs(centre.X), MathF.Abs(centre.Z)) < layout.HalfSize - 100f)
                {
                    occupied.TakeRect(centre, dir, outDir, width * 0.5f + 1f, depth * 0.5f + 1f);
                    // Turns local +Z towards the road, where awnings and shed doors are put. With
                    // outDir along +X the yaw is -90 degrees and +Z points to -X.
                    var yaw = MathF.Atan2(-outDir.X, -outDir.Z) * EulerMath.Rad2Deg;
                    centre.Y = LowestGround(centre, dir, outDir, width * 0.5f, depth * 0.5f);
                    switch (style)
                    {
                        case 0:
                            TownHouse(centre, yaw, width, depth);
                            break;
                        case 1:
                            Shed(centre, yaw, width, depth, Rand(6f, 10f));
                            break;
                        default:
                            CountryHouse(centre, yaw);
                            break;
                    }
                }
                // Steps on whether or not something was built. A refused plot skips the house's
                // own draws, so a change in taken ground also alters the buildings after it.
                s += width + (style == 0 ? Rand(0.5f, 3f) : Rand(6f, 14f));
            }
        }
    }

    private static readonly ImmutableArray<Color> Plasters =
    [
        new(0.96f, 0.8f, 0.56f), new(0.9f, 0.58f, 0.44f), new(0.97f, 0.91f, 0.78f), new(0.66f, 0.78f, 0.86f),
        new(0.95f, 0.72f, 0.5f), new(0.74f, 0.84f, 0.62f), new(0.92f, 0.65f, 0.62f),
    ];

    /// <summary>
    /// Country houses use the first entry, so reordering these recolours them.
    /// </summary>
    private static readonly ImmutableArray<Color> Roofs =
    [
        new(0.68f, 0.26f, 0.18f), new(0.46f, 0.3f, 0.24f), new(0.33f, 0.36f, 0.44f), new(0.76f, 0.4f, 0.22f),
    ];

    /// <summary>A town house facing the street (its front along local -Z), 2 to 5 floors, flat or pitched roof.</summary>
    private void TownHouse(Vector3 foot, float yaw, float width, float depth)
    {
        // The factor 3.99 keeps a draw of 1 from giving a sixth floor; a draw of 0.6 gives 2 + 2 =
        // 4 floors, 12.8 m.
        var floors = 2 + (int)(Rand() * 3.99f);
        var h = floors * 3.2f;
        Foot(foot, yaw, Vector3.Zero, width, depth, h);
        var brick = Rand() < 0.35f;
        var walls = Batches.At(brick ? "brick" : "facade", foot, yaw);
        // The remainder folds a draw of exactly 1, which would index past the end, back to the
        // first colour.
        walls.Color = brick ? Color.White : Plasters[(int)(Rand() * Plasters.Length) % Plasters.Length];
        // The box runs from 2 m below the foot to h, so the walls still meet the ground where it
        // falls away from the samples. The solid below uses the same numbers and must change with
        // it.
        walls.Box(new Vector3(0f, h * 0.5f - 1f, 0f), new Vector3(width, h + 2f, depth));
        Solids.Box(foot, yaw, new Vector3(0f, h * 0.5f - 1f, 0f), new Vector3(width, h + 2f, depth));
        if (!brick)
        {
            WindowGlow(foot, yaw, new Vector3(0f, h * 0.5f - 1f, 0f), new Vector3(width, h + 2f, depth));
        }
        var roof = Batches.At("plain", foot, yaw);
        roof.Color = Roofs[(int)(Rand() * Roofs.Length) % Roofs.Length];
        if (Rand() < 0.5f)
        {
            var rh = Rand(2.2f, 3.5f);
            // One half of the pitched roof: at depth 12 it covers z from 0 to 6.3, a 0.3 m
            // overhang. The same wedge turned by 180 degrees covers the other half, and the two
            // meet at z = 0.
            roof.Wedge(new Vector3(0f, h + rh * 0.5f, depth * 0.25f + 0.15f), new Vector3(width + 0.4f, rh, depth * 0.5f + 0.3f));
            roof.At(foot, EulerMath.Yaw(yaw + 180f), Vector3.One);
            roof.Wedge(new Vector3(0f, h + rh * 0.5f, depth * 0.25f + 0.15f), new Vector3(width + 0.4f, rh, depth * 0.5f + 0.3f));
        }
        else
        {
            roof.Color = new Color(0.5f, 0.5f, 0.52f);
            roof.Box(new Vector3(0f, h + 0.25f, 0f), new Vector3(width + 0.3f, 0.5f, depth + 0.3f));
            roof.Color = new Color(0.62f, 0.62f, 0.64f);
            // A small block standing on the slab: it spans h + 0.5 to h + 1.9, and the slab's top
            // is at h + 0.5.
            roof.Box(new Vector3(width * 0.2f, h + 1.2f, depth * 0.1f), new Vector3(2.2f, 1.4f, 2.2f));
        }
        // A shop awning on some ground floors.
        if (Rand() < 0.4f)
        {
            var awn = Batches.At("plain", foot, yaw);
            awn.Color = Rand() < 0.5f ? new Color(0.8f, 0.22f, 0.2f) : new Color(0.2f, 0.45f, 0.7f);
            // Reaches 1.6 m out from the front wall. It is drawn only, with no solid.
            awn.Wedge(new Vector3(0f, 3.1f, depth * 0.5f + 0.8f), new Vector3(width * 0.8f, 0.5f, 1.6f), 0.1f);
        }
    }

    private void CountryHouse(Vector3 foot, float yaw)
    {
        Foot(foot, yaw, Vector3.Zero, 10f, 8f, 5.4f);
        var walls = Batches.At("facade", foot, yaw);
        walls.Color = Plasters[(int)(Rand() * Plasters.Length) % Plasters.Length];
        // Spans 1 m below the foot to 5.4 m above it, the wall top given to Foot. The roof wedges
        // start at 5.2 m, so they overlap the walls and leave no gap.
        walls.Box(new Vector3(0f, 2.2f, 0f), new Vector3(10f, 6.4f, 8f));
        Solids.Box(foot, yaw, new Vector3(0f, 2.2f, 0f), new Vector3(10f, 6.4f, 8f));
        WindowGlow(foot, yaw, new Vector3(0f, 2.2f, 0f), new Vector3(10f, 6.4f, 8f));
        var roof = Batches.At("plain", foot, yaw);
        roof.Color = Roofs[0];
        roof.Wedge(new Vector3(0f, 6.6f, 2.1f), new Vector3(10.6f, 2.8f, 4.4f));
        roof.At(foot, EulerMath.Yaw(yaw + 180f), Vector3.One);
        roof.Wedge(new Vector3(0f, 6.6f, 2.1f), new Vector3(10.6f, 2.8f, 4.4f));
    }

    private void Shed(Vector3 foot, float yaw, float width, float depth, float h)
    {
        Foot(foot, yaw, Vector3.Zero, width, depth, h);
        var walls = Batches.At("metal", foot, yaw);
        var tones = new[] { new Color(0.74f, 0.77f, 0.8f), new Color(0.46f, 0.62f, 0.76f), new Color(0.84f, 0.68f, 0.46f), new Color(0.56f, 0.7f, 0.52f) };
        walls.Color = tones[(int)(Rand() * tones.Length) % tones.Length];
        walls.Box(new Vector3(0f, h * 0.5f - 1f, 0f), new Vector3(width, h + 2f, depth));
        Solids.Box(foot, yaw, new Vector3(0f, h * 0.5f - 1f, 0f), new Vector3(width, h + 2f, depth));
        var roof = Batches.At("metal", foot, yaw);
        roof.Color = new Color(0.45f, 0.47f, 0.5f);
        roof.Wedge(new Vector3(0f, h + 0.8f, depth * 0.25f), new Vector3(width + 0.5f, 1.6f, depth * 0.5f + 0.2f));
        roof.At(foot, EulerMath.Yaw(yaw + 180f), Vector3.One);
        roof.Wedge(new Vector3(0f, h + 0.8f, depth * 0.25f), new Vector3(width + 0.5f, 1.6f, depth * 0.5f + 0.2f));
        var door = Batches.At("plain", foot, yaw);
        door.Color = new Color(0.22f, 0.24f, 0.27f);
        // The door is 40% of the front but at most 6 m, a limit reached from 15 m of width. It
        // sinks 0.05 m into the wall and stands 0.15 m proud, so the two faces never coincide and
        // flicker.
        door.Box(new Vector3(0f, 2.4f, depth * 0.5f + 0.05f), new Vector3(MathF.Min(6f, width * 0.4f), 4.8f, 0.2f));
        // A chimney stack on some sheds.
        if (Rand() < 0.3f)
        {
            var stack = Batches.At("brick", foot, yaw);
            stack.Color = Color.White;
            stack.Cylinder(new Vector3(width * 0.3f, h + 6f, depth * 0.2f), 1.1f, 14f, 8, false);
        }
    }
}
