using System.Numerics;

namespace Longhaul.Engine;

/// <summary>
/// Reuses instances of templates instead of building and destroying them: a returned instance is only
/// deactivated, and the next spawn of its template reactivates it at the new pose with its state as it was.
/// Each world keeps its own instances.
/// </summary>
public static class ObjectPool
{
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
        var pool = World.Current.Pool;
        if (pool.Free.TryGetValue(prefab, out var list))
        {
            // Kept instances are scene objects: those a scene load (or anyone) destroyed are dropped here.
            while (list.Count > 0)
            {
                var go = list[^1];
                list.RemoveAt(list.Count - 1);
                if (!go.Alive())
                {
                    pool.Owners.Remove(go);
                    continue;
                }
                go.Transform.SetParent(parent, false);
                go.Transform.SetPositionAndRotation(position, rotation);
                go.SetActive(true);
                return go;
            }
        }
        pool.DropDeadOwners();
        var made = prefab.Instantiate(position, rotation, parent);
        pool.Owners[made] = prefab;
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
        var pool = go!.World.Pool;
        if (!pool.Owners.TryGetValue(go, out var prefab))
        {
            Log.WarnOnce("pool-foreign:" + go.Name, $"'{go.Name}' was returned to the object pool but did not come from it; it is only deactivated.");
            go.SetActive(false);
            return;
        }
        if (!pool.Free.TryGetValue(prefab, out var list))
        {
            list = new List<GameObject>();
            pool.Free[prefab] = list;
        }
        if (list.Contains(go))
        {
            return;
        }
        go.SetActive(false);
        go.Transform.SetParent(null, true);
        list.Add(go);
    }

    /// <summary>Live instances made by the pool that are out in the world (not returned).</summary>
    public static int SpawnedCount
    {
        get
        {
            var pool = World.Current.Pool;
            var n = 0;
            foreach (var (go, prefab) in pool.Owners)
            {
                if (go.Alive() && !(pool.Free.TryGetValue(prefab, out var list) && list.Contains(go)))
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
            foreach (var list in World.Current.Pool.Free.Values)
            {
                for (var i = 0; i < list.Count; i++)
                {
                    n += list[i].Alive() ? 1 : 0;
                }
            }
            return n;
        }
    }
}

/// <summary>One world's pooled instances, behind <see cref="ObjectPool"/>.</summary>
internal sealed class PoolState
{
    internal readonly Dictionary<Prefab, List<GameObject>> Free = new();
    internal readonly Dictionary<GameObject, Prefab> Owners = new();
    private readonly List<GameObject> scratch = new();

    internal void DropDeadOwners()
    {
        scratch.Clear();
        foreach (var go in Owners.Keys)
        {
            if (!go.Alive())
            {
                scratch.Add(go);
            }
        }
        for (var i = 0; i < scratch.Count; i++)
        {
            Owners.Remove(scratch[i]);
        }
        scratch.Clear();
        foreach (var list in Free.Values)
        {
            list.RemoveAll(static g => !g.Alive());
        }
    }
}
