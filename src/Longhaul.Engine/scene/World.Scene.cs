namespace Longhaul.Engine;

public sealed partial class World
{
    /// <summary>The world's objects and their lifecycle lists.</summary>
    internal readonly SceneGraph Scene = new();

    /// <summary>The world's scenes by name and the one loaded last, behind <see cref="SceneManager"/>.</summary>
    internal readonly SceneSet Scenes = new();

    /// <summary>The world's templates by name, behind <see cref="Prefabs"/>.</summary>
    internal readonly Dictionary<string, Prefab> Templates = new();

    /// <summary>Loads the scene asked for during the frame, if one was.</summary>
    internal void ProcessPendingScene()
    {
        if (Scenes.Pending is not { } name)
        {
            return;
        }
        Scenes.Pending = null;
        LoadSceneNow(name);
    }

    /// <summary>Replaces this world's scene objects with a fresh build of the named scene.</summary>
    internal void LoadSceneNow(string name)
    {
        if (!Scenes.Builders.TryGetValue(name, out var build))
        {
            Engine.Log.Error($"There is no scene named '{name}'.");
            return;
        }
        Scene.DestroySceneObjects();
        Host?.OnSceneUnloaded();
        Scenes.ActiveSceneName = name;
        Scene.Suspend();
        try
        {
            build();
        }
        finally
        {
            Scene.Resume();
        }
        Scenes.LoadCount++;
        Scenes.SceneLoaded?.Invoke(name);
    }
}
