namespace Veltrax.Tests.Engine;

/// <summary>
/// Bytes allocated while some work runs. Work on one thread is measured on that thread alone
/// (<see cref="OnThisThread"/>), which the test host's own threads cannot disturb. Work spread over threads is
/// measured over all of them; those host threads allocate now and then, so it runs in several windows and the
/// quietest counts: work that allocates on every run shows in every window.
/// </summary>
public static class AllocationProbe
{
    public static long QuietestWindow(Action work, int windows = 5)
    {
        long least = long.MaxValue;
        for (int w = 0; w < windows && least > 0; w++)
        {
            long before = GC.GetTotalAllocatedBytes(precise: true);
            work();
            least = Math.Min(least, GC.GetTotalAllocatedBytes(precise: true) - before);
        }
        return least;
    }

    /// <summary>Bytes the calling thread allocates during the work (for work that stays on one thread).</summary>
    public static long OnThisThread(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
