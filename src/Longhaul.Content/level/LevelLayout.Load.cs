/*
 * Builds a LevelLayout from JSON, taken from an embedded resource or from a caller's string. Load
 * parses the text and passes one new layout through a reader for each section; the readers fill it
 * in place and return nothing, so what they managed to keep is judged afterwards from the list
 * counts. The order matters in one place: missions are checked against the depots already in the
 * layout. Str, Num and TryPoint do the field reading for the sections, answering a wrong JSON type
 * with a default or false instead of an exception.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Longhaul.Engine;

namespace Longhaul.Content;

public sealed partial class LevelLayout
{
    /// <summary>The resource name of the level's own layout.</summary>
    public const string ResourceName = "Longhaul.Content.level.level.json";

    /// <summary>The level shipped with the game; a missing or broken resource logs once and gives <see cref="Fallback"/>.</summary>
    public static LevelLayout LoadEmbedded()
    {
        // The lookup gives null when the assembly holds no resource of exactly this name, so
        // renaming or moving the JSON file means changing ResourceName too.
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            Log.Warn($"Level layout: resource '{ResourceName}' is missing; a small stand-in level is used.");
            return Fallback();
        }
        using var reader = new StreamReader(stream);
        return Load(reader.ReadToEnd());
    }

    /// <summary>
    /// Reads a layout. Odd or missing fields are logged (one line each) and take a sensible value; entries that
    /// cannot be used (a road of fewer than two points, a mission naming no depot) are left out; a file that is not
    /// JSON at all, or leaves no road, depot or mission, gives <see cref="Fallback"/>.
    /// </summary>
    public static LevelLayout Load(string json)
    {
        JsonObject? root;
        try
        {
            // Hand-edited files may keep comments and trailing commas. The cast yields null when
            // the text is valid JSON but not an object, such as an array or a bare null, which is
            // handled apart from the parse error.
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) as JsonObject;
        }
        catch (JsonException e)
        {
            Log.Warn($"Level layout: not readable JSON ({e.Message}); a small stand-in level is used.");
            return Fallback();
        }
        if (root is null)
        {
            Log.Warn("Level layout: the file holds no object; a small stand-in level is used.");
            return Fallback();
        }
        var layout = new LevelLayout
        {
            Name = Str(root, "name", "Level"),
            HalfSize = Num(root, "halfSize", 1000f, 100f, 5000f, "level"),
        };
        // The casts turn a section that is missing or of the wrong JSON type into null, so each
        // reader has just one "not there" case to handle.
        ReadTerrain(layout, root["terrain"] as JsonObject);
        ReadRoads(layout, root["roads"] as JsonArray);
        ReadAreas(layout, root["areas"] as JsonArray);
        // Must run before ReadMissions, which drops a mission whose depots are not yet in the
        // list.
        ReadDepots(layout, root["depots"] as JsonArray);
        ReadMissions(layout, root["missions"] as JsonArray);
        // Counts what survived reading, not what the file listed: ten roads with one point each
        // still end here. Areas are not counted, since a level can do without them.
        if (layout.Roads.Count == 0 || layout.Depots.Count == 0 || layout.Missions.Count == 0)
        {
            Log.Warn($"Level layout: {layout.Roads.Count} roads, {layout.Depots.Count} depots and {layout.Missions.Count} missions are usable; a small stand-in level is used.");
            return Fallback();
        }
        return layout;
    }

    /// <summary>A straight road with two depots and one mission: enough for the game to run on.</summary>
    public static LevelLayout Fallback()
    {
        // Built in code without reading any file, so it works when the resource or its JSON does
        // not. The road's 600 m, from z -300 to 300, fit inside the 500 m half size.
        var layout = new LevelLayout { Name = "Stand-in", HalfSize = 500f };
        layout.Terrain.Heights = new[] { new[] { 5f, 5f, 5f, 5f, 5f } };
        var road = new RoadPlan { Name = "Stand-in Road", Area = "country" };
        road.Points.Add(new Vector2(0f, -300f));
        road.Points.Add(new Vector2(0f, 300f));
        layout.Roads.Add(road);
        layout.Depots.Add(new DepotPlan { Id = "a", Name = "South Yard", At = new Vector2(12f, -200f) });
        layout.Depots.Add(new DepotPlan { Id = "b", Name = "North Yard", At = new Vector2(12f, 200f) });
        // From and To must match the depot ids above, and Index must be the position in the list.
        layout.Missions.Add(new MissionPlan { Index = 0, Kind = 0, From = "a", To = "b" });
        return layout;
    }

    private static void ReadTerrain(LevelLayout layout, JsonObject? o)
    {
        var t = layout.Terrain;
        if (o is null)
        {
            // Returning here leaves the terrain plan with the values it was created with.
            Log.Warn("Level layout: no terrain; the ground is flat.");
            return;
        }
        t.GridSpacing = Num(o, "gridSpacing", 250f, 10f, 2000f, "terrain");
        t.NoiseAmplitude = Num(o, "noiseAmplitude", 1.5f, 0f, 20f, "terrain");
        t.NoiseScale = Num(o, "noiseScale", 90f, 5f, 1000f, "terrain");
        t.SeaLevel = Num(o, "seaLevel", 0f, -100f, 100f, "terrain");
        t.ShoreWidth = Num(o, "shoreWidth", 80f, 0f, 500f, "terrain");
        t.Cell = Num(o, "cell", 5f, 1f, 20f, "terrain");
        var rows = new List<float[]>();
        if (o["heights"] is JsonArray ha)
        {
            // -1 means that no row has been read yet; the first entry that is an array sets the
            // width for the rest. Entries that are not arrays are passed over and do not affect
            // it.
            var width = -1;
            foreach (var rowNode in ha)
            {
                if (rowNode is not JsonArray row)
                {
                    continue;
                }
                var values = new float[row.Count];
                for (var i = 0; i < row.Count; i++)
                {
                    // A bad cell becomes 0 rather than being dropped, because a shorter row would
                    // shift its later heights and fail the width check.
                    values[i] = row[i] is JsonValue v && v.TryGetValue(out float f) && float.IsFinite(f) ? f : 0f;
                }
                if (width < 0)
                {
                    width = values.Length;
                }
                // One uneven row discards the whole grid: with lengths 5, 5, 4 the third row
                // clears the two before it. A first row with fewer than two values ends here as
                // well.
                if (values.Length != width || width < 2)
                {
                    Log.Warn($"Level layout: terrain height rows differ in length ({values.Length} against {width}); the ground is flat.");
                    rows.Clear();
                    break;
                }
                rows.Add(values);
            }
        }
        // Also reached after the rows were cleared above, so an uneven grid logs two lines. From
        // here on Heights has at least two rows of equal length, each with at least two values.
        if (rows.Count < 2)
        {
            Log.Warn("Level layout: terrain has no grid of heights; the ground is flat.");
            rows.Clear();
            rows.Add(new[] { 0f, 0f });
            rows.Add(new[] { 0f, 0f });
        }
        t.Heights = rows.ToArray();
    }

    private static void ReadRoads(LevelLayout layout, JsonArray? roads)
    {
        if (roads is null)
        {
            Log.Warn("Level layout: no roads.");
            return;
        }
        foreach (var node in roads)
        {
            if (node is not JsonObject o)
            {
                continue;
            }
            // Numbered by the roads kept so far, so a road that is left out does not use up a
            // number.
            var name = Str(o, "name", $"Road {layout.Roads.Count + 1}");
            var what = $"road '{name}'";
            // The two switches default in opposite ways: lamps need an explicit true, while
            // traffic runs unless the file says false. Lanes is clamped first and then cut to a
            // whole number, so 2.9 gives 2.
            var road = new RoadPlan
            {
                Name = name,
                Width = Num(o, "width", 7.2f, 4f, 16f, what),
                Lanes = (int)Num(o, "lanes", 2f, 1f, 4f, what),
                Area = Str(o, "area", "country"),
                Lamps = o["lamps"] is JsonValue lv && lv.TryGetValue(out bool lamps) && lamps,
                Traffic = o["traffic"] is not JsonValue tv || !tv.TryGetValue(out bool traffic) || traffic,
                BendRadius = Num(o, "bendRadius", 40f, 5f, 500f, what),
            };
            var surface = Str(o, "surface", "asphalt");
            if (!Enum.TryParse<RoadSurface>(surface, true, out var s))
            {
                Log.Warn($"Level layout: {what} has surface '{surface}'; asphalt is used.");
                s = RoadSurface.Asphalt;
            }
            road.Surface = s;
            if (o["points"] is JsonArray pts)
            {
                foreach (var p in pts)
                {
                    if (TryPoint(p, out var v))
                    {
                        // Drops a point within 1 m of the last one kept, so no segment is nearly
                        // without length. After (0, 0), the point (0.6, 0) is dropped (0.36), but
                        // (1.2, 0) is kept (1.44), since it is measured from (0, 0).
                        if (road.Points.Count == 0 || Vector2.DistanceSquared(road.Points[^1], v) > 1f)
                        {
                            road.Points.Add(v);
                        }
                    }
                    else
                    {
                        Log.Warn($"Level layout: {what} has a point that is not [x, z]; it is skipped.");
                    }
                }
            }
            // Checked after the thinning above, so a road whose two points lie half a metre apart
            // is left out too.
            if (road.Points.Count < 2)
            {
                Log.Warn($"Level layout: {what} has fewer than two points; it is left out.");
                continue;
            }
            layout.Roads.Add(road);
        }
    }

    private static void ReadAreas(LevelLayout layout, JsonArray? areas)
    {
        // Areas are optional, so their absence is not logged.
        if (areas is null)
        {
            return;
        }
        foreach (var node in areas)
        {
            if (node is not JsonObject o)
            {
                continue;
            }
            var name = Str(o, "name", $"Area {layout.Areas.Count + 1}");
            var kindText = Str(o, "kind", "field");
            if (!Enum.TryParse<AreaKind>(kindText, true, out var kind))
            {
                Log.Warn($"Level layout: area '{name}' has kind '{kindText}'; it is left out.");
                continue;
            }
            if (!TryPoint(o["min"], out var min) || !TryPoint(o["max"], out var max))
            {
                Log.Warn($"Level layout: area '{name}' needs min and max as [x, z]; it is left out.");
                continue;
            }
            // Sorting each axis by itself lets the file name any two opposite corners: min [50,
            // -10] with max [-20, 30] becomes (-20, -10) and (50, 30).
            var area = new AreaPlan
            {
                Kind = kind,
                Name = name,
                Min = Vector2.Min(min, max),
                Max = Vector2.Max(min, max),
                Density = Num(o, "density", 1f, 0f, 2f, $"area '{name}'"),
            };
            // Height is set only when the file gives a finite number; otherwise the plan's own
            // initial value stays. No range is applied.
            if (o["height"] is JsonValue hv && hv.TryGetValue(out float h) && float.IsFinite(h))
            {
                area.Height = h;
            }
            layout.Areas.Add(area);
        }
    }

    private static void ReadDepots(LevelLayout layout, JsonArray? depots)
    {
        if (depots is null)
        {
            Log.Warn("Level layout: no depots.");
            return;
        }
        foreach (var node in depots)
        {
            if (node is not JsonObject o)
            {
                continue;
            }
            var id = Str(o, "id", "");
            // Missions refer to depots by id, so ids must be present and unique; the comparison is
            // case-sensitive. The first depot added with an id keeps it.
            if (id.Length == 0 || layout.FindDepot(id) is not null)
            {
                Log.Warn($"Level layout: a depot has {(id.Length == 0 ? "no id" : $"the id '{id}' twice")}; it is left out.");
                continue;
            }
            if (!TryPoint(o["at"], out var at))
            {
                Log.Warn($"Level layout: depot '{id}' needs 'at' as [x, z]; it is left out.");
                continue;
            }
            // Heading is clamped, not wrapped: 400 becomes 360, not 40.
            layout.Depots.Add(new DepotPlan
            {
                Id = id,
                Name = Str(o, "name", id),
                Kind = Str(o, "kind", "yard"),
                At = at,
                Heading = Num(o, "heading", 0f, -360f, 360f, $"depot '{id}'"),
            });
        }
    }

    private static void ReadMissions(LevelLayout layout, JsonArray? missions)
    {
        if (missions is null)
        {
            Log.Warn("Level layout: no missions.");
            return;
        }
        foreach (var node in missions)
        {
            if (node is not JsonObject o)
            {
                continue;
            }
            // The number this mission would take among the usable ones, so two bad missions in a
            // row are logged under the same number.
            var n = layout.Missions.Count + 1;
            var from = Str(o, "from", "");
            var to = Str(o, "to", "");
            // A missing from or to reads as an empty string, which matches no depot because
            // ReadDepots refuses empty ids.
            if (layout.FindDepot(from) is null || layout.FindDepot(to) is null || from == to)
            {
                Log.Warn($"Level layout: mission {n} runs from '{from}' to '{to}', which are not two known depots; it is left out.");
                continue;
            }
            var kindText = Str(o, "kind", "Time");
            var kind = MissionPlan.ParseKind(kindText);
            // A negative result marks an unknown kind; the mission is kept and played as kind 0.
            if (kind < 0)
            {
                Log.Warn($"Level layout: mission {n} has kind '{kindText}'; Time is used.");
                kind = 0;
            }
            // Taking the count before the add makes Index equal the list position, with no gaps
            // where missions were left out.
            layout.Missions.Add(new MissionPlan { Index = layout.Missions.Count, Kind = kind, From = from, To = to });
        }
    }

    /// <summary>
    /// Blank text counts as missing, and a value of another type gives the fallback without a log
    /// line. Accepted text is returned untrimmed.
    /// </summary>
    private static string Str(JsonObject o, string key, string fallback) =>
        o[key] is JsonValue v && v.TryGetValue(out string? s) && !string.IsNullOrWhiteSpace(s) ? s : fallback;

    /// <summary>A number in min..max; missing gives the fallback quietly, odd values are logged and clamped.</summary>
    private static float Num(JsonObject o, string key, float fallback, float min, float max, string what)
    {
        var node = o[key];
        // An explicit JSON null looks the same as a missing key here and is just as quiet.
        if (node is null)
        {
            return fallback;
        }
        // A number in quotes is not converted: "7.2" is logged and the fallback used.
        if (node is not JsonValue v || !v.TryGetValue(out float f) || !float.IsFinite(f))
        {
            Log.Warn($"Level layout: {what} has '{key}' that is not a number; {fallback} is used.");
            return fallback;
        }
        // Both limits are themselves allowed. A road width of 20 against 4..16 is logged and
        // becomes 16.
        if (f < min || f > max)
        {
            var c = Math.Clamp(f, min, max);
            Log.Warn($"Level layout: {what} has '{key}' = {f}, outside {min}..{max}; {c} is used.");
            return c;
        }
        return f;
    }

    /// <summary>
    /// Accepts exactly two finite numbers; a null node simply gives false, so callers can pass a
    /// missing key straight in. The vector's Y holds the world's z.
    /// </summary>
    private static bool TryPoint(JsonNode? node, out Vector2 p)
    {
        p = default;
        if (node is JsonArray a && a.Count == 2 && a[0] is JsonValue x && a[1] is JsonValue z
            && x.TryGetValue(out float fx) && z.TryGetValue(out float fz) && float.IsFinite(fx) && float.IsFinite(fz))
        {
            p = new Vector2(fx, fz);
            return true;
        }
        return false;
    }
}
