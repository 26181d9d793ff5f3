using System.Diagnostics;
using Veltrax.Engine.Diagnostics;

namespace Veltrax.Platform.Ads;

/// <summary>Real time on the thread pool: every callback of the simulated networks arrives on an SDK worker thread (<see cref="SimulatedWork"/>).</summary>
public sealed class ThreadPoolAdScheduler : IAdScheduler
{
    readonly Stopwatch clock = Stopwatch.StartNew();

    public double Now => clock.Elapsed.TotalSeconds;

    public void Schedule(double delaySeconds, Action work)
    {
        SimulatedWork.Run(TimeSpan.FromSeconds(Math.Max(0, delaySeconds)), () =>
        {
            try { work(); }
            catch (Exception e) { EngineLog.Error($"Simulated ad network callback failed: {e}"); }
        });
    }
}
