namespace Veltrax.Engine.Behaviour;

/// <summary>A task that wraps one child and changes what it reports or how often it runs.</summary>
public abstract class DecoratorTask : BehaviourTask
{
    protected readonly BehaviourTask child;

    protected DecoratorTask(BehaviourTask child) => this.child = child ?? throw new ArgumentNullException(nameof(child));

    public BehaviourTask Child => child;

    internal override void Bind(BehaviourTree tree)
    {
        base.Bind(tree);
        child.Bind(tree);
    }

    internal override void Wake()
    {
        base.Wake();
        child.Wake();
    }

    internal override void InterruptChildren() => child.Interrupt();

    public override BehaviourTask? Find(string name) => Name == name ? this : child.Find(name);
}

/// <summary>Swaps the child's success and failure.</summary>
public sealed class InverterTask : DecoratorTask
{
    public InverterTask(BehaviourTask child) : base(child) { }

    protected override BehaviourStatus OnTick() => child.Tick() switch
    {
        BehaviourStatus.Success => BehaviourStatus.Failure,
        BehaviourStatus.Failure => BehaviourStatus.Success,
        _ => BehaviourStatus.Running,
    };
}

/// <summary>Reports success whenever the child finishes, whatever its result.</summary>
public sealed class SucceederTask : DecoratorTask
{
    public SucceederTask(BehaviourTask child) : base(child) { }

    protected override BehaviourStatus OnTick() => child.Tick() == BehaviourStatus.Running ? BehaviourStatus.Running : BehaviourStatus.Success;
}

/// <summary>
/// Runs the child again each time it finishes: <see cref="Count"/> times (0 = forever), stopping early on a
/// failure when <see cref="StopOnFailure"/>. One child run per tick at most, so a child that finishes at once
/// cannot spin the frame.
/// </summary>
public sealed class RepeaterTask : DecoratorTask
{
    int done;

    public RepeaterTask(BehaviourTask child, int count = 0, bool stopOnFailure = false) : base(child)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "A repeat count is 0 (forever) or more.");
        Count = count;
        StopOnFailure = stopOnFailure;
    }

    public int Count { get; }
    public bool StopOnFailure { get; }

    protected override void OnBegin() => done = 0;

    protected override BehaviourStatus OnTick()
    {
        var status = child.Tick();
        if (status == BehaviourStatus.Running) return BehaviourStatus.Running;
        if (status == BehaviourStatus.Failure && StopOnFailure) return BehaviourStatus.Failure;
        done++;
        return Count != 0 && done >= Count ? BehaviourStatus.Success : BehaviourStatus.Running;
    }
}

/// <summary>
/// Runs the child only while a condition holds, checked on every tick: when it stops holding, the running child
/// is interrupted and the task fails.
/// </summary>
public sealed class GuardTask : DecoratorTask
{
    readonly Func<bool> condition;

    public GuardTask(Func<bool> condition, BehaviourTask child) : base(child)
        => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));

    protected override BehaviourStatus OnTick()
    {
        if (!condition())
        {
            child.Interrupt();
            return BehaviourStatus.Failure;
        }
        return child.Tick();
    }
}
