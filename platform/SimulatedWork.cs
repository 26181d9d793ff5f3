using System.Globalization;
using Veltrax.Engine.Diagnostics;

namespace Veltrax.Platform;

/// <summary>
/// The worker threads of the simulated SDKs. Every delayed or off-thread step a simulated service takes runs
/// here, so that <see cref="StopAll"/> can end it as a whole: pending steps are dropped (their callbacks never
/// come, as when an SDK is torn down) and steps already running are waited for. Tests stop the services between
/// cases this way, so no callback of one case lands in the next; the game never stops them.
/// </summary>
public static class SimulatedWork
{
    /// <summary>How long <see cref="StopAll"/> waits for running steps before reporting a stuck one.</summary>
    public static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(10);

    static readonly object gate = new();
    static CancellationTokenSource stopping = new();
    static int running;

    /// <summary>The number of steps started and not yet finished or dropped.</summary>
    public static int Running { get { lock (gate) return running; } }

    /// <summary>
    /// Runs <paramref name="step"/> on a worker thread after <paramref name="delay"/>, unless the services are
    /// stopped first. Whatever the step completes (a task, an SDK event) it completes on that thread.
    /// </summary>
    public static void Run(TimeSpan delay, Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        CancellationToken token;
        lock (gate)
        {
            token = stopping.Token;
            // Asked for while stopping (by a step that is finishing): dropped like any other pending step.
            if (token.IsCancellationRequested) return;
            running++;
        }
        _ = Task.Run(async () =>
        {
            try
            {
                if (delay > TimeSpan.Zero) await Task.Delay(delay, token).ConfigureAwait(false);
                if (!token.IsCancellationRequested) step();
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested) { }
            catch (Exception e) { EngineLog.Error($"Simulated SDK step failed: {e}"); }
            finally
            {
                lock (gate)
                {
                    running--;
                    Monitor.PulseAll(gate);
                }
            }
        }, CancellationToken.None);
    }

    /// <summary>
    /// Waits until no step is pending or running (steps they start included); false when work is still going
    /// after <paramref name="timeout"/>. Lets a test wait for exactly the SDK work it depends on.
    /// </summary>
    public static bool WaitForIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (running > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || (!Monitor.Wait(gate, left) && running > 0)) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Drops every pending step and waits for the running ones (and what they complete) to finish; the services
    /// then take new work again. Throws when a step is still running after <see cref="StopTimeout"/>.
    /// </summary>
    public static void StopAll()
    {
        CancellationTokenSource old;
        lock (gate) old = stopping;
        old.Cancel();
        lock (gate)
        {
            try
            {
                if (!WaitForIdle(StopTimeout))
                    throw new TimeoutException(running.ToString(CultureInfo.InvariantCulture)
                        + " simulated SDK step(s) still running after " + StopTimeout.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s.");
            }
            finally
            {
                // Only now: a step that finished while we waited was not able to start more work.
                stopping = new CancellationTokenSource();
            }
        }
    }
}
