using System.Collections;

namespace Longhaul.Engine;

/// <summary>A piece of behaviour or data on a <see cref="GameObject"/>, with the engine's lifecycle.</summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledState;
    internal bool destroyed;
    internal int updateSlot = -1;
    internal int lateSlot = -1;
    internal int fixedSlot = -1;

    /// <summary>Live scheduled calls of this component (the scheduler skips components without any).</summary>
    internal int scheduledCalls;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    /// <summary>The component's own switch; it runs only while enabled and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            GameObject.World.Scene.Sync(this);
        }
    }

    public bool IsActiveAndEnabled => enabledState;

    public bool IsDestroyed => destroyed;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // Scheduled calls (game time). The name of a call is its method's name.

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => GameObject.World.Scheduler.Add(this, action.Method.Name, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> game seconds and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) => GameObject.World.Scheduler.Add(this, action.Method.Name, action, delay, rate);

    /// <summary>Cancels every scheduled call of this component.</summary>
    public void CancelInvoke() => GameObject.World.Scheduler.Cancel(this, null);

    /// <summary>Cancels this component's scheduled calls of the named method.</summary>
    public void CancelInvoke(string methodName) => GameObject.World.Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => GameObject.World.Scheduler.IsScheduled(this, methodName);

    // Waiting routines: end when the object is deactivated or destroyed.

    public Routine StartRoutine(IEnumerator body) => GameObject.World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => GameObject.World.Routines.Stop(routine);

    public void StopAllRoutines() => GameObject.World.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
