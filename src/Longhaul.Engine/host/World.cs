namespace Longhaul.Engine;

/// <summary>
/// Everything one running game holds: its objects, clocks, calls, physics, sound, input, interface and settings.
/// The host makes a fresh world when it starts. The static services (<see cref="Time"/>, <see cref="Physics"/>,
/// <see cref="Input"/> and the rest) are thin doors onto the world of the code that calls them, so two worlds side
/// by side (two tests at once) never see each other's state, and nothing needs resetting between runs.
/// </summary>
/// <remarks>
/// The engine's own parts are members of this class, one file each (<c>World.*.cs</c>). The game keeps its shared
/// state in services of its own, made on first use with <see cref="Service{T}"/>.
/// </remarks>
public sealed partial class World
{
    // The world of the calling code: it flows into tasks and threads that code starts, and back out of none.
    private static readonly AsyncLocal<World?> local = new();

    // The world last entered, for threads that no game code started (a native sound callback).
    private static World? latest;

    private object?[] services = new object?[8];

    internal readonly Clock Clock = new();
    internal readonly Scheduler Scheduler = new();

    /// <summary>Faults caught in component code in this world (the smoke run fails on any).</summary>
    internal int exceptionCount;

    /// <summary>Whether a fault in component code goes on to the caller (tests) after it is logged.</summary>
    internal bool rethrow;

    /// <summary>The world of the calling code; a program that has entered none gets one of its own.</summary>
    public static World Current => local.Value ?? latest ?? EnterNew();

    /// <summary>The host running this world's frames, if one is.</summary>
    public GameHost? Host { get; internal set; }

    /// <summary>Makes this the world of the calling code and of whatever it starts from here on.</summary>
    public void Enter()
    {
        local.Value = this;
        latest = this;
    }

    private static World EnterNew()
    {
        var world = new World();
        world.Enter();
        return world;
    }

    /// <summary>
    /// The world's one <typeparamref name="T"/>, made on first use: the game's shared state lives here, so it
    /// starts fresh with every world and is never another world's.
    /// </summary>
    public T Service<T>() where T : class, new()
    {
        var i = ServiceSlot<T>.Index;
        if (i >= services.Length)
        {
            Array.Resize(ref services, Math.Max(i + 1, services.Length * 2));
        }
        return (T)(services[i] ??= new T());
    }

    private static class ServiceSlots
    {
        internal static int count;
    }

    private static class ServiceSlot<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref ServiceSlots.count) - 1;
    }
}
