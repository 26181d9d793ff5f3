namespace Veltrax.Platform.Ads;

/// <summary>
/// A clock that only moves when told: due work runs, in time order, inside <see cref="Advance"/>. Tests use it
/// so that network results arrive exactly when they expect.
/// </summary>
public sealed class ManualAdScheduler : IAdScheduler
{
    readonly object gate = new();
    readonly List<(double Due, long Order, Action Work)> pending = new();
    long order;
    double now;

    public double Now
    {
        get { lock (gate) return now; }
    }

    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    public void Schedule(double delaySeconds, Action work)
    {
        lock (gate) pending.Add((now + Math.Max(0, delaySeconds), order++, work));
    }

    /// <summary>Moves the clock on, running everything that falls due (work scheduled meanwhile included).</summary>
    public void Advance(double seconds)
    {
        double target;
        lock (gate) target = now + Math.Max(0, seconds);
        while (true)
        {
            Action? work = null;
            lock (gate)
            {
                int best = -1;
                for (int i = 0; i < pending.Count; i++)
                    if (pending[i].Due <= target && (best < 0 || pending[i].Due < pending[best].Due
                        || (pending[i].Due == pending[best].Due && pending[i].Order < pending[best].Order)))
                        best = i;
                if (best < 0) { now = target; return; }
                now = Math.Max(now, pending[best].Due);
                work = pending[best].Work;
                pending.RemoveAt(best);
            }
            work();
        }
    }

    /// <summary>Runs whatever is due now.</summary>
    public void RunDue() => Advance(0);
}
