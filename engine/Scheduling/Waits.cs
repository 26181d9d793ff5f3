using Veltrax.Engine.Timing;

namespace Veltrax.Engine.Scheduling;

/// <summary>Something a routine can wait on. Checked once per frame, from the frame after the yield.</summary>
public interface IWait
{
    /// <summary>True while the routine must keep waiting.</summary>
    bool KeepWaiting { get; }
}

/// <summary>Waits for a number of scaled seconds (at least one frame). Reusable: each yield restarts it.</summary>
public sealed class WaitSeconds : IWait, IRestartableWait
{
    readonly float seconds;
    double until;
    public WaitSeconds(float seconds) => this.seconds = seconds;
    void IRestartableWait.Restart() => until = Clock.TimePrecise + seconds;
    public bool KeepWaiting => Clock.TimePrecise < until;
}

/// <summary>Waits for a number of real seconds, ignoring the time scale.</summary>
public sealed class WaitRealSeconds : IWait, IRestartableWait
{
    readonly float seconds;
    double until;
    public WaitRealSeconds(float seconds) => this.seconds = seconds;
    void IRestartableWait.Restart() => until = Clock.UnscaledTimePrecise + seconds;
    public bool KeepWaiting => Clock.UnscaledTimePrecise < until;
}

/// <summary>Waits until a condition holds.</summary>
public sealed class WaitUntil : IWait
{
    readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public bool KeepWaiting => !condition();
}

/// <summary>Waits while a condition holds.</summary>
public sealed class WaitWhile : IWait
{
    readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    public bool KeepWaiting => condition();
}

/// <summary>A wait whose timer starts when it is yielded.</summary>
internal interface IRestartableWait { void Restart(); }

/// <summary>Shorthands for routine waits.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitWhile While(Func<bool> condition) => new(condition);
}
