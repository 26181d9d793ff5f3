using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Scheduling;

/// <summary>
/// A delayed call bound once to one of its component's methods: made from the method itself, so renaming the
/// method renames the call, and scheduling it looks nothing up and allocates nothing. It runs on the scaled
/// clock like every delayed call, fires while its object is inactive, and goes with its component. Scheduling it
/// again while it waits adds another firing, as scheduling by name does; <see cref="Cancel"/> drops them all.
/// Make one per method and keep it (a component's <c>Delayed(Method)</c>).
/// </summary>
public sealed class DelayedCall
{
    public DelayedCall(Component owner, Action method)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(method);
        Owner = owner;
        Method = method;
        Name = method.Method.Name;
    }

    public Component Owner { get; }
    public Action Method { get; }

    /// <summary>The method's name, as logs and the by-name cancels see it.</summary>
    public string Name { get; }

    /// <summary>Calls the method after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Schedule(float delaySeconds) => Scheduler.Schedule(this, delaySeconds, -1f);

    /// <summary>Calls the method after a delay, then every <paramref name="intervalSeconds"/>.</summary>
    public void ScheduleRepeating(float delaySeconds, float intervalSeconds)
        => Scheduler.Schedule(this, delaySeconds, Math.Max(0.0001f, intervalSeconds));

    /// <summary>Drops every waiting firing of this call.</summary>
    public void Cancel() => Scheduler.Cancel(this);

    public bool IsScheduled => Scheduler.IsScheduled(this);
}
