namespace Longhaul.Engine;

/// <summary>
/// The persistent key-value preferences store: ints, floats and strings by key, kept in memory and written
/// to one JSON file in the data folder a moment after every change (see <see cref="Open"/>).
/// </summary>
/// <remarks>
/// A key holds one value of one type: setting it with another type replaces the old value, and reading it
/// as another type returns the default. Each <see cref="World"/> has a store of its own (its values, its folder and
/// the hold on it): these are the calling code's world's. Main thread only.
/// </remarks>
public static class Prefs
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>The file beside it that a running game holds, so that a second game on the same folder saves nothing.</summary>
    public const string LockName = FileName + ".lock";

    /// <summary>Seconds of real time a change may wait in memory before the host writes it.</summary>
    public const double FlushDelay = 0.5;

    /// <summary>Bytes above which a file is not a save this game wrote: real ones are a few kilobytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The folder under the data folder that holds the side files.</summary>
    public const string SideFolderName = "records";

    private static PrefsStore Store => World.Current.Prefs;

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Stores a float. A value that is not finite stays in memory but is not written to the file.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>Stores a string; null is stored as "".</summary>
    public static void SetString(string key, string? value) => Store.SetString(key, value);

    /// <summary>True when the key holds a value of any type.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>The data folder in use, or null while the store lives in memory only.</summary>
    public static string? Folder => Store.Folder;

    /// <summary>The full path of the file, or null while the store lives in memory only.</summary>
    public static string? FilePath => Store.FilePath;

    /// <summary>True while a change has not reached the file yet.</summary>
    public static bool IsDirty => Store.IsDirty;

    /// <inheritdoc cref="PrefsStore.Open"/>
    public static void Open(string? dataFolder = null) => Store.Open(dataFolder);

    /// <inheritdoc cref="PrefsStore.DefaultFolder"/>
    public static string? DefaultFolder() => PrefsStore.DefaultFolder();

    /// <summary>Writes a pending change once it is <see cref="FlushDelay"/> old (the host calls it every frame).</summary>
    internal static void FlushIfDue() => Store.FlushIfDue();

    /// <summary>Writes a pending change now (the host calls it at every scene load and at shutdown).</summary>
    public static void Flush() => Store.Flush();

    /// <inheritdoc cref="PrefsStore.WriteSideFile"/>
    public static bool WriteSideFile(string name, ReadOnlySpan<byte> bytes) => Store.WriteSideFile(name, bytes);

    /// <inheritdoc cref="PrefsStore.ReadSideFile"/>
    public static byte[]? ReadSideFile(string name, int maxBytes) => Store.ReadSideFile(name, maxBytes);

    /// <summary>Removes the side file <paramref name="name"/> when it is there (a damaged one, say).</summary>
    public static void DeleteSideFile(string name) => Store.DeleteSideFile(name);
}
