using Veltrax.Engine.Scheduling;

namespace Veltrax.Engine.Scene;

/// <summary>
/// A behaviour attached to a scene object. Lifecycle, in order: <see cref="OnCreate"/> (once, when the
/// object is first active), <see cref="OnEnable"/>, <see cref="OnStart"/> (once, before its first update),
/// per-frame callbacks through <see cref="IUpdate"/> and friends, <see cref="OnDisable"/>, <see cref="OnDestroy"/>.
/// Fields are configuration: set them before creation (scene builders use AddComponent with a configure action).
/// </summary>
public abstract class Component
{
    bool enabled = true;
    SceneObject? sceneObject;

    internal bool created, started, live, startQueued;

    /// <summary>The late phase this component was registered in, so it leaves the list it joined.</summary>
    internal LateUpdatePhase latePhase;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    /// <summary>False once the component (or its object) has been removed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True when the component exists and has not been destroyed (safe on null).</summary>
    public static bool Exists(Component? c) => c != null && c.IsAlive;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Runtime.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, created, alive and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live;

    internal void Attach(SceneObject owner) => sceneObject = owner;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Removes only this component, at the end of the frame.</summary>
    public void Destroy() => Runtime.QueueDestroy(this);

    // ---- delayed calls (scaled time; they fire on inactive objects too) ----

    /// <summary>
    /// A delayed call bound to one of this component's methods (<c>Delayed(BeVisible)</c>): make it once, keep it
    /// in a field, and schedule it as often as needed.
    /// </summary>
    protected DelayedCall Delayed(Action method) => new(this, method);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delaySeconds"/>.</summary>
    public void ScheduleCall(string methodName, float delaySeconds) => Scheduler.Schedule(this, methodName, delaySeconds, -1f);

    /// <summary>Calls the method after a delay, then every <paramref name="intervalSeconds"/>.</summary>
    public void ScheduleRepeating(string methodName, float delaySeconds, float intervalSeconds)
        => Scheduler.Schedule(this, methodName, delaySeconds, Math.Max(0.0001f, intervalSeconds));

    public void CancelScheduled(string methodName) => Scheduler.Cancel(this, methodName);
    public void CancelAllScheduled() => Scheduler.Cancel(this, null);
    public bool IsScheduled(string methodName) => Scheduler.IsScheduled(this, methodName);
    public bool IsAnyScheduled() => Scheduler.IsScheduled(this, null);

    // ---- routines ----

    /// <summary>
    /// Runs an iterator as a routine: synchronously up to its first wait, then once per frame. It stops when
    /// the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => Routines.Stop(routine);
    public void StopAllRoutines() => Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on {sceneObject?.Name}";
}
