namespace Longhaul.Engine;

/// <summary>
/// A flat list of per-frame callbacks. A removal only leaves a hole: holes are closed in one sweep after the pass
/// (or before the next one, for removals between passes), so removing many objects at once (a scene torn down, a
/// crowd returned to the pool) costs one compaction, not one per removal. Items added during a pass wait for the next.
/// </summary>
internal sealed class FrameList<T> where T : class
{
    private T?[] items = new T?[64];
    private int count;
    private int holes;
    private bool inPass;

    /// <summary>Slots in use, holes included.</summary>
    public int Count => count;

    /// <summary>Live items (the holes not counted).</summary>
    public int LiveCount => count - holes;

    public T? this[int index] => items[index];

    public int Add(T item)
    {
        if (count == items.Length)
        {
            if (holes > 0 && !inPass)
            {
                Compact(-1);
            }
            if (count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
            }
        }
        items[count] = item;
        return count++;
    }

    public void RemoveAt(int slot)
    {
        items[slot] = null;
        holes++;
    }

    public int BeginPass()
    {
        if (holes > 0)
        {
            Compact(-1);
        }
        inPass = true;
        return count;
    }

    public void EndPass(int which)
    {
        inPass = false;
        if (holes > 0)
        {
            Compact(which);
        }
    }

    private void Compact(int which)
    {
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var item = items[r];
            if (item is null)
            {
                continue;
            }
            if (w != r)
            {
                items[w] = item;
                SceneGraph.FixSlot(item, w, which < 0 ? SlotOf(item) : which);
            }
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    private static int SlotOf(T item) => item switch
    {
        IUpdate when typeof(T) == typeof(IUpdate) => 0,
        ILateUpdate when typeof(T) == typeof(ILateUpdate) => 1,
        _ => 2,
    };

    public void Clear()
    {
        Array.Clear(items);
        count = 0;
        holes = 0;
        inPass = false;
    }
}
