/*
 * Puts down what stands along the roads and on the land: lamps, fences, bales, rock heaps,
 * containers, cranes and trees. The area methods take one AreaPlan each and share Perimeter for
 * the fence and Scatter for random spots, while Lamps walks the road edges and Trees the whole
 * map. What is drawn goes into Batches, and what a truck can hit goes into Solids as a separate,
 * simpler shape, so a changed size has to be changed in both. Ground claims live in occupied, so
 * whatever claims first keeps its place and later steps fill what is left.
 */
using System.Collections.Immutable;
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

internal sealed partial class PropBuilder
{
    /// <summary>Metres between street lamps along a lit road.</summary>
    public const float LampSpacing = 32f;

    /// <summary>
    /// Walks the lit roads at LampSpacing, stopping short of the trimmed ends. InCarPark reads the
    /// list that CarParks fills, so the car parks have to be laid out first or lamps will stand in
    /// the bays.
    /// </summary>
    private void Lamps()
    {
        var side = 1;
        foreach (var e in net.Edges)
        {
            if (!e.Road.Lamps)
            {
                continue;
            }
            for (var s = e.StartTrim + 6f; s < e.Length - e.EndTrim - 4f; s += LampSpacing)
            {
                // Flips before the car park test, so a skipped lamp still uses up its turn, and
                // the alternation carries on from one road to the next.
                side = -side;
                var c = e.PointAt(s);
                var dir = e.DirectionAt(s);
                var right = RoadEdge.RightOf(dir) * side;
                var foot = c + right * (RoadGraphBuilder.OuterHalfWidth(e.Road) + 0.7f);
                if (InCarPark(foot))
                {
                    continue;
                }
                // Turns local +Z from the foot back towards the road, which is why the arm and
                // lamp below sit at positive z. With right at (1, 0, 0) the yaw is -90 degrees.
                var yaw = MathF.Atan2(-right.X, -right.Z) * EulerMath.Rad2Deg;
                var pole = Batches.At("plain.small", foot, yaw);
                pole.Color = new Color(0.28f, 0.3f, 0.33f);
                pole.Box(new Vector3(0f, 3.2f, 0f), new Vector3(0.18f, 7.4f, 0.18f));
                Solids.Post(foot - new Vector3(0f, 0.5f, 0f), 0.2f, 7.4f);
                pole.Box(new Vector3(0f, 6.9f, 0.8f), new Vector3(0.12f, 0.12f, 1.7f));
                pole.Box(new Vector3(0f, 6.8f, 1.6f), new Vector3(0.4f, 0.18f, 0.8f));
                var glass = Batches.At("lamp", foot, yaw);
                glass.Color = Color.White;
                glass.Box(new Vector3(0f, 6.68f, 1.6f), new Vector3(0.34f, 0.06f, 0.7f));
                LampHeads.Add(foot + Vector3.Transform(new Vector3(0f, 6.6f, 1.6f), EulerMath.Yaw(yaw)));
            }
        }
    }

    private void Farm(AreaPlan a)
    {
        // AreaPlan corners are 2D, so their Y is the world's z here and in the methods below.
        var c = new Vector3((a.Min.X + a.Max.X) * 0.5f, 0f, (a.Min.Y + a.Max.Y) * 0.5f);
        // Twelve tries at a free 44 by 24 m plot; if all fail, the farm simply has no barn. The
        // plot is claimed before the bales are scattered, which keeps them out of it.
        for (var tries = 0; tries < 12; tries++)
        {
            var p = c + new Vector3(Rand(-40f, 40f), 0f, Rand(-30f, 30f));
            if (occupied.RectFree(p, Vector3.UnitX, Vector3.UnitZ, 22f, 12f))
            {
                occupied.TakeRect(p, Vector3.UnitX, Vector3.UnitZ, 22f, 12f);
                p.Y = LowestGround(p, Vector3.UnitX, Vector3.UnitZ, 15f, 8f);
                Barn(p, Rand(0f, 360f), Vector3.Zero);
                break;
            }
        }
        Perimeter(a);
        Scatter(a, 0.004f, p => Bales(p, Rand(0f, 180f), Vector3.Zero, 1 + (int)(Rand() * 3)));
    }

    private void Fields(AreaPlan a)
    {
        Perimeter(a);
        Scatter(a, 0.0015f, p => Bales(p, Rand(0f, 180f), Vector3.Zero, 2));
    }

    private void Quarry(AreaPlan a)
    {
        // Rock heaps go first and claim their ground, so the loose blocks of the second pass only
        // get what remains.
        Scatter(a, 0.0015f, p =>
        {
            var yaw = Rand(0f, 360f);
            var b = Batches.At("plain", p, yaw);
            var g = Rand(0.42f, 0.56f);
            b.Color = Rand() < 0.5f ? new Color(g, g * 0.95f, g * 0.88f) : new Color(g * 1.15f, g * 0.98f, g * 0.75f);
            var r = Rand(2.5f, 5.5f);
            // The cone is placed by its middle: with r = 4 it is 2.2 m high round y = 1, so its
            // base lies at -0.1. Heap gets that same base, -0.025 * r, to make the solid match the
            // drawing.
            b.Cone(new Vector3(0f, r * 0.25f, 0f), r, r * 0.55f, 7);
            Heap(p, yaw, new Vector3(0f, -0.025f * r, 0f), r, r * 0.55f);
        });
        Scatter(a, 0.002f, p =>
        {
            var yaw = Rand(0f, 360f);
            var b = Batches.At("plain.small", p, yaw);
            b.Color = new Color(0.55f, 0.53f, 0.5f);
            var size = new Vector3(Rand(1.5f, 3f), Rand(1.2f, 2.2f), Rand(1.5f, 3f));
            b.Box(new Vector3(0f, 0.8f, 0f), size, 0.2f);
            Solids.Box(p, yaw, new Vector3(0f, 0.8f, 0f), size);
        });
    }

    private void Port(AreaPlan a)
    {
        // Container stacks on the free quay, and cranes at the water's edge.
        for (var x = a.Min.X + 10f; x < a.Max.X - 10f; x += 14f)
        {
            for (var z = a.Min.Y + 8f; z < a.Max.Y - 6f; z += 8f)
            {
                var p = new Vector3(x, 0f, z);
                // Tests 7 by 3.5 m half sizes but claims only 6.5 by 3, so on the 14 by 8 m grid a
                // stack does not block its neighbours.
                if (Rand() < 0.45f && occupied.RectFree(p, Vector3.UnitX, Vector3.UnitZ, 7f, 3.5f))
                {
                    occupied.TakeRect(p, Vector3.UnitX, Vector3.UnitZ, 6.5f, 3f);
                    p.Y = GroundAt(p) - 0.1f;
                    Containers(p, 0f, Vector3.Zero, 2, 1 + (int)(Rand() * 2.99f));
                }
            }
        }
        // A port 400 m wide gets cranes 80 and 240 m from its low x side; the next, at 400, is
        // past the limit of 360.
        for (var x = a.Min.X + 80f; x < a.Max.X - 40f; x += 160f)
        {
            var p = new Vector3(x, 0f, a.Min.Y + 6f);
            p.Y = GroundAt(p);
            var crane = Batches.At("plain", p, 0f);
            crane.Color = new Color(0.95f, 0.65f, 0.1f);
            crane.Box(new Vector3(-4f, 10f, 0f), new Vector3(1f, 20f, 1f));
            crane.Box(new Vector3(4f, 10f, 0f), new Vector3(1f, 20f, 1f));
            // Only the legs are solid, which leaves 7 m between them to drive through.
            Solids.Box(p, 0f, new Vector3(-4f, 10f, 0f), new Vector3(1f, 20f, 1f));
            Solids.Box(p, 0f, new Vector3(4f, 10f, 0f), new Vector3(1f, 20f, 1f));
            crane.Box(new Vector3(0f, 20.5f, -6f), new Vector3(10f, 1.5f, 30f));
            crane.Color = new Color(0.3f, 0.32f, 0.35f);
            crane.Box(new Vector3(0f, 22f, 0f), new Vector3(4f, 2f, 4f));
            CraneBeacon(p);
        }
    }

    private void Perimeter(AreaPlan a)
    {
        var corners = new[]
        {
            new Vector3(a.Min.X, 0f, a.Min.Y), new Vector3(a.Max.X, 0f, a.Min.Y), new Vector3(a.Max.X, 0f, a.Max.Y), new Vector3(a.Min.X, 0f, a.Max.Y),
        };
        for (var k = 0; k < 4; k++)
        {
            var p0 = corners[k];
            var p1 = corners[(k + 1) % 4];
            var len = Vector3.Distance(p0, p1);
            var dir = (p1 - p0) / len;
            // Whole 3 m panels only: a 100 m side gets 33 and leaves its last metre open. A side
            // of zero length gets none, so its undefined direction is never used.
            for (var s = 0f; s + 3f <= len; s += 3f)
            {
                var q0 = p0 + dir * s;
                var q1 = p0 + dir * (s + 3f);
                // A panel with either end on claimed ground is left out, which opens the fence
                // there. Panels claim nothing themselves.
                if (!occupied.IsFree(q0.X, q0.Z) || !occupied.IsFree(q1.X, q1.Z))
                {
                    continue;
                }
                var h0 = GroundAt(q0);
                var h1 = GroundAt(q1);
                var b = Batches.At("wood.small", new Vector3(q0.X, h0, q0.Z), 0f);
                b.Color = new Color(0.72f, 0.6f, 0.45f);
                b.Box(new Vector3(0f, 0.55f, 0f), new Vector3(0.14f, 1.4f, 0.14f));
                var d = new Vector3(q1.X - q0.X, h1 - h0, q1.Z - q0.Z);
                var yaw = MathF.Atan2(d.X, d.Z) * EulerMath.Rad2Deg;
                // Negative because a positive pitch tips +Z down. A rise of 0.3 m over the 3 m
                // panel gives about -5.7 degrees.
                var pitch = -MathF.Atan2(d.Y, 3f) * EulerMath.Rad2Deg;
                // Moves the batch's frame to the panel's middle and tilts it for the rails. The
                // post had to be drawn before this, while the frame was still upright at q0.
                b.At(new Vector3(q0.X, h0, q0.Z) + d * 0.5f, EulerMath.FromEuler(new Vector3(pitch, yaw, 0f)), Vector3.One);
                b.Box(new Vector3(0f, 0.95f, 0f), new Vector3(0.08f, 0.1f, 3.02f));
                b.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.08f, 0.1f, 3.02f));
                var turn = EulerMath.FromEuler(new Vector3(pitch, yaw, 0f));
                Solids.Box(new Vector3(q0.X, h0, q0.Z) + d * 0.5f + Vector3.Transform(new Vector3(0f, 0.6f, 0f), turn), new Vector3(FenceThickness, 1.3f, 3.05f), turn);
            }
        }
    }

    /// <summary>Calls <paramref name="place"/> at random free points of an area, <paramref name="perSquareMetre"/> of them per m².</summary>
    private void Scatter(AreaPlan a, float perSquareMetre, Action<Vector3> place)
    {
        // Counts tries, not pieces placed: 100 by 80 m at 0.004 gives 32, and those landing on
        // claimed ground are dropped without another go.
        var count = (int)((a.Max.X - a.Min.X) * (a.Max.Y - a.Min.Y) * perSquareMetre);
        for (var i = 0; i < count; i++)
        {
            var p = new Vector3(Rand(a.Min.X, a.Max.X), 0f, Rand(a.Min.Y, a.Max.Y));
            if (!occupied.RectFree(p, Vector3.UnitX, Vector3.UnitZ, 4f, 4f))
            {
                continue;
            }
            // Claimed before place runs, so each piece keeps an 8 m square that later tries and
            // later Scatter calls avoid.
            occupied.TakeRect(p, Vector3.UnitX, Vector3.UnitZ, 4f, 4f);
            p.Y = GroundAt(p) - 0.1f;
            place(p);
        }
    }

    private static readonly ImmutableArray<Color> Leaves =
    [
        new(0.18f, 0.42f, 0.2f), new(0.24f, 0.5f, 0.22f), new(0.14f, 0.36f, 0.22f), new(0.32f, 0.52f, 0.2f), new(0.2f, 0.46f, 0.28f),
    ];

    /// <summary>
    /// Plants on a 9 m grid with up to 3.5 m of shift each way, so neighbouring candidates stay at
    /// least 2 m apart while the rows are broken up.
    /// </summary>
    private void Trees()
    {
        const float spacing = 9f;
        var edge = layout.HalfSize - 100f;
        for (var z = -edge; z < edge; z += spacing)
        {
            for (var x = -edge; x < edge; x += spacing)
            {
                var p = new Vector3(x + Rand(-3.5f, 3.5f), 0f, z + Rand(-3.5f, 3.5f));
                var a = AreaAt(p);
                // Open country has no area, so the null kind falls to the last case. A forest of
                // density 0.5 plants 0.375 of its candidates, before the ground checks.
                var chance = a?.Kind switch
                {
                    AreaKind.Forest => 0.75f * a.Density,
                    AreaKind.Town => 0.012f,
                    AreaKind.Farm or AreaKind.Field or AreaKind.Water or AreaKind.Port or AreaKind.Quarry => 0f,
                    AreaKind.Industrial => 0.01f,
                    _ => 0.035f,
                };
                var roll = Rand();
                // With >= a chance of 0 rejects even a roll of 0.
                if (roll >= chance || !occupied.IsFree(p.X, p.Z))
                {
                    continue;
                }
                p.Y = GroundAt(p);
                if (p.Y < layout.Terrain.SeaLevel + 1.5f || WaterNear(p))
                {
                    continue;
                }
                occupied.Take(p.X, p.Z);
                Tree(p);
                TreeCount++;
            }
        }
    }

    /// <summary>
    /// Measures to the planned water areas, not to the sea level, which callers check separately.
    /// OpenGround relies on it too.
    /// </summary>
    private bool WaterNear(Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        foreach (var a in layout.Areas)
        {
            if (a.Kind == AreaKind.Water && a.DistanceTo(q) < 12f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Expects foot already at ground height. Claiming the ground and raising TreeCount are left to
    /// the caller, as Trees and Groves do.
    /// </summary>
    private void Tree(Vector3 foot)
    {
        var k = Rand(0.75f, 1.35f);
        var yaw = Rand(0f, 360f);
        var at = foot - new Vector3(0f, 0.2f, 0f);
        TreeFeet.Add((new Vector2(foot.X, foot.Z), 2.4f * k));
        var b = Batches.At("foliage", at, yaw);
        // The far form: the crown alone, in a few faces, for trees seen across a field.
        var far = Batches.At("foliage." + PropBatches.Far, at, yaw);
        b.Color = new Color(0.45f, 0.32f, 0.22f);
        b.Cylinder(new Vector3(0f, 1.2f * k, 0f), 0.22f * k, 2.4f * k, 5, false);
        // The trunk up into the crown, so that no truck drives under the lowest branches.
        Solids.Post(foot - new Vector3(0f, 0.5f, 0f), 0.22f * k + 0.04f, 2.4f * k + 1.5f);
        b.Color = far.Color = Leaves[(int)(Rand() * Leaves.Length) % Leaves.Length];
        if (Rand() < 0.6f)
        {
            b.Cone(new Vector3(0f, 3.6f * k, 0f), 2.3f * k, 4.4f * k, 7);
            b.Cone(new Vector3(0f, 5.8f * k, 0f), 1.6f * k, 3.4f * k, 7);
            // One cone spans what the two near ones cover together, from 1.4k to 7.5k, so the
            // outline holds when the far form takes over.
            far.Cone(new Vector3(0f, 4.45f * k, 0f), 2.2f * k, 6.1f * k, 5, false);
        }
        else
        {
            b.Sphere(new Vector3(0f, 4.2f * k, 0f), 2.4f * k, 4, 7);
            far.Sphere(new Vector3(0f, 4.2f * k, 0f), 2.4f * k, 2, 4);
        }
    }
}
