using Veltrax.Engine.Scheduling;

namespace Veltrax.Tests.Engine;

/// <summary>
/// Bytes allocated while some work runs, counted on the threads that do the work and on no other: the calling
/// thread, plus the engine's parallel-loop workers for work spread over threads. The test host's own threads
/// allocate now and then (more often the longer a window lasts on a loaded machine), so they are never counted.
/// A window that counts bytes is measured again, and the quietest counts: on a loaded machine the runtime's
/// per-thread count now and then shows a few KB in one window of work that allocates nothing (seen: 960 and
/// 6264 bytes over 200 steady physics steps), while garbage the work makes shows in every window.
/// </summary>
public static class AllocationProbe
{
    const int Windows = 5;

    /// <summary>
    /// Bytes the calling thread and the parallel-loop workers allocate during the work, the quietest of up to
    /// <paramref name="windows"/> windows.
    /// </summary>
    public static long QuietestWindow(Action work, int windows = Windows) => Measure(WorkThreads, work, windows);

    /// <summary>Bytes the calling thread and the parallel-loop workers allocate during the work.</summary>
    public static long OnWorkThreads(Action work) => Measure(WorkThreads, work, Windows);

    /// <summary>Bytes the calling thread allocates during the work (for work that stays on one thread).</summary>
    public static long OnThisThread(Action work) => Measure(static () => GC.GetAllocatedBytesForCurrentThread(), work, Windows);

    static long WorkThreads() => GC.GetAllocatedBytesForCurrentThread() + ParallelLoop.WorkerAllocatedBytes;

    /// <summary>The first window that counts nothing, else the least of them: the work must be one that can run again.</summary>
    static long Measure(Func<long> count, Action work, int windows)
    {
        long least = long.MaxValue;
        for (int w = 0; w < Math.Max(1, windows) && least > 0; w++)
        {
            long before = count();
            work();
            least = Math.Min(least, count() - before);
        }
        return least;
    }
}
