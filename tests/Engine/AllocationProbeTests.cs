using Veltrax.Engine.Scheduling;

namespace Veltrax.Tests.Engine;

/// <summary>The probe the garbage checks rely on: it must fail on garbage made in any window, quiet or not.</summary>
public class AllocationProbeTests
{
    static object? kept;

    /// <summary>Work that makes 1 KB in one chosen run only, counting runs from the first warm-up.</summary>
    static Action GarbageOnRun(int run)
    {
        int runs = 0;
        return () => { if (runs++ == run) kept = new byte[1024]; };
    }

    public static TheoryData<int> CountedRuns => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(CountedRuns))]
    public void Garbage_made_in_any_counted_window_is_reported(int run)
    {
        Assert.InRange(AllocationProbe.OnThisThread(GarbageOnRun(run)), 1024, long.MaxValue);
        Assert.InRange(AllocationProbe.OnWorkThreads(GarbageOnRun(run)), 1024, long.MaxValue);
    }

    [Fact]
    public void Garbage_in_every_window_adds_up()
    {
        Assert.InRange(AllocationProbe.OnThisThread(() => kept = new byte[1000], windows: 4), 4000, long.MaxValue);
    }

    [Fact]
    public void What_the_warm_up_makes_once_does_not_count()
    {
        Assert.Equal(0, AllocationProbe.OnThisThread(GarbageOnRun(0)));
        Assert.Equal(0, AllocationProbe.OnWorkThreads(GarbageOnRun(0)));
    }

    [Fact]
    public void With_no_warm_up_the_first_run_counts()
    {
        Assert.InRange(AllocationProbe.OnThisThread(GarbageOnRun(0), windows: 1, warmUps: 0), 1024, long.MaxValue);
    }

    /// <summary>A collection on the first counted run, which would count the rest of the thread's allocation area.</summary>
    [Fact]
    public void A_collection_during_a_window_is_not_taken_for_garbage()
    {
        int runs = 0;
        Assert.Equal(0, AllocationProbe.OnThisThread(() => { if (runs++ == 1) GC.Collect(0); }));
    }

    [Fact]
    public void Garbage_in_windows_that_all_see_a_collection_still_counts()
    {
        Assert.InRange(AllocationProbe.OnThisThread(() => { kept = new byte[512]; GC.Collect(0); }), 3 * 512, long.MaxValue);
    }

    struct AllocateOnOne : IParallelLoopBody
    {
        public object?[] Made;
        public readonly void Execute(int index) { if (index == 7) Made[index] = new byte[2048]; }
    }

    [Fact]
    public void Garbage_a_parallel_loop_makes_counts_on_the_work_threads()
    {
        var body = new AllocateOnOne { Made = new object?[64] };
        ParallelLoop.Run(ref body, 64);
        Assert.InRange(AllocationProbe.OnWorkThreads(() => ParallelLoop.Run(ref body, 64)), 3 * 2048, long.MaxValue);
    }

    [Fact]
    public void Work_that_allocates_nothing_measures_zero()
    {
        int[] values = new int[16];
        Assert.Equal(0, AllocationProbe.OnThisThread(() => { for (int i = 0; i < values.Length; i++) values[i] += i; }));
    }
}
