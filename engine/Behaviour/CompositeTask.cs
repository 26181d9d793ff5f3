namespace Veltrax.Engine.Behaviour;

/// <summary>A task with children, ticked in order.</summary>
public abstract class CompositeTask : BehaviourTask
{
    protected readonly BehaviourTask[] children;

    protected CompositeTask(params BehaviourTask[] children)
    {
        ArgumentNullException.ThrowIfNull(children);
        if (children.Length == 0) throw new ArgumentException($"{GetType().Name} needs at least one child.", nameof(children));
        for (int i = 0; i < children.Length; i++)
            if (children[i] == null) throw new ArgumentException($"{GetType().Name} child {i} is missing.", nameof(children));
        this.children = (BehaviourTask[])children.Clone();
    }

    public int ChildCount => children.Length;
    public BehaviourTask GetChild(int index) => children[index];

    internal override void Bind(BehaviourTree tree)
    {
        base.Bind(tree);
        for (int i = 0; i < children.Length; i++) children[i].Bind(tree);
    }

    internal override void Wake()
    {
        base.Wake();
        for (int i = 0; i < children.Length; i++) children[i].Wake();
    }

    internal override void InterruptChildren()
    {
        for (int i = 0; i < children.Length; i++) children[i].Interrupt();
    }

    public override BehaviourTask? Find(string name)
    {
        if (Name == name) return this;
        for (int i = 0; i < children.Length; i++)
        {
            var found = children[i].Find(name);
            if (found != null) return found;
        }
        return null;
    }
}

/// <summary>
/// Runs its children in order, moving on to the next while each reports <see cref="PassOn"/>; any other result
/// ends it with that result, and when the last child passes on, that is the result too. A running child is resumed
/// on the next tick (the earlier ones are not ticked again).
/// </summary>
public abstract class OrderedCompositeTask : CompositeTask
{
    int current;

    protected OrderedCompositeTask(BehaviourTask[] children) : base(children) { }

    /// <summary>The result that moves on to the next child.</summary>
    protected abstract BehaviourStatus PassOn { get; }

    protected override void OnBegin() => current = 0;

    protected override BehaviourStatus OnTick()
    {
        while (current < children.Length)
        {
            var status = children[current].Tick();
            if (status != PassOn) return status;
            current++;
        }
        return PassOn;
    }
}

/// <summary>Runs its children one after another: fails as soon as one fails, succeeds when the last succeeds.</summary>
public sealed class SequenceTask : OrderedCompositeTask
{
    public SequenceTask(params BehaviourTask[] children) : base(children) { }
    protected override BehaviourStatus PassOn => BehaviourStatus.Success;
}

/// <summary>Tries its children one after another: succeeds as soon as one succeeds, fails when the last fails.</summary>
public sealed class SelectorTask : OrderedCompositeTask
{
    public SelectorTask(params BehaviourTask[] children) : base(children) { }
    protected override BehaviourStatus PassOn => BehaviourStatus.Failure;
}

/// <summary>
/// Re-checks its children from the first on every tick, so a higher-priority branch whose condition becomes true
/// takes over: the branch that was running below it is interrupted.
/// </summary>
public sealed class PrioritySelectorTask : CompositeTask
{
    int running = -1;

    public PrioritySelectorTask(params BehaviourTask[] children) : base(children) { }

    protected override void OnBegin() => running = -1;

    protected override BehaviourStatus OnTick()
    {
        for (int i = 0; i < children.Length; i++)
        {
            var status = children[i].Tick();
            if (status == BehaviourStatus.Failure) continue;
            if (running > i) children[running].Interrupt();
            running = status == BehaviourStatus.Running ? i : -1;
            return status;
        }
        running = -1;
        return BehaviourStatus.Failure;
    }
}

/// <summary>When a parallel task finishes.</summary>
public enum ParallelPolicy
{
    /// <summary>Succeeds when every child has succeeded; fails as soon as one fails.</summary>
    AllSucceed = 0,
    /// <summary>Succeeds as soon as one child succeeds; fails when every child has failed.</summary>
    OneSucceeds = 1,
}

/// <summary>
/// Ticks all its children side by side, each tick (children that have finished wait for the others). When it
/// finishes, the children still running are interrupted.
/// </summary>
public sealed class ParallelTask : CompositeTask
{
    readonly BehaviourStatus[] results;
    readonly ParallelPolicy policy;

    public ParallelTask(ParallelPolicy policy, params BehaviourTask[] children) : base(children)
    {
        this.policy = policy;
        results = new BehaviourStatus[children.Length];
    }

    public ParallelTask(params BehaviourTask[] children) : this(ParallelPolicy.AllSucceed, children) { }

    protected override void OnBegin() => Array.Clear(results);

    protected override BehaviourStatus OnTick()
    {
        int succeeded = 0, failed = 0;
        for (int i = 0; i < children.Length; i++)
        {
            if (results[i] == BehaviourStatus.Running) results[i] = children[i].Tick();
            if (results[i] == BehaviourStatus.Success) succeeded++;
            else if (results[i] == BehaviourStatus.Failure) failed++;
        }
        var outcome = policy == ParallelPolicy.AllSucceed
            ? failed > 0 ? BehaviourStatus.Failure : succeeded == children.Length ? BehaviourStatus.Success : BehaviourStatus.Running
            : succeeded > 0 ? BehaviourStatus.Success : failed == children.Length ? BehaviourStatus.Failure : BehaviourStatus.Running;
        if (outcome != BehaviourStatus.Running) InterruptChildren();
        return outcome;
    }
}
