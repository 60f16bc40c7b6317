using System.Collections;
using System.Reflection;
using Longhaul.Engine;

namespace Longhaul.Tests.Engine;

/// <summary>
/// The engine keeps a running game's state in its world, not in statics: a static field that can change (or a
/// read-only one holding a collection) would be shared by every world in the process, and tests that run side by
/// side would see each other through it.
/// </summary>
public class EngineStaticsTests
{
    /// <summary>What may stay process-wide, and why.</summary>
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["World.latest"] = "the world last entered, for threads no game code started",
        ["World+ServiceSlots.count"] = "the number of service types, the same for every world",
        ["Log.<ToConsole>k__BackingField"] = "a logging switch",
        ["MainThread.handingOff"] = "the hand-off of the worker job running on this thread (thread-static)",
        ["MainThreadQueue.generations"] = "host generations unique in the process (taken with Interlocked)",
        ["StandardStreams.guarded"] = "the console streams are the process's",
        ["WriteLimits.done"] = "the file-size signal is the process's",
        ["DiskEntry.nativeStatMissing"] = "whether the C library has stat, the same for every world",
        ["Material.nextId"] = "ids unique in the process (taken with Interlocked)",
        ["Mesh.nextId"] = "ids unique in the process (taken with Interlocked)",
    };

    // Strings and the immutable and frozen collections never change once made.
    private static bool Unchanging(Type t) =>
        t == typeof(string) || t.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen";

    [Fact]
    public void The_engine_keeps_no_game_state_in_statics()
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var found = new List<string>();
        foreach (var type in typeof(World).Assembly.GetTypes())
        {
            if (type.Name.StartsWith('<') || type.FullName!.Contains("<>"))
            {
                continue;
            }
            foreach (var f in type.GetFields(flags))
            {
                if (f.IsLiteral || f.Name.Contains("<>"))
                {
                    continue;
                }
                var holdsThings = f.FieldType.IsArray || (typeof(IEnumerable).IsAssignableFrom(f.FieldType) && !Unchanging(f.FieldType));
                if (!f.IsInitOnly || holdsThings)
                {
                    var name = type.FullName!.Replace("Longhaul.Engine.", "") + "." + f.Name;
                    found.Add(name);
                }
            }
        }
        var unexpected = found.Where(n => !Allowed.ContainsKey(n)).Order().ToList();
        Assert.True(unexpected.Count == 0, "statics that belong in the world:\n" + string.Join("\n", unexpected));
    }
}
