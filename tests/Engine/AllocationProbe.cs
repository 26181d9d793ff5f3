using Veltrax.Engine.Scheduling;

namespace Veltrax.Tests.Engine;

/// <summary>
/// Bytes allocated while some work runs, counted on the threads that do the work and on no other: the calling
/// thread, plus the engine's parallel-loop workers for work spread over threads. The test host's own threads
/// allocate now and then (more often the longer a window lasts on a loaded machine), so they are never counted.
/// The work runs first to warm up (what a first run makes once, such as a list growing to its size, is not
/// garbage), then in several windows, and every byte of every window counts: garbage made only now and then
/// still fails the check.
/// A collection during a window spoils its count: the runtime then counts the unused rest of the thread's
/// allocation area (up to a few KB) as allocated, so work that allocates nothing reads a few KB on a loaded
/// machine, where other threads set collections off. Such a window runs again, a few times at most; the last
/// reading counts whatever it is.
/// </summary>
public static class AllocationProbe
{
    public const int Windows = 3;
    public const int WarmUps = 1;
    const int RunsWhenCollected = 5;

    /// <summary>
    /// Bytes the calling thread and the parallel-loop workers allocate over <paramref name="windows"/> runs of the
    /// work, after <paramref name="warmUps"/> runs that are not counted (0 when the caller has warmed up and the
    /// work is a phase that must not be spent first).
    /// </summary>
    public static long OnWorkThreads(Action work, int windows = Windows, int warmUps = WarmUps)
        => Measure(WorkThreads, work, windows, warmUps);

    /// <summary>As <see cref="OnWorkThreads"/>, counting the calling thread only (work that stays on one thread).</summary>
    public static long OnThisThread(Action work, int windows = Windows, int warmUps = WarmUps)
        => Measure(static () => GC.GetAllocatedBytesForCurrentThread(), work, windows, warmUps);

    static long WorkThreads() => GC.GetAllocatedBytesForCurrentThread() + ParallelLoop.WorkerAllocatedBytes;

    /// <summary>One window's bytes, measured again while a collection ran during it.</summary>
    static long Window(Func<long> count, Action work)
    {
        long bytes = 0;
        for (int run = 0; run < RunsWhenCollected; run++)
        {
            int collections = GC.CollectionCount(0);
            long before = count();
            work();
            bytes = count() - before;
            if (GC.CollectionCount(0) == collections) break;
        }
        return bytes;
    }

    /// <summary>The sum over every counted window: the work must be one that can run again.</summary>
    static long Measure(Func<long> count, Action work, int windows, int warmUps)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(windows, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(warmUps);
        count(); // the counters' own first use (the parallel loop's set-up) is not the work's
        for (int w = 0; w < warmUps; w++) work();
        long sum = 0;
        for (int w = 0; w < windows; w++) sum += Window(count, work);
        return sum;
    }
}
