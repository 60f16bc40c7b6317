namespace Longhaul.Engine;

/// <summary>Scenes by name: each is a builder function that fills an empty world; loading replaces the current one.</summary>
public static class SceneManager
{
    private static SceneSet Scenes => World.Current.Scenes;

    /// <summary>Raised after a scene has been built and activated, with its name.</summary>
    public static event Action<string>? SceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    /// <summary>Scenes loaded since the host started (a renderer prepares a new scene's meshes when it rises).</summary>
    public static int LoadCount => Scenes.LoadCount;

    /// <summary>The name of the scene that was loaded last ("" before the first).</summary>
    public static string ActiveSceneName => Scenes.ActiveSceneName;

    public static IReadOnlyCollection<string> SceneNames => Scenes.Builders.Keys;

    /// <summary>Raised once per run, the first time a screen says it takes the player's input (start-up is measured to it).</summary>
    public static event Action<string>? FirstInteractive
    {
        add => Scenes.FirstInteractive += value;
        remove => Scenes.FirstInteractive -= value;
    }

    /// <summary>A screen now takes input; the first call of a run raises <see cref="FirstInteractive"/> with the scene's name.</summary>
    public static void ReportInteractive() => Scenes.ReportInteractive();

    public static void Register(string name, Action build) => Scenes.Builders[name] = build;

    public static bool Exists(string name) => Scenes.Builders.ContainsKey(name);

    /// <summary>Loads the named scene at the end of this frame, replacing every object not kept across loads.</summary>
    public static void LoadScene(string name) => Scenes.Load(name);

    public static bool LoadPending => Scenes.Pending is not null;

    /// <summary>Replaces the scene at once (the host's first scene; tests).</summary>
    public static void LoadNow(string name) => World.Current.LoadSceneNow(name);
}

/// <summary>One world's scenes: the builders by name, the load asked for, and what has been loaded.</summary>
internal sealed class SceneSet
{
    internal readonly Dictionary<string, Action> Builders = new();
    internal string? Pending;
    internal int LoadCount;
    internal string ActiveSceneName = "";
    internal Action<string>? SceneLoaded;
    internal Action<string>? FirstInteractive;
    private bool interactiveReported;

    internal void ReportInteractive()
    {
        if (interactiveReported)
        {
            return;
        }
        interactiveReported = true;
        FirstInteractive?.Invoke(ActiveSceneName);
    }

    internal void Load(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"There is no scene named '{name}'.");
            return;
        }
        Pending = name;
    }
}
