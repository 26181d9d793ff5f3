/*
 * Checks that ParallelLoop.Run calls a body once per index, shares the work with other threads,
 * passes failures on and allocates nothing itself. The bodies are structs handed over by
 * reference, and they report through arrays or objects they point to, so results survive even if a
 * struct is copied. Run returns after the whole loop is done, which lets the tests read those
 * results without further waiting.
 */
using Veltrax.Engine.Scheduling;

namespace Veltrax.Tests.Engine.Scheduling;

public sealed class ParallelLoopTests
{
    struct CountVisits : IParallelLoopBody
    {
        public int[] Visits;
        public int[] Threads;
        public readonly void Execute(int index)
        {
            // An atomic add, so an index wrongly run by two threads at once shows as 2 instead of
            // losing a count.
            Interlocked.Increment(ref Visits[index]);
            Threads[index] = Environment.CurrentManagedThreadId;
            // Makes indices 0, 7, 14 and so on slower, so the threads get uneven work and finish
            // out of step.
            if (index % 7 == 0) Thread.SpinWait(2000);
        }
    }

    struct FailAt : IParallelLoopBody
    {
        public int Index;
        public readonly void Execute(int index)
        {
            if (index == Index) throw new InvalidOperationException("boom");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(97)]
    [InlineData(5000)]
    public void Every_index_runs_exactly_once_before_the_call_returns(int count)
    {
        // Repeated because a race may not show in one run. With a count of 0 the arrays are empty
        // and the check is simply that Run returns.
        for (int round = 0; round < 20; round++)
        {
            var body = new CountVisits { Visits = new int[count], Threads = new int[count] };
            ParallelLoop.Run(ref body, count);
            Assert.All(body.Visits, v => Assert.Equal(1, v));
        }
    }

    /// <summary>
    /// A class, so copies of the body struct still share one pair of counters.
    /// </summary>
    sealed class Helped { public int Caller; public int Others; }

    struct WaitForHelp : IParallelLoopBody
    {
        public Helped State;
        public readonly void Execute(int index)
        {
            if (Environment.CurrentManagedThreadId != State.Caller) Interlocked.Increment(ref State.Others);
            // Hold the first index until another thread has taken one (or two seconds on a very busy machine).
            var state = State;
            // The lambda uses a local because code in a struct cannot capture this. If a worker
            // got index 0, it has already counted itself and the wait ends at once.
            if (index == 0) SpinWait.SpinUntil(() => Volatile.Read(ref state.Others) > 0, 2000);
        }
    }

    [Fact]
    public void A_loop_shares_its_work_with_the_workers()
    {
        var body = new WaitForHelp { State = new Helped { Caller = Environment.CurrentManagedThreadId } };
        ParallelLoop.Run(ref body, 64);
        Assert.True(body.State.Others > 0);
    }

    [Fact]
    public void A_failing_body_reaches_the_caller_after_the_loop_and_the_next_loop_runs()
    {
        var failing = new FailAt { Index = 13 };
        // The body's exception arrives wrapped, so callers must look at InnerException for the
        // real cause.
        var e = Assert.Throws<AggregateException>(() => ParallelLoop.Run(ref failing, 50));
        Assert.IsType<InvalidOperationException>(e.InnerException);

        var body = new CountVisits { Visits = new int[50], Threads = new int[50] };
        ParallelLoop.Run(ref body, 50);
        Assert.All(body.Visits, v => Assert.Equal(1, v));
    }

    struct Increment : IParallelLoopBody
    {
        public int[] Values;
        /// <summary>
        /// A plain ++ is enough here, as each index touches its own element.
        /// </summary>
        public readonly void Execute(int index) => Values[index]++;
    }

    struct Allocate : IParallelLoopBody
    {
        public object?[] Made;
        public readonly void Execute(int index) => Made[index] = new byte[100];
    }

    /// <summary>Garbage a body makes counts wherever it ran: on the caller or on any worker.</summary>
    [Fact]
    public void What_bodies_allocate_on_the_workers_is_counted_with_the_callers()
    {
        var body = new Allocate { Made = new object?[300] };
        long bytes = AllocationProbe.OnWorkThreads(() => ParallelLoop.Run(ref body, 300));
        // 300 arrays with 100 bytes of content give at least 30000 bytes; object headers add more,
        // hence no upper limit.
        Assert.InRange(bytes, 300 * 100, long.MaxValue);
    }

    [Fact]
    public void A_run_allocates_nothing()
    {
        var body = new Increment { Values = new int[300] };
        // Warm-up runs, so that one-time set-up is not counted below.
        for (int i = 0; i < 10; i++) ParallelLoop.Run(ref body, 300);
        Assert.Equal(0, AllocationProbe.OnWorkThreads(() =>
        {
            for (int i = 0; i < 20; i++) ParallelLoop.Run(ref body, 300);
        }, windows: 10));
    }
}
