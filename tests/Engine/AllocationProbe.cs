using Veltrax.Engine.Scheduling;

namespace Veltrax.Tests.Engine;

/// <summary>
/// Bytes allocated while some work runs, counted on the threads that do the work and on no other: the calling
/// thread, plus the engine's parallel-loop workers for work spread over threads. The test host's own threads
/// allocate now and then (more often the longer a window lasts on a loaded machine), so they are never counted.
/// </summary>
public static class AllocationProbe
{
    /// <summary>
    /// Bytes the calling thread and the parallel-loop workers allocate during the work; the work runs in several
    /// windows and the quietest counts (work that allocates on every run shows in every window).
    /// </summary>
    public static long QuietestWindow(Action work, int windows = 5)
    {
        long least = long.MaxValue;
        for (int w = 0; w < windows && least > 0; w++)
            least = Math.Min(least, OnWorkThreads(work));
        return least;
    }

    /// <summary>Bytes the calling thread and the parallel-loop workers allocate during the work.</summary>
    public static long OnWorkThreads(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread() + ParallelLoop.WorkerAllocatedBytes;
        work();
        return GC.GetAllocatedBytesForCurrentThread() + ParallelLoop.WorkerAllocatedBytes - before;
    }

    /// <summary>Bytes the calling thread allocates during the work (for work that stays on one thread).</summary>
    public static long OnThisThread(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
