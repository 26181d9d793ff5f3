namespace Veltrax.Engine.Behaviour;

/// <summary>A task that checks something and reports success or failure at once.</summary>
public abstract class ConditionalTask : BehaviourTask
{
    protected abstract bool Check();
    protected sealed override BehaviourStatus OnTick() => Check() ? BehaviourStatus.Success : BehaviourStatus.Failure;
}

/// <summary>A condition given as a method (made once when the tree is built, so ticking allocates nothing).</summary>
public sealed class ConditionTask : ConditionalTask
{
    readonly Func<bool> check;

    public ConditionTask(string name, Func<bool> check)
    {
        Name = name;
        this.check = check ?? throw new ArgumentNullException(nameof(check));
    }

    protected override bool Check() => check();
}

/// <summary>An action given as a method returning its status each tick.</summary>
public sealed class ActionTask : BehaviourTask
{
    readonly Func<BehaviourStatus> tick;

    public ActionTask(string name, Func<BehaviourStatus> tick)
    {
        Name = name;
        this.tick = tick ?? throw new ArgumentNullException(nameof(tick));
    }

    protected override BehaviourStatus OnTick() => tick();
}

/// <summary>Waits a number of seconds of game time, then succeeds.</summary>
public sealed class WaitTask : BehaviourTask
{
    float waited;

    public WaitTask(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait is 0 s or more.");
        Seconds = seconds;
    }

    public float Seconds { get; }

    protected override void OnBegin() => waited = 0f;

    protected override BehaviourStatus OnTick()
    {
        waited += Tree.DeltaTime;
        // Frame times rarely add up exactly; a wait of 0.5 s ends on the frame that reaches 0.5 s to the float.
        return waited >= Seconds - 1e-5f ? BehaviourStatus.Success : BehaviourStatus.Running;
    }
}

/// <summary>Succeeds when a shared bool holds the wanted value.</summary>
public sealed class CompareSharedBoolTask : ConditionalTask
{
    readonly string variable;
    readonly bool wanted;
    SharedVariable<bool>? bound;

    public CompareSharedBoolTask(string variable, bool wanted)
    {
        this.variable = variable;
        this.wanted = wanted;
        Name = $"{variable} is {wanted}";
    }

    protected internal override void OnWake() => bound = Variables.Get<bool>(variable);

    protected override bool Check() => bound!.Value == wanted;
}
