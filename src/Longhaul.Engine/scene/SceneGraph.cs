/*
 * Drives component lifecycles from the state of the object tree. RefreshActivation and Apply carry
 * activation down to Sync, which calls Awake, OnEnable or OnDisable where a component's recorded
 * state differs from the wanted one, and keeps the frame lists in step. Between Suspend and the
 * outermost Resume those calls are held back. RunStarts has to reach a newly enabled component
 * before the update passes will visit it. MarkDestroy only queues; FlushDestroys later does the
 * work. Searches walk the scene roots first, then the persistent ones.
 */
namespace Longhaul.Engine;

/// <summary>
/// Every live object and the lifecycle bookkeeping: activation down the tree, the per-frame lists,
/// deferred destruction and the suspension used while templates and scenes are being built.
/// </summary>
internal sealed class SceneGraph
{
    /// <summary>
    /// An object's persistent flag decides which of the two root lists it belongs to, so flag and
    /// list change together, as in MakePersistent.
    /// </summary>
    internal readonly List<GameObject> roots = new();
    internal readonly List<GameObject> persistentRoots = new();
    internal readonly FrameList<IUpdate> updates = new();
    internal readonly FrameList<ILateUpdate> lateUpdates = new();
    internal readonly FrameList<IFixedUpdate> fixedUpdates = new();
    /// <summary>
    /// A component can be in here twice, after being enabled, disabled and enabled again before
    /// RunStarts; the started flag lets only one entry call Start.
    /// </summary>
    private readonly List<Component> startQueue = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private readonly List<GameObject> builtWhileSuspended = new();
    private readonly List<Component> attachedWhileSuspended = new();
    private readonly List<Component> scratch = new();
    /// <summary>
    /// Counts nested builds, so a template instantiated inside another's build function does not
    /// start lifecycles early.
    /// </summary>
    private int suspendDepth;

    internal bool Suspended => suspendDepth > 0;

    internal void AddRoot(GameObject go)
    {
        (go.persistent ? persistentRoots : roots).Add(go);
        // The inBuildList flag keeps an object from being queued twice when it leaves the top
        // level and returns during one build.
        if (suspendDepth > 0 && !go.inBuildList)
        {
            go.inBuildList = true;
            builtWhileSuspended.Add(go);
        }
    }

    /// <summary>Takes a root out of its list, searching from the end: tearing a scene down from its last root costs nothing per object.</summary>
    internal void RemoveRoot(GameObject go)
    {
        var list = go.persistent ? persistentRoots : roots;
        var i = list.LastIndexOf(go);
        if (i < 0)
        {
            // Covers an object whose flag names one list while it sits in the other; one found in
            // neither is ignored.
            list = list == roots ? persistentRoots : roots;
            i = list.LastIndexOf(go);
        }
        if (i >= 0)
        {
            list.RemoveAt(i);
        }
    }

    internal int RootIndex(GameObject go)
    {
        // The index counts within one list, so a scene root and a persistent root can both be 0;
        // -1 means neither list holds it.
        var i = roots.IndexOf(go);
        return i >= 0 ? i : persistentRoots.IndexOf(go);
    }

    internal void SetRootIndex(GameObject go, int index)
    {
        var list = go.persistent ? persistentRoots : roots;
        list.Remove(go);
        // The clamp uses the count after removal: with three roots, any index of 2 or more puts
        // the object last.
        list.Insert(Math.Clamp(index, 0, list.Count), go);
    }

    internal void MakePersistent(GameObject go)
    {
        // The flag is kept on the root, so asking for a child to persist keeps its whole tree.
        var root = go.Transform.Root.GameObject;
        if (root.persistent)
        {
            return;
        }
        roots.Remove(root);
        root.persistent = true;
        persistentRoots.Add(root);
    }

    // Building: lifecycle calls wait until the outermost build ends.

    internal void Suspend() => suspendDepth++;

    internal void Resume()
    {
        if (--suspendDepth > 0)
        {
            return;
        }
        // Awake or OnEnable may build another template. Its own Resume then walks this same list
        // from the start and clears it, and this loop ends because Count is read afresh.
        // Components already in the right state get no second call from Sync.
        for (var i = 0; i < builtWhileSuspended.Count; i++)
        {
            var go = builtWhileSuspended[i];
            go.inBuildList = false;
            if (!go.destroyed)
            {
                RefreshActivation(go);
            }
        }
        builtWhileSuspended.Clear();
        // Runs second because Sync reads activeInHierarchy, which the loop above has just settled.
        // It reaches components queued on objects that are not in the first list.
        for (var i = 0; i < attachedWhileSuspended.Count; i++)
        {
            Sync(attachedWhileSuspended[i]);
        }
        attachedWhileSuspended.Clear();
    }

    // Activation.

    internal void RefreshActivation(GameObject go)
    {
        var parentActive = go.Transform.Parent?.GameObject.activeInHierarchy ?? true;
        Apply(go, parentActive);
    }

    /// <summary>
    /// With the parent off, a child whose ActiveSelf is true still becomes inactive, but ActiveSelf
    /// itself is untouched, so the child comes back with its parent.
    /// </summary>
    private void Apply(GameObject go, bool parentActive)
    {
        var now = parentActive && go.ActiveSelf && !go.destroyed;
        var wasActive = go.activeInHierarchy;
        go.activeInHierarchy = now;
        // During a build only the flags change, and Resume returns for the callbacks. Components
        // are synced before the children are visited, so a parent's Awake precedes those of its
        // children.
        if (suspendDepth == 0)
        {
            var list = go.components;
            for (var i = 0; i < list.Count; i++)
            {
                Sync(list[i]);
            }
            if (wasActive && !now)
            {
                go.World.Routines.StopAllOn(go);
            }
        }
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            Apply(children[i].GameObject, now);
        }
    }

    /// <summary>Brings one component's lifecycle in line with its object's activation and its own flag.</summary>
    internal void Sync(Component c)
    {
        if (suspendDepth > 0)
        {
            attachedWhileSuspended.Add(c);
            return;
        }
        if (c.destroyed)
        {
            return;
        }
        var go = c.GameObject;
        // The flag goes up before the call, so a Sync from inside Awake cannot run Awake again.
        // Enabled is not asked here: a disabled component on an active object is still awoken.
        if (go.activeInHierarchy && !c.awoken)
        {
            c.awoken = true;
            GameHost.Guard(c, static x => x.Awake());
        }
        // Worked out after Awake, which may have changed the component's flag or its object's
        // state.
        var desired = go.activeInHierarchy && c.Enabled && !c.destroyed;
        if (desired && !c.enabledState)
        {
            // State and frame lists are settled before OnEnable, so a nested Sync during the
            // callback finds a registered component it can take out again.
            c.enabledState = true;
            Register(c);
            if (!c.started)
            {
                startQueue.Add(c);
            }
            GameHost.Guard(c, static x => x.OnEnable());
        }
        else if (!desired && c.enabledState)
        {
            c.enabledState = false;
            Unregister(c);
            GameHost.Guard(c, static x => x.OnDisable());
        }
    }

    private void Register(Component c)
    {
        // A component may implement several of the interfaces and gets a slot in each matching
        // list. Unregister uses the stored slots to remove it by position, without a search.
        if (c is IUpdate u)
        {
            c.updateSlot = updates.Add(u);
        }
        if (c is ILateUpdate l)
        {
            c.lateSlot = lateUpdates.Add(l);
        }
        if (c is IFixedUpdate f)
        {
            c.fixedSlot = fixedUpdates.Add(f);
        }
    }

    private void Unregister(Component c)
    {
        // A slot below zero means the component is not in that list. Without the reset to -1, a
        // second call could remove whatever entry holds the position by then.
        if (c.updateSlot >= 0)
        {
            updates.RemoveAt(c.updateSlot);
            c.updateSlot = -1;
        }
        if (c.lateSlot >= 0)
        {
            lateUpdates.RemoveAt(c.lateSlot);
            c.lateSlot = -1;
        }
        if (c.fixedSlot >= 0)
        {
            fixedUpdates.RemoveAt(c.fixedSlot);
            c.fixedSlot = -1;
        }
    }

    /// <summary>
    /// Writes a new list position back to the component. The values of which match the numbers the
    /// three passes give to EndPass: 0 for Update, 1 for LateUpdate, 2 for FixedUpdate. With a
    /// stale slot, Unregister would remove the wrong entry.
    /// </summary>
    internal static void FixSlot(object item, int slot, int which)
    {
        var c = (Component)item;
        switch (which)
        {
            case 0: c.updateSlot = slot; break;
            case 1: c.lateSlot = slot; break;
            default: c.fixedSlot = slot; break;
        }
    }

    // Frame passes.

    internal void RunStarts()
    {
        if (startQueue.Count == 0)
        {
            return;
        }
        // The queue is copied and emptied first, so components enabled by a Start call wait for
        // the next RunStarts.
        scratch.Clear();
        scratch.AddRange(startQueue);
        startQueue.Clear();
        for (var i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            // A component disabled before its turn is dropped here; as started is still false,
            // Sync queues it again when it is next enabled.
            if (c.enabledState && !c.started && !c.destroyed)
            {
                c.started = true;
                GameHost.Guard(c, static x => x.Start());
            }
        }
        scratch.Clear();
    }

    internal void RunUpdates()
    {
        // The count is taken once, so entries from n onwards wait for a later pass.
        var n = updates.BeginPass();
        for (var i = 0; i < n; i++)
        {
            var u = updates[i];
            // A component enabled since the last RunStarts is already listed but must not update
            // before its Start.
            if (u is not null && ((Component)u).started)
            {
                GameHost.Guard(u, static x => x.Update());
            }
        }
        updates.EndPass(0);
    }

    internal void RunLateUpdates()
    {
        var n = lateUpdates.BeginPass();
        for (var i = 0; i < n; i++)
        {
            var u = lateUpdates[i];
            // The same test means a component first enabled during the Update pass gets no
            // LateUpdate until RunStarts has reached it.
            if (u is not null && ((Component)u).started)
            {
                GameHost.Guard(u, static x => x.LateUpdate());
            }
        }
        lateUpdates.EndPass(1);
    }

    internal void RunFixedUpdates()
    {
        var n = fixedUpdates.BeginPass();
        for (var i = 0; i < n; i++)
        {
            var u = fixedUpdates[i];
            if (u is not null && ((Component)u).started)
            {
                GameHost.Guard(u, static x => x.FixedUpdate());
            }
        }
        fixedUpdates.EndPass(2);
    }

    // Destruction.

    internal void MarkDestroy(GameObject? go)
    {
        if (go is null || go.destroyed || go.destroyPending)
        {
            return;
        }
        go.destroyPending = true;
        pendingDestroy.Add(go);
    }

    internal void MarkDestroy(Component? c)
    {
        // Components carry no pending flag, so duplicates are found by searching the queue, at a
        // cost that grows with its length.
        if (c is null || c.destroyed || pendingComponentDestroy.Contains(c))
        {
            return;
        }
        pendingComponentDestroy.Add(c);
    }

    internal void FlushDestroys()
    {
        // Count is reread in both loops: an object marked by a callback in this loop still goes in
        // this flush, while a component marked during the second loop stays queued for the next
        // one.
        for (var i = 0; i < pendingComponentDestroy.Count; i++)
        {
            DestroyComponentNow(pendingComponentDestroy[i]);
        }
        pendingComponentDestroy.Clear();
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            DestroyNow(pendingDestroy[i]);
        }
        pendingDestroy.Clear();
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.destroyed)
        {
            return;
        }
        // Deactivate first so every component gets OnDisable, then OnDestroy depth first.
        go.destroyed = true;
        // The components must not be flagged destroyed yet, because Sync ignores destroyed ones
        // and OnDisable would be skipped.
        Apply(go, false);
        Teardown(go);
        // Unlinking comes last, so the callbacks above still find the object in its place in the
        // tree.
        var parent = go.Transform.Parent;
        if (parent is null)
        {
            RemoveRoot(go);
        }
        else
        {
            parent.children.Remove(go.Transform);
        }
    }

    private void Teardown(GameObject go)
    {
        // DestroyNow flagged only the top object, so this sets the flag on the descendants as the
        // walk reaches them. They stay linked to their parents, which keeps the child indices
        // steady.
        go.destroyed = true;
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            Teardown(children[i].GameObject);
        }
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed)
            {
                continue;
            }
            c.destroyed = true;
            c.GameObject.World.Scheduler.Cancel(c, null);
            c.GameObject.World.Routines.StopAll(c);
            // A component whose object was never active has had no Awake, and so gets no
            // OnDestroy.
            if (c.awoken)
            {
                GameHost.Guard(c, static x => x.OnDestroy());
            }
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed)
        {
            return;
        }
        // The object itself may well stay active, so Sync would see nothing to switch off;
        // OnDisable is run directly instead.
        if (c.enabledState)
        {
            c.enabledState = false;
            Unregister(c);
            GameHost.Guard(c, static x => x.OnDisable());
        }
        c.destroyed = true;
        c.GameObject.World.Scheduler.Cancel(c, null);
        c.GameObject.World.Routines.StopAll(c);
        if (c.awoken)
        {
            GameHost.Guard(c, static x => x.OnDestroy());
        }
        c.GameObject.components.Remove(c);
    }

    /// <summary>Destroys every object that is not kept across loads, at once.</summary>
    internal void DestroySceneObjects()
    {
        // The loop ends only because DestroyNow takes the root out of the list. A scene root added
        // by a callback is destroyed on a later turn.
        while (roots.Count > 0)
        {
            DestroyNow(roots[^1]);
        }
        pendingDestroy.Clear();
        pendingComponentDestroy.Clear();
    }

    /// <summary>Destroys everything, kept objects too (host shutdown and test isolation).</summary>
    internal void Clear()
    {
        DestroySceneObjects();
        while (persistentRoots.Count > 0)
        {
            DestroyNow(persistentRoots[^1]);
        }
        roots.Clear();
        persistentRoots.Clear();
        updates.Clear();
        lateUpdates.Clear();
        fixedUpdates.Clear();
        // Teardown leaves this queue alone, so components that never started would otherwise stay
        // referenced here.
        startQueue.Clear();
        builtWhileSuspended.Clear();
        attachedWhileSuspended.Clear();
        suspendDepth = 0;
    }

    // Finds over scene and kept objects, in hierarchy order. None of them allocates (the path form of Find cuts
    // its path into names).

    internal GameObject? Find(string name)
    {
        var slash = name.IndexOf('/');
        if (slash >= 0)
        {
            // "Rig/Arm/Hand" gives the root name "Rig" and the rest "Arm/Hand", which
            // Transform.Find follows child by child.
            var rootName = name[..slash];
            var rest = name[(slash + 1)..];
            return FindPath(roots, rootName, rest) ?? FindPath(persistentRoots, rootName, rest);
        }
        return FindIn(roots, name) ?? FindIn(persistentRoots, name);
    }

    private GameObject? FindPath(List<GameObject> list, string rootName, string rest)
    {
        for (var i = 0; i < list.Count; i++)
        {
            // Roots can share a name: when the path fails under one, the next is tried.
            if (list[i].Name == rootName && list[i].activeInHierarchy)
            {
                var t = list[i].Transform.Find(rest);
                if (t is not null && t.GameObject.activeInHierarchy)
                {
                    return t.GameObject;
                }
            }
        }
        return null;
    }

    private GameObject? FindIn(List<GameObject> list, string name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var found = FindIn(list[i], name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private GameObject? FindIn(GameObject go, string name)
    {
        // Nothing below an inactive object is active in the hierarchy, so the whole branch can be
        // skipped.
        if (!go.activeInHierarchy)
        {
            return null;
        }
        if (go.Name == name)
        {
            return go;
        }
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag) => FirstTagged(roots, tag) ?? FirstTagged(persistentRoots, tag);

    private GameObject? FirstTagged(List<GameObject> list, string tag)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var found = FirstTagged(list[i], tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private GameObject? FirstTagged(GameObject go, string tag)
    {
        if (!go.activeInHierarchy)
        {
            return null;
        }
        if (go.Tag == tag)
        {
            return go;
        }
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FirstTagged(children[i].GameObject, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends every active object tagged <paramref name="tag"/> to <paramref name="results"/>.</summary>
    internal void FindAllWithTag(string tag, List<GameObject> results)
    {
        // Results are added without clearing the list, so a caller that reuses one has to empty it
        // first.
        for (var i = 0; i < roots.Count; i++)
        {
            CollectTagged(roots[i], tag, results);
        }
        for (var i = 0; i < persistentRoots.Count; i++)
        {
            CollectTagged(persistentRoots[i], tag, results);
        }
    }

    private void CollectTagged(GameObject go, string tag, List<GameObject> result)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        // A match does not end the walk; tagged objects below a tagged one are collected too.
        if (go.Tag == tag)
        {
            result.Add(go);
        }
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectTagged(children[i].GameObject, tag, result);
        }
    }

    internal T? FindOfType<T>(bool includeInactive) where T : class =>
        FirstOfType<T>(roots, includeInactive) ?? FirstOfType<T>(persistentRoots, includeInactive);

    private T? FirstOfType<T>(List<GameObject> list, bool includeInactive) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            var found = FirstOfType<T>(list[i], includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private T? FirstOfType<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy)
        {
            return null;
        }
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // T may be an interface, hence the type test on the component. With includeInactive
            // set, both the object's activity and the component's Enabled flag are ignored.
            if (c is T t && !c.destroyed && (includeInactive || c.Enabled))
            {
                return t;
            }
        }
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FirstOfType<T>(children[i].GameObject, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal void FindAllOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            // Which components count is decided by GetComponentsInChildren here, not by the test
            // in FirstOfType.
            roots[i].GetComponentsInChildren(results, includeInactive);
        }
        for (var i = 0; i < persistentRoots.Count; i++)
        {
            persistentRoots[i].GetComponentsInChildren(results, includeInactive);
        }
    }
}
