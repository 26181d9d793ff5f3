namespace Veltrax.Engine.Behaviour;

/// <summary>
/// One node of a behaviour tree. Lifecycle: <see cref="OnWake"/> once, the first time its tree starts (find the
/// components it needs there); <see cref="OnBegin"/> each time it is entered; <see cref="OnTick"/> while it runs;
/// <see cref="OnEnd"/> when it finishes or its branch is left (interrupted). Ticking allocates nothing unless a task does.
/// </summary>
public abstract class BehaviourTask
{
    bool running;

    /// <summary>A name for logs and for finding the task in a built tree.</summary>
    public string Name { get; set; }

    protected BehaviourTask() => Name = GetType().Name;

    /// <summary>The tree the task belongs to (set when the tree is given its root).</summary>
    public BehaviourTree Tree { get; private set; } = null!;

    /// <summary>The tree's shared variables.</summary>
    public SharedVariables Variables => Tree.Variables;

    /// <summary>The status of the last tick (Running until ticked).</summary>
    public BehaviourStatus LastStatus { get; private set; }

    /// <summary>True between entering the task and its end.</summary>
    public bool IsRunning => running;

    protected internal virtual void OnWake() { }
    protected virtual void OnBegin() { }
    protected abstract BehaviourStatus OnTick();
    protected virtual void OnEnd() { }

    /// <summary>Ticks the task once, entering it first if it is not running; ends it when it finishes.</summary>
    public BehaviourStatus Tick()
    {
        if (!running)
        {
            running = true;
            OnBegin();
        }
        var status = OnTick();
        LastStatus = status;
        if (status != BehaviourStatus.Running)
        {
            running = false;
            OnEnd();
        }
        return status;
    }

    /// <summary>Leaves a running task without a result (its branch was left, or the tree stopped or restarted).</summary>
    public void Interrupt()
    {
        if (!running) return;
        running = false;
        InterruptChildren();
        OnEnd();
    }

    internal virtual void InterruptChildren() { }

    internal virtual void Bind(BehaviourTree tree) => Tree = tree;

    internal virtual void Wake() => OnWake();

    /// <summary>This task or the first task below it named <paramref name="name"/>.</summary>
    public virtual BehaviourTask? Find(string name) => Name == name ? this : null;
}
