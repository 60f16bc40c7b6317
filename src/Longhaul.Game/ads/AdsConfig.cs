using System.Text.Json;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>One ad network's build settings and how its desktop stand-in behaves.</summary>
public sealed class AdNetworkConfig
{
    public string interstitialUnitId = "";
    public string rewardedUnitId = "";
    public string gameId = "";
    public string interstitialPlacement = "";
    public string rewardedPlacement = "";

    /// <summary>Share of loads that find an ad, 0..1.</summary>
    public float fillRate = 1f;

    /// <summary>Seconds (real time) a load takes at least and at most.</summary>
    public float loadDelayMin = 0.3f;
    public float loadDelayMax = 1f;
}

/// <summary>The build's ad configuration: unit ids, game id, placements, fill rates and the sponsored clip's length.</summary>
public sealed class AdsConfig
{
    /// <summary>
    /// Where the configuration's text comes from in this world (the content layer sets it for every new one); null
    /// text means the defaults.
    /// </summary>
    public static Func<string?>? Source
    {
        get => World.Current.Service<Shared>().source;
        set => World.Current.Service<Shared>().source = value;
    }

    private sealed class Shared
    {
        internal Func<string?>? source;
        internal AdsConfig? current;
    }

    public AdNetworkConfig main = new()
    {
        interstitialUnitId = "main-interstitial",
        rewardedUnitId = "main-rewarded",
        fillRate = 0.9f,
    };

    public AdNetworkConfig fallback = new()
    {
        gameId = "fallback-game",
        interstitialPlacement = "Interstitial",
        rewardedPlacement = "Rewarded",
        fillRate = 0.85f,
    };

    /// <summary>Seconds of the sponsored clip that must be watched to earn the reward.</summary>
    public float clipSeconds = 6f;

    /// <summary>Seconds (real time) between a show request and the overlay opening.</summary>
    public float openDelay = 0.25f;

    /// <summary>The configuration in use: read once from <see cref="Source"/>; tests may replace it.</summary>
    public static AdsConfig Current
    {
        get
        {
            var shared = World.Current.Service<Shared>();
            return shared.current ??= Load(shared.source?.Invoke());
        }
        set => World.Current.Service<Shared>().current = value;
    }

    /// <summary>Reads the configuration; a missing or broken text gives the defaults with a log line.</summary>
    public static AdsConfig Load(string? json)
    {
        var c = new AdsConfig();
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Warn("No ads configuration in the build; the ad networks use their default settings.");
            return c;
        }
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.TryGetProperty("main", out var m))
            {
                Read(m, c.main);
            }
            if (root.TryGetProperty("fallback", out var f))
            {
                Read(f, c.fallback);
            }
            c.clipSeconds = Number(root, "clipSeconds", c.clipSeconds, 0.5f, 120f);
            c.openDelay = Number(root, "openDelay", c.openDelay, 0f, 10f);
        }
        catch (JsonException e)
        {
            Log.Warn("The ads configuration could not be read (" + e.Message + "); the ad networks use their default settings.");
            return new AdsConfig();
        }
        return c;
    }

    private static void Read(JsonElement e, AdNetworkConfig n)
    {
        n.interstitialUnitId = Str(e, "interstitialUnitId", n.interstitialUnitId);
        n.rewardedUnitId = Str(e, "rewardedUnitId", n.rewardedUnitId);
        n.gameId = Str(e, "gameId", n.gameId);
        n.interstitialPlacement = Str(e, "interstitialPlacement", n.interstitialPlacement);
        n.rewardedPlacement = Str(e, "rewardedPlacement", n.rewardedPlacement);
        n.fillRate = Number(e, "fillRate", n.fillRate, 0f, 1f);
        n.loadDelayMin = Number(e, "loadDelayMin", n.loadDelayMin, 0f, 30f);
        n.loadDelayMax = Math.Max(n.loadDelayMin, Number(e, "loadDelayMax", n.loadDelayMax, 0f, 30f));
    }

    private static string Str(JsonElement e, string name, string fallback) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    private static float Number(JsonElement e, string name, float fallback, float min, float max)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v))
        {
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var x) || !float.IsFinite(x))
        {
            Log.Warn("The ads configuration's \"" + name + "\" is not a number; " + fallback + " is used.");
            return fallback;
        }
        return Math.Clamp(x, min, max);
    }
}
