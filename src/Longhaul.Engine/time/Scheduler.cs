namespace Longhaul.Engine;

/// <summary>Scheduled calls by name in game time: once after a delay, or repeating, cancelled by owner and name.</summary>
internal sealed class Scheduler
{
    private struct Entry
    {
        public Component Owner;
        public string Name;
        public Action Action;
        public double Due;
        public float Rate;
        public bool Alive;
    }

    private Entry[] entries = new Entry[64];
    private int count;
    private bool running;

    internal int Count => count;

    internal void Add(Component owner, string name, Action action, float delay, float rate)
    {
        if (owner.destroyed)
        {
            return;
        }
        if (count == entries.Length && !running)
        {
            Compact();
        }
        if (count == entries.Length)
        {
            Array.Resize(ref entries, entries.Length * 2);
        }
        owner.scheduledCalls++;
        entries[count++] = new Entry
        {
            Owner = owner,
            Name = name,
            Action = action,
            Due = Time.GameTime + Math.Max(0f, delay),
            Rate = rate,
            Alive = true,
        };
    }

    /// <summary>
    /// Ends the owner's calls (of one name, or all). The dead entries are swept out with the next run of due calls, so
    /// cancelling for many components at once (a scene torn down) costs one sweep; an owner without calls costs nothing.
    /// </summary>
    internal void Cancel(Component owner, string? name)
    {
        if (owner.scheduledCalls == 0)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (e.Alive && e.Owner == owner && (name is null || e.Name == name))
            {
                Kill(ref e);
            }
        }
    }

    private void Kill(ref Entry e)
    {
        e.Alive = false;
        e.Owner.scheduledCalls--;
    }

    internal bool IsScheduled(Component owner, string name)
    {
        if (owner.scheduledCalls == 0)
        {
            return false;
        }
        for (var i = 0; i < count; i++)
        {
            if (entries[i].Alive && entries[i].Owner == owner && entries[i].Name == name)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs every call that is due at the current game time; calls added meanwhile wait for the next frame.</summary>
    internal void RunDue()
    {
        running = true;
        var now = Time.GameTime;
        var n = count;
        for (var i = 0; i < n; i++)
        {
            // A repeating call that fell behind catches up a few periods at most.
            for (var guard = 0; guard < 5; guard++)
            {
                ref var e = ref entries[i];
                if (!e.Alive || e.Due > now)
                {
                    break;
                }
                var action = e.Action;
                if (e.Rate > 0f)
                {
                    e.Due += e.Rate;
                }
                else
                {
                    Kill(ref e);
                }
                GameHost.Guard(action, static a => a());
                if (entries[i].Rate <= 0f)
                {
                    break;
                }
            }
        }
        running = false;
        Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            if (!entries[r].Alive)
            {
                continue;
            }
            if (w != r)
            {
                entries[w] = entries[r];
            }
            w++;
        }
        Array.Clear(entries, w, count - w);
        count = w;
    }
}
