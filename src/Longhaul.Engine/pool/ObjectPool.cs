using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// Reuses instances of templates instead of building and destroying them: a returned instance is only
/// deactivated, and the next spawn of its template reactivates it at the new pose with its state as it was.
/// </summary>
public static class ObjectPool
{
    private static readonly Dictionary<Prefab, List<GameObject>> free = new();
    private static readonly Dictionary<GameObject, Prefab> owners = new();
    private static readonly List<GameObject> scratch = new();

    static ObjectPool()
    {
        GameHost.StaticResetters.Add(Clear);
    }

    /// <summary>
    /// An instance of <paramref name="prefab"/> at a world pose, optionally as a child: a returned one (OnEnable
    /// runs again, fields keep their values) or a new one. Null only when no template is given.
    /// </summary>
    public static GameObject? Spawn(Prefab? prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (prefab is null)
        {
            Log.Warn("The object pool was asked to spawn without a template.");
            return null;
        }
        if (free.TryGetValue(prefab, out var list))
        {
            // Kept instances are scene objects: those a scene load (or anyone) destroyed are dropped here.
            while (list.Count > 0)
            {
                var go = list[^1];
                list.RemoveAt(list.Count - 1);
                if (!go.Alive())
                {
                    owners.Remove(go);
                    continue;
                }
                go.Transform.SetParent(parent, false);
                go.Transform.SetPositionAndRotation(position, rotation);
                go.SetActive(true);
                return go;
            }
        }
        DropDeadOwners();
        var made = prefab.Instantiate(position, rotation, parent);
        owners[made] = prefab;
        return made;
    }

    /// <summary>
    /// Takes an instance back at once: it is deactivated, moved to the top of the hierarchy and kept for reuse.
    /// An object the pool did not make is deactivated too, with a warning; a returned one is left alone.
    /// </summary>
    public static void Despawn(GameObject? go)
    {
        if (!go.Alive())
        {
            return;
        }
        if (!owners.TryGetValue(go!, out var prefab))
        {
            Log.WarnOnce("pool-foreign:" + go!.Name, $"'{go.Name}' was returned to the object pool but did not come from it; it is only deactivated.");
            go.SetActive(false);
            return;
        }
        if (!free.TryGetValue(prefab, out var list))
        {
            list = new List<GameObject>();
            free[prefab] = list;
        }
        if (list.Contains(go!))
        {
            return;
        }
        go!.SetActive(false);
        go.Transform.SetParent(null, true);
        list.Add(go);
    }

    /// <summary>Live instances made by the pool that are out in the world (not returned).</summary>
    public static int SpawnedCount
    {
        get
        {
            var n = 0;
            foreach (var (go, prefab) in owners)
            {
                if (go.Alive() && !(free.TryGetValue(prefab, out var list) && list.Contains(go)))
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Live returned instances waiting for reuse.</summary>
    public static int FreeCount
    {
        get
        {
            var n = 0;
            foreach (var list in free.Values)
            {
                for (var i = 0; i < list.Count; i++)
                {
                    n += list[i].Alive() ? 1 : 0;
                }
            }
            return n;
        }
    }

    /// <summary>Forgets every instance (a fresh host).</summary>
    public static void Clear()
    {
        free.Clear();
        owners.Clear();
    }

    private static void DropDeadOwners()
    {
        scratch.Clear();
        foreach (var go in owners.Keys)
        {
            if (!go.Alive())
            {
                scratch.Add(go);
            }
        }
        for (var i = 0; i < scratch.Count; i++)
        {
            owners.Remove(scratch[i]);
        }
        scratch.Clear();
        foreach (var list in free.Values)
        {
            list.RemoveAll(static g => !g.Alive());
        }
    }
}
