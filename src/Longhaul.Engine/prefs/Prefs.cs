namespace Longhaul.Engine;

/// <summary>
/// The persistent key-value preferences store: ints, floats and strings by key, kept in memory and written
/// to one JSON file in the data folder a moment after every change (see <see cref="Open"/>).
/// </summary>
/// <remarks>
/// A key holds one value of one type: setting it with another type replaces the old value, and reading it
/// as another type returns the default. Main thread only.
/// </remarks>
public static partial class Prefs
{
    private static readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    static Prefs()
    {
        // A new host starts with an empty in-memory store, so runs and tests never see each other's keys.
        GameHost.StaticResetters.Add(Reset);
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        ValidKey(key) && ints.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) =>
        ValidKey(key) && floats.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static string GetString(string key, string defaultValue = "") =>
        ValidKey(key) && strings.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetInt(string key, int value)
    {
        if (!ValidKey(key) || (ints.TryGetValue(key, out var old) && old == value))
        {
            return;
        }
        floats.Remove(key);
        strings.Remove(key);
        ints[key] = value;
        MarkDirty();
    }

    /// <summary>Stores a float. A value that is not finite stays in memory but is not written to the file.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!ValidKey(key) || (floats.TryGetValue(key, out var old) && old.Equals(value)))
        {
            return;
        }
        ints.Remove(key);
        strings.Remove(key);
        floats[key] = value;
        MarkDirty();
    }

    /// <summary>Stores a string; null is stored as "".</summary>
    public static void SetString(string key, string? value)
    {
        value ??= "";
        if (!ValidKey(key) || (strings.TryGetValue(key, out var old) && old == value))
        {
            return;
        }
        ints.Remove(key);
        floats.Remove(key);
        strings[key] = value;
        MarkDirty();
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public static bool HasKey(string key) =>
        ValidKey(key) && (ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key));

    public static void DeleteKey(string key)
    {
        if (!ValidKey(key))
        {
            return;
        }
        if (ints.Remove(key) | floats.Remove(key) | strings.Remove(key))
        {
            MarkDirty();
        }
    }

    public static void DeleteAll()
    {
        if (ints.Count + floats.Count + strings.Count == 0)
        {
            return;
        }
        ints.Clear();
        floats.Clear();
        strings.Clear();
        MarkDirty();
    }

    private static bool ValidKey(string? key)
    {
        if (!string.IsNullOrEmpty(key))
        {
            return true;
        }
        Log.WarnOnce("prefs.key", "Prefs: a value was asked for or stored without a key; nothing was read or changed.");
        return false;
    }

    /// <summary>Back to an empty store in memory only, with no folder open.</summary>
    internal static void Reset()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        ReleaseFolder();
        dirty = false;
        writeFailed = false;
    }
}
