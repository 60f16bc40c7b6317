using System.Globalization;

namespace Longhaul.Engine;

/// <summary>What the game may ask of the machine it runs on: language, platform, screen size.</summary>
public static class Device
{
    /// <summary>The system language: the override when one is set, otherwise read from the OS locale.</summary>
    public static SystemLanguage SystemLanguage => World.Current.Device.OverrideLanguage ?? FromOs();

    /// <summary>"Desktop" here; the game treats every non-phone platform alike.</summary>
    public static string Platform => "Desktop";

    /// <summary>Sets (or with null clears) the language the game sees instead of the OS one.</summary>
    public static void OverrideLanguage(SystemLanguage? language) => World.Current.Device.OverrideLanguage = language;

    /// <summary>Maps a locale or language code ("ru", "zh-Hant", "de_DE.UTF-8") to a language.</summary>
    public static SystemLanguage ParseLanguage(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return SystemLanguage.Unknown;
        }
        var c = code.Trim().Split('.', '@')[0].Replace('_', '-').ToLowerInvariant();
        if (c is "c" or "posix")
        {
            return SystemLanguage.English;
        }
        if (c.StartsWith("zh", StringComparison.Ordinal))
        {
            if (c.Contains("hant") || c.EndsWith("-tw", StringComparison.Ordinal) || c.EndsWith("-hk", StringComparison.Ordinal) || c.EndsWith("-mo", StringComparison.Ordinal))
            {
                return SystemLanguage.ChineseTraditional;
            }
            if (c.Contains("hans") || c.EndsWith("-cn", StringComparison.Ordinal) || c.EndsWith("-sg", StringComparison.Ordinal))
            {
                return SystemLanguage.ChineseSimplified;
            }
            return SystemLanguage.Chinese;
        }
        var lang = c.Split('-')[0];
        return lang switch
        {
            "en" => SystemLanguage.English,
            "ru" => SystemLanguage.Russian,
            "uk" => SystemLanguage.Ukrainian,
            "be" => SystemLanguage.Belarusian,
            "de" => SystemLanguage.German,
            "fr" => SystemLanguage.French,
            "es" => SystemLanguage.Spanish,
            "it" => SystemLanguage.Italian,
            "pt" => SystemLanguage.Portuguese,
            "pl" => SystemLanguage.Polish,
            "tr" => SystemLanguage.Turkish,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            _ => SystemLanguage.Unknown,
        };
    }

    private static SystemLanguage FromOs()
    {
        // The POSIX variables win over .NET's culture, which may be invariant in containers.
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(value))
            {
                return ParseLanguage(value);
            }
        }
        var culture = CultureInfo.CurrentUICulture.Name;
        return string.IsNullOrEmpty(culture) ? SystemLanguage.English : ParseLanguage(culture);
    }
}
