namespace Longhaul.Engine;

/// <summary>The templates the game can create by name (what an engine would keep among its resources).</summary>
public static class Prefabs
{
    // The world's own: a test's templates never reach another world.
    private static Dictionary<string, Prefab> byName => World.Current.Templates;

    public static Prefab Register(Prefab prefab)
    {
        byName[prefab.Name] = prefab;
        return prefab;
    }

    public static Prefab Register(string name, Func<GameObject> build) => Register(new Prefab(name, build));

    /// <summary>The template of that name, or null (logged once) when there is none.</summary>
    public static Prefab? Find(string name)
    {
        if (byName.TryGetValue(name, out var p))
        {
            return p;
        }
        Log.WarnOnce("prefab:" + name, $"No template named '{name}' is registered.");
        return null;
    }

    public static bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>Creates an instance of the named template at its authored pose, or returns null.</summary>
    public static GameObject? Instantiate(string name) => Find(name)?.Instantiate();
}
