using System.Reflection;

namespace Longhaul.Content;

/// <summary>The build's configuration files (ad identifiers and the ad stand-ins' behaviour), embedded in this assembly.</summary>
public static class BuildConfig
{
    public const string AdsResourceName = "Longhaul.Content.config.ads.json";

    /// <summary>The ads configuration's text, or null when the build lacks it.</summary>
    public static string? ReadAds()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(AdsResourceName);
        if (stream is null)
        {
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
