using System.Numerics;
using Longhaul.Engine;

namespace Longhaul.Content;

/// <summary>A bandits' camp by a road: its centre, the way it faces (towards the road) and where each figure stands.</summary>
public sealed record BanditCamp(Vector3 Center, float Yaw, List<(Vector3 Position, float Yaw)> Figures);

/// <summary>Something that turns in the level: a wind turbine's rotor or a windmill's sails, at its hub.</summary>
public sealed record Spinner(Vector3 Hub, float Yaw, bool Windmill);

internal sealed partial class PropBuilder
{
    /// <summary>Metres along a bandit route between one camp and the next.</summary>
    public const float CampSpacing = 170f;

    /// <summary>Metres from a route's start and end that stay free of camps (the depots).</summary>
    public const float CampClearStart = 150f;

    public const float CampClearEnd = 110f;

    /// <summary>Least metres between two camps (routes that share a road share its camps).</summary>
    public const float CampGap = 110f;

    public List<BanditCamp> Camps { get; } = new();

    public List<Spinner> Spinners { get; } = new();

    /// <summary>Blinking red lamps on cranes and turbine towers.</summary>
    public List<Vector3> Beacons { get; } = new();

    /// <summary>The rotating signs over the depots' gates (their pivot, at the mast's top).</summary>
    public List<Vector3> SignMasts { get; } = new();

    /// <summary>Camps along the roads that the missions with bandits take.</summary>
    private void BanditCamps()
    {
        var side = 1;
        foreach (var m in layout.Missions)
        {
            if (m.Kind != 5)
            {
                continue;
            }
            var from = FindDepot(m.From);
            var to = FindDepot(m.To);
            if (from is null || to is null)
            {
                continue;
            }
            var place = MissionPlacement.For(net, from, to);
            var heading = Vector3.Transform(Vector3.UnitZ, EulerMath.Yaw(place.Yaw));
            var path = net.Plan(place.Start, heading, place.Destination);
            if (path is null || path.Points.Count < 2)
            {
                continue;
            }
            var total = path.Length;
            var walked = 0f;
            // A short route still passes one camp, half way along.
            var next = MathF.Min(CampClearStart, total * 0.45f);
            var last = total - MathF.Min(CampClearEnd, total * 0.3f);
            for (var i = 1; i < path.Points.Count && next < last; i++)
            {
                var a = path.Points[i - 1];
                var b = path.Points[i];
                var step = Vector3.Distance(a, b);
                walked += step;
                if (walked < next)
                {
                    continue;
                }
                side = -side;
                if (Camp(b, side, m.Index * 31 + i) || Camp(b, -side, m.Index * 31 + i + 1))
                {
                    next = walked + CampSpacing;
                }
                else
                {
                    // No room here: try again a little farther on.
                    next = walked + 20f;
                }
            }
        }
    }

    private DepotSite? FindDepot(string id)
    {
        foreach (var d in depots)
        {
            if (d.Plan.Id == id)
            {
                return d;
            }
        }
        return null;
    }

    /// <summary>A camp beside the road near <paramref name="p"/> on one side; false when there is no room or no level ground.</summary>
    private bool Camp(Vector3 p, int side, int seedHere)
    {
        if (!net.Nearest(p, 20f, out var ei, out var s, out _))
        {
            return false;
        }
        var e = net.Edges[ei];
        if (s < e.StartTrim + 15f || s > e.Length - e.EndTrim - 15f)
        {
            return false;
        }
        foreach (var c in Camps)
        {
            if (Vector3.Distance(c.Center, p) < CampGap)
            {
                return false;
            }
        }
        foreach (var d in depots)
        {
            if (Vector3.Distance(d.Center, p) < 60f)
            {
                return false;
            }
        }
        var centre0 = e.PointAt(s);
        var dir = e.DirectionAt(s);
        var outDir = RoadEdge.RightOf(dir) * side;
        var hw = RoadGraphBuilder.OuterHalfWidth(e.Road);
        var count = 2 + (int)((BaseTerrain.Hash(seedHere, 613) + 1f) * 0.5f * 3.999f);
        var span = (count - 1) * 1.8f;
        var centre = centre0 + outDir * (hw + 6.5f);
        if (!occupied.RectFree(centre, dir, outDir, span * 0.5f + 2.5f, 4.5f) || WaterNear(centre))
        {
            return false;
        }
        // Level ground near the road's height, so the figures see over their cover and the cover stands.
        var road = centre0.Y;
        var lo = float.MaxValue;
        var hi = float.MinValue;
        for (var k = -1; k <= 1; k++)
        {
            for (var o = 3f; o <= 10f; o += 3.5f)
            {
                var g = GroundAt(centre0 + dir * (k * (span * 0.5f + 1.5f)) + outDir * (hw + o));
                lo = MathF.Min(lo, g);
                hi = MathF.Max(hi, g);
            }
        }
        if (hi - lo > 1.6f || MathF.Abs(hi - road) > 2.2f || MathF.Abs(lo - road) > 2.2f || lo < layout.Terrain.SeaLevel + 1f)
        {
            return false;
        }
        occupied.TakeRect(centre, dir, outDir, span * 0.5f + 2.5f, 4.5f);
        var yaw = MathF.Atan2(-outDir.X, -outDir.Z) * EulerMath.Rad2Deg;
        var figures = new List<(Vector3, float)>();
        for (var k = 0; k < count; k++)
        {
            var at = centre0 + dir * (k * 1.8f - span * 0.5f + Rand(-0.3f, 0.3f)) + outDir * (hw + 5.4f + Rand(-0.4f, 0.6f));
            at.Y = GroundAt(at);
            figures.Add((at, yaw + Rand(-20f, 20f)));
        }
        centre.Y = GroundAt(centre);
        Camps.Add(new BanditCamp(centre, yaw, figures));
        CampProps(centre0, dir, outDir, hw, span);
        return true;
    }

    /// <summary>Sandbags in front of the figures, barrels and crates, and a tarpaulin shelter behind them.</summary>
    private void CampProps(Vector3 roadPoint, Vector3 dir, Vector3 outDir, float hw, float span)
    {
        var yaw = MathF.Atan2(dir.X, dir.Z) * EulerMath.Rad2Deg;
        var cover = roadPoint + outDir * (hw + 4f);
        cover.Y = GroundAt(cover) - 0.1f;
        var bags = Batches.At("plain", cover, yaw);
        var length = span + 2.2f;
        for (var row = 0; row < 2; row++)
        {
            for (var x = -length * 0.5f; x < length * 0.5f - 0.3f; x += 0.62f)
            {
                var tone = 0.82f + Rand(-0.06f, 0.06f);
                bags.Color = new Color(0.72f * tone, 0.64f * tone, 0.46f * tone);
                bags.Box(new Vector3(row * 0.3f, 0.2f + row * 0.36f, x + row * 0.31f), new Vector3(0.5f, 0.38f, 0.6f), 0.12f);
            }
        }
        Solids.Box(cover, yaw, new Vector3(0.15f, 0.4f, 0f), new Vector3(0.8f, 0.8f, length));
        var back = roadPoint + outDir * (hw + 8.5f);
        back.Y = GroundAt(back) - 0.05f;
        var camp = Batches.At("plain.small", back, yaw);
        // A sloping tarpaulin on two posts, its low edge towards the road.
        camp.Color = new Color(0.24f, 0.3f, 0.22f);
        var tarp = MathF.Max(3f, span);
        camp.At(back, EulerMath.FromEuler(new Vector3(0f, yaw, -18f)), Vector3.One);
        camp.Box(new Vector3(0f, 1.9f, 0f), new Vector3(2.6f, 0.06f, tarp));
        camp.At(back, EulerMath.Yaw(yaw), Vector3.One);
        camp.Color = new Color(0.4f, 0.3f, 0.2f);
        camp.Box(new Vector3(1.1f, 1.1f, -tarp * 0.5f + 0.1f), new Vector3(0.1f, 2.2f, 0.1f));
        camp.Box(new Vector3(1.1f, 1.1f, tarp * 0.5f - 0.1f), new Vector3(0.1f, 2.2f, 0.1f));
        // Barrels and a crate at one end of the cover.
        var end = roadPoint + dir * (length * 0.5f + 1.2f) + outDir * (hw + 5f);
        end.Y = GroundAt(end) - 0.05f;
        var stuff = Batches.At("plain.small", end, yaw);
        stuff.Color = new Color(0.55f, 0.2f, 0.15f);
        stuff.Cylinder(new Vector3(0f, 0.45f, 0f), 0.3f, 0.9f, 8);
        stuff.Color = new Color(0.2f, 0.32f, 0.45f);
        stuff.Cylinder(new Vector3(0.7f, 0.45f, 0.3f), 0.3f, 0.9f, 8);
        stuff.Color = new Color(0.55f, 0.42f, 0.26f);
        stuff.Box(new Vector3(-0.2f, 0.35f, 0.9f), new Vector3(0.8f, 0.7f, 0.8f), 0.03f);
        Solids.Box(end, yaw, new Vector3(0.2f, 0.45f, 0.4f), new Vector3(1.6f, 0.9f, 1.6f));
    }

    /// <summary>Wind turbines on open fields and a windmill on a farm, each turning; red lamps on the turbines' tops.</summary>
    private void WindPower()
    {
        foreach (var a in layout.Areas)
        {
            if (a.Kind is not (AreaKind.Field or AreaKind.Farm))
            {
                continue;
            }
            var wanted = a.Kind == AreaKind.Farm ? 1 : 3;
            var placed = 0;
            for (var tries = 0; tries < 40 && placed < wanted; tries++)
            {
                var p = new Vector3(Rand(a.Min.X + 25f, a.Max.X - 25f), 0f, Rand(a.Min.Y + 25f, a.Max.Y - 25f));
                if (!occupied.RectFree(p, Vector3.UnitX, Vector3.UnitZ, 7f, 7f) || WaterNear(p) || TooNear(p, 70f))
                {
                    continue;
                }
                occupied.TakeRect(p, Vector3.UnitX, Vector3.UnitZ, 6f, 6f);
                p.Y = LowestGround(p, Vector3.UnitX, Vector3.UnitZ, 3f, 3f);
                // Turned into the county's westerly wind, a little each.
                var yaw = 250f + Rand(-12f, 12f);
                if (a.Kind == AreaKind.Farm)
                {
                    Windmill(p, yaw);
                }
                else
                {
                    Turbine(p, yaw);
                }
                placed++;
            }
        }
    }

    private bool TooNear(Vector3 p, float gap)
    {
        foreach (var s in Spinners)
        {
            if (Vector2.Distance(new Vector2(s.Hub.X, s.Hub.Z), new Vector2(p.X, p.Z)) < gap)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Height of a turbine's hub above its foot, metres.</summary>
    public const float TurbineHub = 34f;

    private void Turbine(Vector3 foot, float yaw)
    {
        var b = Batches.At("plain", foot, yaw);
        b.Color = new Color(0.92f, 0.93f, 0.94f);
        b.Frustum(new Vector3(0f, TurbineHub * 0.5f, 0f), 1.25f, 0.7f, TurbineHub, 10, false);
        b.Color = new Color(0.86f, 0.87f, 0.88f);
        b.Box(new Vector3(0f, TurbineHub + 0.2f, -0.9f), new Vector3(1.9f, 2f, 5f), 0.4f);
        b.Color = new Color(0.5f, 0.52f, 0.55f);
        b.Cylinder(new Vector3(0f, 0.3f, 0f), 2.2f, 0.6f, 10);
        Solids.Post(foot - new Vector3(0f, 0.5f, 0f), 1.3f, 12f);
        var hub = foot + Vector3.Transform(new Vector3(0f, TurbineHub + 0.2f, 1.8f), EulerMath.Yaw(yaw));
        Spinners.Add(new Spinner(hub, yaw, false));
        Beacons.Add(foot + Vector3.Transform(new Vector3(0f, TurbineHub + 1.5f, -2.6f), EulerMath.Yaw(yaw)));
    }

    private void Windmill(Vector3 foot, float yaw)
    {
        var b = Batches.At("wood", foot, yaw);
        b.Color = new Color(0.82f, 0.74f, 0.62f);
        b.Frustum(new Vector3(0f, 5.5f, 0f), 3.4f, 2.3f, 11f, 8);
        var cap = Batches.At("plain", foot, yaw);
        cap.Color = new Color(0.35f, 0.27f, 0.22f);
        cap.Cone(new Vector3(0f, 12.3f, 0f), 2.7f, 2.6f, 8);
        cap.Color = new Color(0.25f, 0.2f, 0.16f);
        cap.Box(new Vector3(0f, 1.2f, 3.1f), new Vector3(1.2f, 2.4f, 0.3f));
        Solids.Post(foot - new Vector3(0f, 0.5f, 0f), 3.3f, 13f);
        var hub = foot + Vector3.Transform(new Vector3(0f, 10.8f, 2.9f), EulerMath.Yaw(yaw));
        Spinners.Add(new Spinner(hub, yaw, true));
    }

    /// <summary>Each depot: a mast by its gate with a sign turning on top, in the county's colours.</summary>
    private void DepotMasts()
    {
        foreach (var d in depots)
        {
            var rot = EulerMath.Yaw(d.Yaw);
            var yaw = MathF.Atan2(-d.Out.X, -d.Out.Z) * EulerMath.Rad2Deg;
            var foot = d.Center + Vector3.Transform(new Vector3(8.5f, 0f, d.Size.Y * 0.5f + 2f), EulerMath.Yaw(yaw));
            _ = rot;
            foot.Y = GroundAt(foot);
            var mast = Batches.At("plain.small", foot, 0f);
            mast.Color = new Color(0.3f, 0.32f, 0.35f);
            mast.Cylinder(new Vector3(0f, 3.4f, 0f), 0.13f, 6.8f, 6, false);
            Solids.Post(foot - new Vector3(0f, 0.5f, 0f), 0.16f, 7f);
            SignMasts.Add(foot + new Vector3(0f, 7.6f, 0f));
        }
    }

    /// <summary>The red lamps on top of the port's cranes.</summary>
    private void CraneBeacon(Vector3 craneFoot) => Beacons.Add(craneFoot + new Vector3(0f, 23.2f, 0f));

    /// <summary>
    /// Lit windows over a facade's walls: the same four sides a little proud of the wall, in the night texture that
    /// shows only the windows that are lit (the rest of it is clear). Its batch is shown only at night.
    /// </summary>
    private void WindowGlow(Vector3 origin, float yaw, Vector3 center, Vector3 size)
    {
        var g = Batches.At("windows", origin, yaw);
        g.Color = Color.White;
        var h = size * 0.5f + new Vector3(0.03f, 0f, 0.03f);
        var y0 = center.Y - h.Y;
        var y1 = center.Y + h.Y;
        var x0 = center.X - h.X;
        var x1 = center.X + h.X;
        var z0 = center.Z - h.Z;
        var z1 = center.Z + h.Z;
        g.Quad(new Vector3(x0, y0, z1), new Vector3(x1, y0, z1), new Vector3(x1, y1, z1), new Vector3(x0, y1, z1), Vector3.UnitZ);
        g.Quad(new Vector3(x1, y0, z0), new Vector3(x0, y0, z0), new Vector3(x0, y1, z0), new Vector3(x1, y1, z0), -Vector3.UnitZ);
        g.Quad(new Vector3(x1, y0, z1), new Vector3(x1, y0, z0), new Vector3(x1, y1, z0), new Vector3(x1, y1, z1), Vector3.UnitX);
        g.Quad(new Vector3(x0, y0, z0), new Vector3(x0, y0, z1), new Vector3(x0, y1, z1), new Vector3(x0, y1, z0), -Vector3.UnitX);
    }

    /// <summary>A row of office windows on a depot building's front: dark glass by day, and their glow for the night's batch.</summary>
    private void OfficeWindows(Vector3 origin, float yaw, Vector3 front, float width)
    {
        var day = Batches.At("plain.small", origin, yaw);
        var night = Batches.At("windowlamps", origin, yaw);
        day.Color = new Color(0.16f, 0.2f, 0.26f);
        night.Color = new Color(1f, 0.84f, 0.52f);
        var n = Math.Max(1, (int)(width / 4f) - 1);
        for (var i = 0; i < n; i++)
        {
            var x = (i - (n - 1) * 0.5f) * 3.6f;
            day.Box(front + new Vector3(x, 2.3f, 0.04f), new Vector3(1.6f, 1.1f, 0.08f));
            if (Rand() < 0.7f)
            {
                night.Box(front + new Vector3(x, 2.3f, 0.1f), new Vector3(1.5f, 1f, 0.04f));
            }
        }
    }
}
