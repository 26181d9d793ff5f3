using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Engine.Behaviour;

/// <summary>
/// Runs a tree of tasks on its object, once per frame while enabled (main thread, game time). When the root
/// finishes the tree starts it again on the next tick unless <see cref="RestartWhenComplete"/> is off.
/// Disabling the tree interrupts what runs; enabling it again resumes from the root. Variables keep their values
/// until <see cref="Restart"/>.
/// </summary>
public sealed class BehaviourTree : Component, IUpdate
{
    BehaviourTask? root;
    bool awake;
    bool finished;

    public SharedVariables Variables { get; } = new();

    /// <summary>Start the root again once it has finished (the default: trees loop).</summary>
    public bool RestartWhenComplete = true;

    /// <summary>The frame time the tasks see (game time while the tree ticks itself).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Ticks since the tree last started from its root.</summary>
    public int TickCount { get; private set; }

    public BehaviourTask? Root => root;

    /// <summary>What the root reported last; Running until it finishes.</summary>
    public BehaviourStatus Status { get; private set; }

    /// <summary>Gives the tree its tasks (set before creation, or later: the new root wakes at the next tick).</summary>
    public void SetRoot(BehaviourTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        root?.Interrupt();
        root = task;
        task.Bind(this);
        awake = false;
        finished = false;
        Status = BehaviourStatus.Running;
    }

    /// <summary>The first task named <paramref name="name"/>, or null.</summary>
    public BehaviourTask? FindTask(string name) => root?.Find(name);

    public T FindTask<T>(string name) where T : BehaviourTask
        => root?.Find(name) as T ?? throw new InvalidOperationException($"Tree on {Name} has no {typeof(T).Name} named \"{name}\".");

    /// <summary>Starts again from the root with every variable at its declared value.</summary>
    public void Restart()
    {
        root?.Interrupt();
        Variables.ResetAll();
        finished = false;
        TickCount = 0;
        Status = BehaviourStatus.Running;
    }

    public void OnUpdate() => Tick(Clock.DeltaTime);

    /// <summary>One tick of the tree with <paramref name="deltaTime"/> seconds (the tree's own update calls this).</summary>
    public void Tick(float deltaTime)
    {
        if (root == null) return;
        if (!awake)
        {
            awake = true;
            root.Wake();
        }
        if (finished)
        {
            if (!RestartWhenComplete) return;
            finished = false;
            TickCount = 0;
        }
        DeltaTime = deltaTime;
        TickCount++;
        Status = root.Tick();
        if (Status != BehaviourStatus.Running) finished = true;
    }

    protected internal override void OnDisable() => root?.Interrupt();
}
