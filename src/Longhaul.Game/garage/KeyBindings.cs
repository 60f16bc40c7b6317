using System.Collections.Immutable;
using Longhaul.Engine;

namespace Longhaul.Game;

/// <summary>What the driving keys do: each a way to drive that a key can be bound to.</summary>
public enum DriveAction
{
    Gas,
    Brake,
    Left,
    Right,
    Handbrake,
    Camera,
    Lights,
    Horn,
    Recover,
    Mirror,
}

/// <summary>Why a key was or was not bound.</summary>
public enum BindResult
{
    Bound,

    /// <summary>Another way to drive (or the other key of the same one) has that key.</summary>
    Conflict,

    /// <summary>The game keeps that key for itself (pause, the map, the statistics, full screen, the screenshot).</summary>
    Reserved,
}

/// <summary>
/// The driving keys: two keys for each way to drive, the player's to change, never one key for two things. The one
/// owner of their save keys ("keys." + the action's name, the two key names joined by a comma).
/// </summary>
public static class KeyBindings
{
    /// <summary>Keys a way to drive can have at once.</summary>
    public const int Slots = 2;

    public static readonly ImmutableArray<DriveAction> Actions = [.. Enum.GetValues<DriveAction>()];

    /// <summary>The keys the game keeps: Escape pauses, M opens the map, F3 shows the statistics, F11 switches full screen, F12 takes a picture.</summary>
    public static readonly ImmutableArray<Key> ReservedKeys = [Key.Escape, Key.M, Key.F3, Key.F11, Key.F12];

    private static readonly Key[,] Defaults =
    {
        { Key.W, Key.Up },
        { Key.S, Key.Down },
        { Key.A, Key.Left },
        { Key.D, Key.Right },
        { Key.Space, Key.None },
        { Key.C, Key.None },
        { Key.L, Key.None },
        { Key.H, Key.None },
        { Key.R, Key.None },
        { Key.B, Key.None },
    };

    /// <summary>The keys in use in one world, read from its save store on first use.</summary>
    private sealed class Loaded
    {
        internal readonly Key[,] keys = new Key[Actions.Length, Slots];
        internal bool loaded;
    }

    private static Key[,] keys => World.Current.Service<Loaded>().keys;

    private static bool loaded
    {
        get => World.Current.Service<Loaded>().loaded;
        set => World.Current.Service<Loaded>().loaded = value;
    }

    /// <summary>The save keys of the map, one per way to drive.</summary>
    public static IEnumerable<string> SaveKeys => Actions.Select(SaveKey);

    public static string SaveKey(DriveAction action) => "keys." + action.ToString().ToLowerInvariant();

    /// <summary>The key in <paramref name="slot"/> (0 or 1) of <paramref name="action"/>; <see cref="Key.None"/> when there is none.</summary>
    public static Key Get(DriveAction action, int slot)
    {
        EnsureLoaded();
        return slot is >= 0 and < Slots ? keys[(int)action, slot] : Key.None;
    }

    public static Key Default(DriveAction action, int slot) => slot is >= 0 and < Slots ? Defaults[(int)action, slot] : Key.None;

    /// <summary>Either key of <paramref name="action"/> is held this frame.</summary>
    public static bool Held(DriveAction action)
    {
        EnsureLoaded();
        var a = (int)action;
        return Down(keys[a, 0]) || Down(keys[a, 1]);
    }

    /// <summary>Either key of <paramref name="action"/> went down this frame.</summary>
    public static bool Pressed(DriveAction action)
    {
        EnsureLoaded();
        var a = (int)action;
        return PressedKey(keys[a, 0]) || PressedKey(keys[a, 1]);
    }

    /// <summary>The way to drive that has <paramref name="key"/>, if any.</summary>
    public static DriveAction? Owner(Key key)
    {
        EnsureLoaded();
        if (key == Key.None)
        {
            return null;
        }
        foreach (var action in Actions)
        {
            for (var s = 0; s < Slots; s++)
            {
                if (keys[(int)action, s] == key)
                {
                    return action;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to slot <paramref name="slot"/> of <paramref name="action"/> unless another slot has it
    /// (<paramref name="holder"/> says whose) or the game keeps it. Binding the key a slot already has changes nothing.
    /// </summary>
    public static BindResult TryBind(DriveAction action, int slot, Key key, out DriveAction? holder)
    {
        EnsureLoaded();
        holder = null;
        if (slot is < 0 or >= Slots || key is Key.None or Key.Count || ReservedKeys.Contains(key))
        {
            return BindResult.Reserved;
        }
        if (keys[(int)action, slot] == key)
        {
            return BindResult.Bound;
        }
        holder = Owner(key);
        if (holder is not null)
        {
            return BindResult.Conflict;
        }
        keys[(int)action, slot] = key;
        return BindResult.Bound;
    }

    /// <summary>Empties a slot, unless it is the last key of its way to drive (false then: every way keeps a key).</summary>
    public static bool Clear(DriveAction action, int slot)
    {
        EnsureLoaded();
        if (slot is < 0 or >= Slots || keys[(int)action, 1 - slot] == Key.None)
        {
            return false;
        }
        keys[(int)action, slot] = Key.None;
        return true;
    }

    /// <summary>Puts every key back as the game ships (not yet saved).</summary>
    public static void ResetToDefaults()
    {
        foreach (var action in Actions)
        {
            for (var s = 0; s < Slots; s++)
            {
                keys[(int)action, s] = Defaults[(int)action, s];
            }
        }
        loaded = true;
    }

    /// <summary>Writes the map to the save store.</summary>
    public static void Save()
    {
        EnsureLoaded();
        foreach (var action in Actions)
        {
            var a = (int)action;
            Prefs.SetString(SaveKey(action), keys[a, 0] + "," + keys[a, 1]);
        }
    }

    /// <summary>
    /// Reads the map from the save store. A name that is no key, a kept key or a key that another slot already has
    /// gives that slot its default when the default is free, else nothing, with one log line; a way to drive left with
    /// no key at all gets its defaults back where they are free.
    /// </summary>
    public static void Load()
    {
        ResetToDefaults();
        foreach (var action in Actions)
        {
            for (var s = 0; s < Slots; s++)
            {
                keys[(int)action, s] = Key.None;
            }
        }
        foreach (var action in Actions)
        {
            var saved = Prefs.GetString(SaveKey(action), "");
            var parts = saved.Length == 0 ? [] : saved.Split(',');
            for (var s = 0; s < Slots; s++)
            {
                var key = Defaults[(int)action, s];
                if (parts.Length == Slots)
                {
                    if (KeyNamed(parts[s].Trim()) is { } read && !ReservedKeys.Contains(read)
                        && (read == Key.None || Owner(read) is null))
                    {
                        key = read;
                    }
                    else
                    {
                        Log.WarnOnce("save.keys." + action + s, $"Saved key '{parts[s]}' for {action} is not one the game can use; using {key}.");
                    }
                }
                else if (saved.Length > 0)
                {
                    Log.WarnOnce("save.keys." + action, $"Saved keys '{saved}' for {action} are not two key names; using the defaults.");
                }
                keys[(int)action, s] = key != Key.None && Owner(key) is not null ? Key.None : key;
            }
            if (keys[(int)action, 0] == Key.None && keys[(int)action, 1] == Key.None)
            {
                for (var s = 0; s < Slots; s++)
                {
                    var d = Defaults[(int)action, s];
                    keys[(int)action, s] = d != Key.None && Owner(d) is null ? d : Key.None;
                }
            }
        }
        loaded = true;
    }

    /// <summary>The key of that name exactly ("W", "Up", "None"); null for anything else, a number among them.</summary>
    private static Key? KeyNamed(string name) =>
        Enum.TryParse<Key>(name, out var key) && key != Key.Count && Enum.IsDefined(key) && key.ToString() == name ? key : null;

    private static void EnsureLoaded()
    {
        if (!loaded)
        {
            Load();
        }
    }

    private static bool Down(Key k) => k != Key.None && Input.GetKey(k);

    private static bool PressedKey(Key k) => k != Key.None && Input.GetKeyDown(k);
}
