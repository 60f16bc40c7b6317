namespace Longhaul.Engine;

/// <summary>Scenes by name: each is a builder function that fills an empty world; loading replaces the current one.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> builders = new();
    private static string? pending;

    /// <summary>Raised after a scene has been built and activated, with its name.</summary>
    public static event Action<string>? SceneLoaded;

    /// <summary>Scenes loaded since the host started (a renderer prepares a new scene's meshes when it rises).</summary>
    public static int LoadCount { get; private set; }

    /// <summary>The name of the scene that was loaded last ("" before the first).</summary>
    public static string ActiveSceneName { get; private set; } = "";

    public static IReadOnlyCollection<string> SceneNames => builders.Keys;

    /// <summary>Raised once per run, the first time a screen says it takes the player's input (start-up is measured to it).</summary>
    public static event Action<string>? FirstInteractive;

    private static bool interactiveReported;

    /// <summary>A screen now takes input; the first call of a run raises <see cref="FirstInteractive"/> with the scene's name.</summary>
    public static void ReportInteractive()
    {
        if (interactiveReported)
        {
            return;
        }
        interactiveReported = true;
        FirstInteractive?.Invoke(ActiveSceneName);
    }

    public static void Register(string name, Action build) => builders[name] = build;

    public static bool Exists(string name) => builders.ContainsKey(name);

    /// <summary>Loads the named scene at the end of this frame, replacing every object not kept across loads.</summary>
    public static void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"There is no scene named '{name}'.");
            return;
        }
        pending = name;
    }

    public static bool LoadPending => pending is not null;

    internal static void ProcessPending()
    {
        if (pending is null)
        {
            return;
        }
        var name = pending;
        pending = null;
        LoadNow(name);
    }

    /// <summary>Replaces the scene at once (the host's first scene; tests).</summary>
    public static void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"There is no scene named '{name}'.");
            return;
        }
        SceneGraph.DestroySceneObjects();
        GameHost.Current?.OnSceneUnloaded();
        ActiveSceneName = name;
        SceneGraph.Suspend();
        try
        {
            build();
        }
        finally
        {
            SceneGraph.Resume();
        }
        LoadCount++;
        SceneLoaded?.Invoke(name);
    }

    internal static void Reset()
    {
        pending = null;
        LoadCount = 0;
        ActiveSceneName = "";
        SceneLoaded = null;
        interactiveReported = false;
    }

    internal static void ClearRegistrations() => builders.Clear();
}
