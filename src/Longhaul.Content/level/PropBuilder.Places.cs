/*
 * Furnishes a depot's yard with buildings, stacked goods, a fence, gate pillars and a sign. Depot
 * works out the yard's centre and yaw once, picks a set of buildings by the plan's kind, then adds
 * the fence, gate and sign that all kinds share. Its helpers take that centre and yaw with a
 * position local to the yard, and write twice: visible shapes into Batches and simpler bodies into
 * Solids. The two are not linked, so a shape that moves or changes size needs its solid changed by
 * hand as well.
 */
using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

internal sealed partial class PropBuilder
{
    /// <summary>A depot's sign colour, the same for the same id.</summary>
    public static Color SignColor(string id)
    {
        // A hash of our own: string hashes change from run to run, and a depot's colour must not.
        var k = 0;
        foreach (var ch in id)
        {
            // Overflow wraps instead of throwing, so long ids are fine. "ab" gives 97 * 31 + 98 =
            // 3105.
            k = unchecked(k * 31 + ch);
        }
        // The mask keeps the low 16 bits, so the hash gets a value from 0 to 65535 even when k
        // wrapped to a negative. The rest maps a result in -1..1 to 0..1.
        var h = (BaseTerrain.Hash(k & 0xffff, 31) + 1f) * 0.5f;
        var palette = new[]
        {
            new Color(0.85f, 0.25f, 0.2f), new Color(0.2f, 0.45f, 0.8f), new Color(0.95f, 0.7f, 0.15f),
            new Color(0.25f, 0.65f, 0.35f), new Color(0.6f, 0.3f, 0.7f), new Color(0.9f, 0.45f, 0.15f),
        };
        // The remainder matters only at h = 1, where 1 * 6 would index past the last colour; it
        // wraps to 0.
        return palette[(int)(h * palette.Length) % palette.Length];
    }

    /// <summary>The depot's buildings on its yard: local +Z looks to the road, the back of the yard is at -Z.</summary>
    private void Depot(DepotSite d)
    {
        // Out points away from the road, so it is negated to turn local +Z towards the road.
        var yaw = MathF.Atan2(-d.Out.X, -d.Out.Z) * EulerMath.Rad2Deg;
        var o = d.Center;
        var hx = d.Size.X * 0.5f;
        var hz = d.Size.Y * 0.5f;
        // Depths are measured from the back fence at -hz. The warehouse is 11 m deep and centred
        // at -hz + 5.5, so its back wall lies on the fence line and its front at -hz + 11, which
        // is where its docks start. A change of depth must move both numbers.
        switch (d.Plan.Kind)
        {
            case "warehouse":
                Building("brick", Color.White, o, yaw, new Vector3(0f, 0f, -hz + 5.5f), new Vector3(24f, 8f, 11f));
                Docks(o, yaw, new Vector3(0f, 0f, -hz + 11f), 2);
                break;
            case "shop":
                Building("facade", Plasters[(int)(Rand() * Plasters.Length) % Plasters.Length], o, yaw, new Vector3(0f, 0f, -hz + 5f), new Vector3(18f, 7f, 10f));
                Docks(o, yaw, new Vector3(-4f, 0f, -hz + 10f), 1);
                break;
            case "loadingbay":
                Building("metal", new Color(0.6f, 0.68f, 0.75f), o, yaw, new Vector3(0f, 0f, -hz + 6f), new Vector3(28f, 8f, 12f));
                Docks(o, yaw, new Vector3(0f, 0f, -hz + 12f), 3);
                break;
            case "port":
                Building("metal", new Color(0.75f, 0.7f, 0.58f), o, yaw, new Vector3(-4f, 0f, -hz + 6f), new Vector3(20f, 9f, 12f));
                Containers(o, yaw, new Vector3(11f, 0f, -hz + 4f), 2, 2);
                break;
            case "farm":
                Barn(o, yaw, new Vector3(-5f, 0f, -hz + 6f));
                Bales(o, yaw, new Vector3(10f, 0f, -hz + 4f), 5);
                break;
            case "quarry":
                Building("metal", new Color(0.7f, 0.62f, 0.45f), o, yaw, new Vector3(-9f, 0f, -hz + 5f), new Vector3(12f, 6f, 9f));
                // A cone is placed by its middle, a heap by its foot: the cone 5 m high sits at y
                // = 2.5 while its Heap below gets y = 0. Radius and height must stay the same in
                // both calls.
                var piles = Batches.At("plain.small", o, yaw);
                piles.Color = new Color(0.6f, 0.58f, 0.55f);
                piles.Cone(new Vector3(7f, 2.5f, -hz + 5f), 6f, 5f, 9);
                piles.Color = new Color(0.78f, 0.68f, 0.5f);
                piles.Cone(new Vector3(13f, 2f, -hz + 3f), 4.5f, 4f, 9);
                Heap(o, yaw, new Vector3(7f, 0f, -hz + 5f), 6f, 5f);
                Heap(o, yaw, new Vector3(13f, 0f, -hz + 3f), 4.5f, 4f);
                break;
            default:
                // Any other kind gets this hut. At 3.2 m it is under the height from which
                // Building adds office windows.
                Building("metal", new Color(0.8f, 0.72f, 0.4f), o, yaw, new Vector3(-11f, 0f, -hz + 3f), new Vector3(7f, 3.2f, 4f));
                Crates(o, yaw, new Vector3(4f, 0f, -hz + 3f), 6);
                break;
        }
        // Fence round the yard with the gate open to the road.
        var fence = Batches.At("wood.small", o, yaw);
        fence.Color = new Color(0.8f, 0.75f, 0.68f);
        FenceLine(fence, o, yaw, new Vector3(-hx, 0f, -hz), new Vector3(hx, 0f, -hz));
        FenceLine(fence, o, yaw, new Vector3(-hx, 0f, -hz), new Vector3(-hx, 0f, hz));
        FenceLine(fence, o, yaw, new Vector3(hx, 0f, -hz), new Vector3(hx, 0f, hz));
        // The front is fenced in two pieces that leave 14 m open between x = -7 and 7, so the yard
        // has to be wider than that.
        FenceLine(fence, o, yaw, new Vector3(-hx, 0f, hz), new Vector3(-7f, 0f, hz));
        FenceLine(fence, o, yaw, new Vector3(7f, 0f, hz), new Vector3(hx, 0f, hz));
        // Gate pillars and the sign by the road.
        var gate = Batches.At("brick", o, yaw);
        gate.Color = Color.White;
        gate.Box(new Vector3(-7f, 1.2f, hz), new Vector3(0.8f, 2.4f, 0.8f));
        gate.Box(new Vector3(7f, 1.2f, hz), new Vector3(0.8f, 2.4f, 0.8f));
        // The solids run from 0.5 m below the ground to 0.5 m above the drawn pillar's top.
        Solids.Box(o, yaw, new Vector3(-7f, 1.2f, hz), new Vector3(0.8f, 3.4f, 0.8f));
        Solids.Box(o, yaw, new Vector3(7f, 1.2f, hz), new Vector3(0.8f, 3.4f, 0.8f));
        var sign = Batches.At("plain.small", o, yaw);
        sign.Color = new Color(0.3f, 0.3f, 0.32f);
        sign.Box(new Vector3(-10.5f, 2f, hz + 2f), new Vector3(0.2f, 4f, 0.2f));
        sign.Box(new Vector3(-6.5f, 2f, hz + 2f), new Vector3(0.2f, 4f, 0.2f));
        sign.Color = SignColor(d.Plan.Id);
        sign.Box(new Vector3(-8.5f, 4.3f, hz + 2f), new Vector3(5f, 1.8f, 0.25f), 0.05f);
        Solids.Box(o, yaw, new Vector3(-10.5f, 2f, hz + 2f), new Vector3(0.3f, 5f, 0.3f));
        Solids.Box(o, yaw, new Vector3(-6.5f, 2f, hz + 2f), new Vector3(0.3f, 5f, 0.3f));
        Solids.Box(o, yaw, new Vector3(-8.5f, 4.3f, hz + 2f), new Vector3(5f, 1.8f, 0.3f));
        sign.Color = new Color(0.97f, 0.96f, 0.9f);
        // A pale strip on each face of the board, so the sign looks alike from both directions of
        // the road.
        sign.Box(new Vector3(-8.5f, 3.62f, hz + 2.15f), new Vector3(4.4f, 0.12f, 0.05f));
        sign.Box(new Vector3(-8.5f, 3.62f, hz + 1.85f), new Vector3(4.4f, 0.12f, 0.05f));
    }

    /// <summary>
    /// Puts up a box-shaped building with a flat roof; local is the middle of its footprint at
    /// ground level, not the middle of the box.
    /// </summary>
    private void Building(string look, Color tint, Vector3 origin, float yaw, Vector3 local, Vector3 size)
    {
        Foot(origin, yaw, local, size.X, size.Z, local.Y + size.Y);
        var b = Batches.At(look, origin, yaw);
        b.Color = tint;
        // The walls reach 1.6 m below the ground so that no gap shows on uneven land, while the
        // top stays at size.Y: a height of 8 gives a box 9.6 high centred at 3.2, from -1.6 to 8.
        b.Box(local + new Vector3(0f, size.Y * 0.5f - 0.8f, 0f), size + new Vector3(0f, 1.6f, 0f));
        Solids.Box(origin, yaw, local + new Vector3(0f, size.Y * 0.5f - 0.8f, 0f), size + new Vector3(0f, 1.6f, 0f));
        if (look == "facade")
        {
            // Must be given the same box as the wall, because the lit panes are set just 3 cm
            // outside it.
            WindowGlow(origin, yaw, local + new Vector3(0f, size.Y * 0.5f - 0.8f, 0f), size + new Vector3(0f, 1.6f, 0f));
        }
        else if (size.Y >= 5f)
        {
            OfficeWindows(origin, yaw, local + new Vector3(0f, 0f, size.Z * 0.5f), size.X);
        }
        var roof = Batches.At("plain", origin, yaw);
        roof.Color = new Color(0.42f, 0.42f, 0.45f);
        roof.Box(local + new Vector3(0f, size.Y + 0.2f, 0f), new Vector3(size.X + 0.4f, 0.4f, size.Z + 0.4f));
    }

    /// <summary>Loading docks: a raised concrete platform with dark doors behind it.</summary>
    private void Docks(Vector3 origin, float yaw, Vector3 front, int count)
    {
        // front is the foot of the building's front wall at its middle; the platform reaches 3.2 m
        // out from there.
        var c = Batches.At("concrete", origin, yaw);
        c.Color = new Color(0.85f, 0.85f, 0.82f);
        var width = count * 5f;
        c.Box(front + new Vector3(0f, 0.6f, 1.6f), new Vector3(width, 1.2f, 3.2f));
        Solids.Box(origin, yaw, front + new Vector3(0f, 0.6f, 1.6f), new Vector3(width, 1.2f, 3.2f));
        var doors = Batches.At("plain.small", origin, yaw);
        for (var i = 0; i < count; i++)
        {
            // Centres the row on the wall with 5 m for each dock: two docks stand at -2.5 and 2.5,
            // three at -5, 0 and 5.
            var x = (i - (count - 1) * 0.5f) * 5f;
            doors.Color = new Color(0.2f, 0.22f, 0.25f);
            // The door starts at 1.1 m, a little under the platform's top at 1.2, so no slit shows
            // between them.
            doors.Box(front + new Vector3(x, 2.8f, 0.06f), new Vector3(3.6f, 3.4f, 0.12f));
            doors.Color = new Color(0.95f, 0.75f, 0.1f);
            doors.Box(front + new Vector3(x, 1.35f, 3.25f), new Vector3(3.6f, 0.3f, 0.1f));
        }
    }

    /// <summary>
    /// Stacks containers in rows that step 2.6 m towards +Z; at is the ground under the middle of
    /// the first row, not of the whole group.
    /// </summary>
    private void Containers(Vector3 origin, float yaw, Vector3 at, int rows, int high)
    {
        // Shifts the footprint to the middle of the rows: two rows give a shift of 1.3 and a depth
        // of 5.2.
        Foot(origin, yaw, at + new Vector3(0f, 0f, (rows - 1) * 1.3f), 12f, rows * 2.6f);
        var b = Batches.At("metal", origin, yaw);
        var colors = new[] { new Color(0.8f, 0.2f, 0.15f), new Color(0.15f, 0.4f, 0.7f), new Color(0.2f, 0.6f, 0.35f), new Color(0.9f, 0.6f, 0.1f), new Color(0.6f, 0.6f, 0.62f) };
        for (var r = 0; r < rows; r++)
        {
            for (var k = 0; k < high; k++)
            {
                b.Color = colors[(int)(Rand() * colors.Length) % colors.Length];
                b.Box(at + new Vector3(0f, 1.3f + k * 2.6f, r * 2.6f), new Vector3(12f, 2.55f, 2.45f));
            }
            // One box for the whole stack of a row.
            Solids.Box(origin, yaw, at + new Vector3(0f, high * 1.3f, r * 2.6f), new Vector3(12f, high * 2.6f, 2.45f));
        }
    }

    private void Barn(Vector3 origin, float yaw, Vector3 at)
    {
        Foot(origin, yaw, at, 16f, 10f, at.Y + 6f);
        var b = Batches.At("wood", origin, yaw);
        b.Color = new Color(0.75f, 0.25f, 0.2f);
        b.Box(at + new Vector3(0f, 2.6f, 0f), new Vector3(16f, 6.8f, 10f));
        Solids.Box(origin, yaw, at + new Vector3(0f, 2.6f, 0f), new Vector3(16f, 6.8f, 10f));
        // The roof is two equal wedges, the second turned by 180 degrees about the builder's
        // origin. That origin must therefore be the barn's own centre in the world; turned about
        // the yard's centre, the second half would land away from the barn.
        var centre = origin + Vector3.Transform(at, EulerMath.Yaw(yaw));
        var roof = Batches.At("plain", centre, yaw);
        roof.Color = new Color(0.35f, 0.33f, 0.32f);
        roof.Wedge(new Vector3(0f, 7.2f, 2.6f), new Vector3(16.6f, 3.2f, 5.6f));
        roof.At(centre, EulerMath.Yaw(yaw + 180f), Vector3.One);
        roof.Wedge(new Vector3(0f, 7.2f, 2.6f), new Vector3(16.6f, 3.2f, 5.6f));
        var silo = Batches.At("metal", origin, yaw);
        silo.Color = new Color(0.8f, 0.82f, 0.85f);
        silo.Cylinder(at + new Vector3(11f, 6f, -1f), 2.6f, 13f, 12);
        // Post takes a world position and the foot of the post, whereas the drawn cylinder takes
        // its middle: 6 - 13 / 2 = -0.5.
        Solids.Post(origin + Vector3.Transform(at + new Vector3(11f, -0.5f, -1f), EulerMath.Yaw(yaw)), 2.6f, 13f);
        silo.Cone(at + new Vector3(11f, 13.4f, -1f), 2.7f, 1.8f, 12);
    }

    /// <summary>
    /// Stacks bales three to a layer, filling from the bottom: with five, the last (i = 4) is in
    /// column 1 of layer 1, at x = 2.2 and y = 2.1.
    /// </summary>
    private void Bales(Vector3 origin, float yaw, Vector3 at, int count)
    {
        var b = Batches.At("plain.small", origin, yaw);
        for (var i = 0; i < count; i++)
        {
            b.Color = new Color(0.9f, 0.78f, 0.42f);
            b.Cylinder(at + new Vector3((i % 3) * 2.2f, 0.7f + (i / 3) * 1.4f, 0f), 0.75f, 1.5f, 9);
            Solids.Box(origin, yaw, at + new Vector3((i % 3) * 2.2f, 0.7f + (i / 3) * 1.4f, 0f), new Vector3(1.4f, 1.5f, 1.4f));
        }
    }

    /// <summary>
    /// Stacks crates three to a layer like the bales, but each layer is shifted 0.4 m towards +Z.
    /// </summary>
    private void Crates(Vector3 origin, float yaw, Vector3 at, int count)
    {
        var b = Batches.At("wood.small", origin, yaw);
        b.Color = new Color(0.95f, 0.85f, 0.7f);
        for (var i = 0; i < count; i++)
        {
            b.Box(at + new Vector3((i % 3) * 2.8f, 0.6f + (i / 3) * 1.2f, (i / 3) * 0.4f), new Vector3(2.2f, 1.2f, 1.4f));
            Solids.Box(origin, yaw, at + new Vector3((i % 3) * 2.8f, 0.6f + (i / 3) * 1.2f, (i / 3) * 0.4f), new Vector3(2.2f, 1.2f, 1.4f));
        }
    }

    /// <summary>Metres of a fence's solid box across its line: thicker than the rails, so that a fast truck meets it.</summary>
    private const float FenceThickness = 0.4f;

    /// <summary>A post-and-rail fence between two local points on the ground of a prop at <paramref name="origin"/> turned by <paramref name="yaw"/>.</summary>
    private void FenceLine(MeshBuilder b, Vector3 origin, float yaw, Vector3 a, Vector3 c)
    {
        var len = Vector3.Distance(a, c);
        // Drops stubs too short to see, and keeps the division below from meeting a zero length.
        if (len < 0.5f)
        {
            return;
        }
        var dir = (c - a) / len;
        // Counts the gaps, not the posts, so the loop runs to posts inclusive. A 20 m fence gets 7
        // gaps of about 2.86 m and 8 posts.
        var posts = Math.Max(1, (int)MathF.Ceiling(len / 3f));
        for (var i = 0; i <= posts; i++)
        {
            b.Box(a + dir * (len * i / posts) + new Vector3(0f, 0.6f, 0f), new Vector3(0.14f, 1.4f, 0.14f));
        }
        var mid = (a + c) * 0.5f;
        // The rails are boxes along the local axes, so a and c must share either X or Z, as in
        // Depot's calls. A slanting line would turn them into wide slabs.
        var size = new Vector3(MathF.Abs(dir.X) * len + 0.06f, 0.1f, MathF.Abs(dir.Z) * len + 0.06f);
        b.Box(mid + new Vector3(0f, 0.95f, 0f), size);
        b.Box(mid + new Vector3(0f, 0.5f, 0f), size);
        // The builder already carries its placement but Solids needs it passed, so origin and yaw
        // must be those b was set up with.
        Solids.Box(origin, yaw, mid + new Vector3(0f, 0.6f, 0f),
            new Vector3(MathF.Abs(dir.X) * len + FenceThickness, 1.3f, MathF.Abs(dir.Z) * len + FenceThickness));
    }

    /// <summary>A heap of gravel or sand (a cone standing on <paramref name="local"/>) as the sphere through its top and the rim of its foot.</summary>
    private void Heap(Vector3 origin, float yaw, Vector3 local, float radius, float height)
    {
        // From r² = radius² + (height - r)². For radius 6 and height 5, r = 61 / 10 = 6.1 and the
        // centre lies 1.1 m below the ground. Height must be above zero.
        var r = (radius * radius + height * height) / (2f * height);
        Solids.Sphere(origin + Vector3.Transform(local + new Vector3(0f, height - r, 0f), EulerMath.Yaw(yaw)), r);
    }
}
