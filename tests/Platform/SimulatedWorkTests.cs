/*
 * Checks that PlatformServices.Shutdown ends the work that simulated services run through
 * SimulatedWork on other threads. Each test starts a step, shuts down while it is pending or
 * running, and then looks at what finished and what was dropped. SimulatedWork is static and
 * shared, so Dispose shuts down again after each test to keep leftovers out of the next one.
 */
using Veltrax.Platform;
using Veltrax.Platform.RemoteConfig;

namespace Veltrax.Tests.Platform;

/// <summary>Stopping the simulated SDKs leaves nothing of theirs running, and nothing that can start later.</summary>
public sealed class SimulatedWorkTests : IDisposable
{
    /// <summary>
    /// An upper limit for waiting, not an expected duration. It has to stay well below the 30 s
    /// fetch delay, or a shutdown that waited the delay out would pass too.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    public void Dispose() => PlatformServices.Shutdown();

    [Fact]
    public void A_pending_fetch_is_dropped_at_once_and_never_answers()
    {
        var service = new SimulatedRemoteConfig(null, static () => new RemoteConfigServerTable { FetchDelaySeconds = 30 });
        var fetch = service.FetchAndActivateAsync();
        var stopping = System.Diagnostics.Stopwatch.StartNew();

        PlatformServices.Shutdown();

        Assert.True(stopping.Elapsed < Patience, "the fetch's delay is cut short");
        Assert.Equal(0, SimulatedWork.Running);
        // Leaves a late answer time to show itself. The dropped fetch stays incomplete for good,
        // neither cancelled nor faulted, so nothing should wait on it.
        Thread.Sleep(100);
        Assert.False(fetch.IsCompleted);
    }

    [Fact]
    public void A_running_step_and_what_it_completes_have_finished_when_the_stop_returns()
    {
        using var started = new ManualResetEventSlim();
        var completion = new TaskCompletionSource();
        bool handedOver = false;
        // As the game's hand-overs are registered: run by the SDK's thread as part of the completion.
        completion.Task.ContinueWith(_ => { Thread.Sleep(50); handedOver = true; }, TaskContinuationOptions.ExecuteSynchronously);
        SimulatedWork.Run(TimeSpan.Zero, () =>
        {
            started.Set();
            Thread.Sleep(100);
            completion.SetResult();
        });
        // The stop must find the step already running; a step that had not begun could be dropped,
        // and handedOver would stay false.
        Assert.True(started.Wait(Patience));

        PlatformServices.Shutdown();

        // SetResult runs the continuation inline, so the stop has to outlast the step's 100 ms and
        // then the continuation's 50 ms.
        Assert.True(handedOver);
    }

    [Fact]
    public void Work_a_finishing_step_asks_for_during_the_stop_is_dropped_and_later_work_runs_again()
    {
        using var started = new ManualResetEventSlim();
        bool followUpRan = false;
        SimulatedWork.Run(TimeSpan.Zero, () =>
        {
            started.Set();
            Thread.Sleep(100);
            // Reached 100 ms after the signal, when the main thread is already inside Shutdown.
            SimulatedWork.Run(TimeSpan.Zero, () => followUpRan = true);
        });
        Assert.True(started.Wait(Patience));

        PlatformServices.Shutdown();
        // Waiting for idle first makes the false below mean "dropped" and not just "not yet run".
        Assert.True(SimulatedWork.WaitForIdle(Patience));
        Assert.False(followUpRan);

        using var later = new ManualResetEventSlim();
        SimulatedWork.Run(TimeSpan.Zero, later.Set);
        Assert.True(later.Wait(Patience));
    }
}
