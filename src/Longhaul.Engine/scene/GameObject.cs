namespace Longhaul.Engine;

/// <summary>An object of the scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool destroyed;
    internal bool destroyPending;
    internal bool persistent;
    internal bool inBuildList;

    /// <summary>Creates an active object at the root of the scene.</summary>
    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
        World.Scene.AddRoot(this);
        activeInHierarchy = true;
    }

    /// <summary>The world the object was made in: its lists, clocks and physics are that world's.</summary>
    public World World { get; } = World.Current;

    public string Name { get; set; }

    /// <summary>The tag the game code tests ("Untagged" when none).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0..31. Layer <see cref="Layers.IgnoreRaycast"/> is skipped by physics queries.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed => destroyed;

    /// <summary>True when the object (or its root) survives scene loads.</summary>
    public bool KeptAcrossLoads => Transform.Root.GameObject.persistent;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed)
        {
            return;
        }
        activeSelf = value;
        World.Scene.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        c.GameObject = this;
        components.Add(c);
        World.Scene.Sync(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].destroyed)
            {
                results.Add(t);
            }
        }
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The first T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        GetComponents(results);
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first T on this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    // Scene-wide operations.

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public static void Destroy(GameObject? go) => go?.World.Scene.MarkDestroy(go);

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? c) => c?.GameObject.World.Scene.MarkDestroy(c);

    /// <summary>Keeps a root object (and its children) through scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => go.World.Scene.MakePersistent(go);

    /// <summary>The first active object with that name, or a path of names ("Canvas/Panel/Button").</summary>
    public static GameObject? Find(string name) => World.Current.Scene.Find(name);

    /// <summary>The first active object with that tag, in hierarchy order (allocates nothing).</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.Scene.FindWithTag(tag);

    /// <summary>Every active object with that tag in a new list; <see cref="FindGameObjectsWithTag(string, List{GameObject})"/> fills one of the caller's.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        World.Current.Scene.FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>Appends every active object with that tag to <paramref name="results"/> (allocates nothing once the list has grown).</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        World.Current.Scene.FindAllWithTag(tag, results);
    }

    /// <summary>The first enabled component of type T on an active object (any, with <paramref name="includeInactive"/>); allocates nothing.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Current.Scene.FindOfType<T>(includeInactive);

    /// <summary>Every component of type T in a new list; <see cref="FindObjectsOfType{T}(List{T}, bool)"/> fills one of the caller's.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        World.Current.Scene.FindAllOfType(list, includeInactive);
        return list;
    }

    /// <summary>Appends every component of type T on active objects (all objects with <paramref name="includeInactive"/>) to <paramref name="results"/>.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        World.Current.Scene.FindAllOfType(results, includeInactive);
    }

    /// <summary>Builds a template at the given pose, optionally as a child.</summary>
    public static GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => prefab.Instantiate(position, rotation, parent);

    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Instantiate(parent);

    public override string ToString() => Name;
}
