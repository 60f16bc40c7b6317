namespace Longhaul.Engine;

/// <summary>One world's preferences, behind <see cref="Prefs"/>: its values, its data folder and the hold on it.</summary>
/// <remarks>
/// A key holds one value of one type: setting it with another type replaces the old value, and reading it
/// as another type returns the default. The world's main thread only.
/// </remarks>
internal sealed partial class PrefsStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        ValidKey(key) && ints.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        ValidKey(key) && floats.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public string GetString(string key, string defaultValue = "") =>
        ValidKey(key) && strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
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
    public void SetFloat(string key, float value)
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
    public void SetString(string key, string? value)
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
    public bool HasKey(string key) =>
        ValidKey(key) && (ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key));

    public void DeleteKey(string key)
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

    public void DeleteAll()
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
}
