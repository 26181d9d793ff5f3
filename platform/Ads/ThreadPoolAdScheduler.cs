using System.Diagnostics;
using Veltrax.Engine.Diagnostics;

namespace Veltrax.Platform.Ads;

/// <summary>Real time on the thread pool: every callback of the simulated networks arrives on a worker thread.</summary>
public sealed class ThreadPoolAdScheduler : IAdScheduler
{
    readonly Stopwatch clock = Stopwatch.StartNew();

    public double Now => clock.Elapsed.TotalSeconds;

    public void Schedule(double delaySeconds, Action work)
    {
        var delay = TimeSpan.FromSeconds(Math.Max(0, delaySeconds));
        _ = Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
            try { work(); }
            catch (Exception e) { EngineLog.Error($"Simulated ad network callback failed: {e}"); }
        });
    }
}
