using System.Reflection;
using Longhaul.Game;

namespace Longhaul.Content;

/// <summary>The game's text table, a tab-separated file embedded in this assembly.</summary>
public static class LocalizationTable
{
    /// <summary>The embedded resource's name.</summary>
    public const string ResourceName = "Longhaul.Content.text." + GameLocalization.AssetName + ".tsv";

    /// <summary>The table's text, or null when the resource is missing from the build.</summary>
    public static string? Read()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
