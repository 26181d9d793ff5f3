namespace Veltrax.Engine.Scheduling;

/// <summary>The body of a parallel loop: one call per index. Each call must touch only its own element.</summary>
public interface IParallelLoopBody
{
    void Execute(int index);
}

/// <summary>
/// Runs a loop body over indices 0..count−1 on a small pool of worker threads and the calling thread, and returns
/// once every index is done, so the caller reads the results straight after. Indices are handed out one at a time
/// (one element per batch). The workers are made on first use and kept; a run allocates nothing, so a frame can
/// call it every time. The first exception a body throws is rethrown on the caller after the loop has finished.
/// One loop at a time: the frame loop runs on one thread, and a run from a second thread waits for the first.
/// </summary>
public static class ParallelLoop
{
    /// <summary>Worker threads beside the caller (at least one, so the loop really runs in parallel).</summary>
    public static readonly int WorkerCount = Math.Clamp(Environment.ProcessorCount - 1, 1, 7);

    static readonly object runLock = new();
    static readonly SemaphoreSlim wake = new(0);
    static readonly ManualResetEventSlim allDone = new(false);
    static Thread[]? workers;

    // What each worker had allocated when it last finished a run, so a check of a frame's garbage can count the
    // loop's own threads and no other thread of the process.
    static readonly long[] workerAllocated = new long[WorkerCount];

    // The loop being run, as the workers see it; written before they are woken.
    static ILoopRunner? current;
    static int count;
    static int next;
    static int busyWorkers;
    static Exception? failure;

    /// <summary>Runs <paramref name="body"/> for every index below <paramref name="itemCount"/> and waits for all of them.</summary>
    public static void Run<TBody>(ref TBody body, int itemCount) where TBody : struct, IParallelLoopBody
    {
        if (itemCount <= 0) return;
        lock (runLock)
        {
            EnsureWorkers();
            var runner = LoopRunner<TBody>.Instance;
            runner.Body = body;
            current = runner;
            count = itemCount;
            next = 0;
            failure = null;
            int helpers = Math.Min(WorkerCount, itemCount - 1);
            busyWorkers = helpers;
            allDone.Reset();
            if (helpers > 0) wake.Release(helpers);

            RunIndices(runner);
            // Every woken worker checks in before the loop counts as finished, so none can still be
            // reading this loop's state when the next one is set up.
            if (helpers > 0) allDone.Wait();

            body = runner.Body;
            runner.Body = default;
            current = null;
            var error = failure;
            failure = null;
            if (error != null) throw new AggregateException("A parallel loop body failed.", error);
        }
    }

    static void RunIndices(ILoopRunner runner)
    {
        int i;
        while ((i = Interlocked.Increment(ref next) - 1) < count)
        {
            try { runner.Execute(i); }
            catch (Exception e) { Interlocked.CompareExchange(ref failure, e, null); }
        }
    }

    static void EnsureWorkers()
    {
        if (workers != null) return;
        workers = new Thread[WorkerCount];
        for (int w = 0; w < workers.Length; w++)
        {
            int index = w;
            workers[w] = new Thread(() => WorkerLoop(index)) { IsBackground = true, Name = $"Parallel loop {w + 1}" };
            workers[w].Start();
        }
    }

    /// <summary>
    /// Bytes the worker threads have allocated since they were made, as of the end of the last run each took part
    /// in: once <see cref="Run"/> has returned, it includes everything that run's bodies allocated on the workers.
    /// </summary>
    public static long WorkerAllocatedBytes
    {
        get
        {
            long sum = 0;
            for (int w = 0; w < workerAllocated.Length; w++) sum += Volatile.Read(ref workerAllocated[w]);
            return sum;
        }
    }

    static void WorkerLoop(int index)
    {
        while (true)
        {
            wake.Wait();
            var runner = Volatile.Read(ref current);
            if (runner != null) RunIndices(runner);
            // Before checking in, so the caller reads it up to date once the run has returned.
            Volatile.Write(ref workerAllocated[index], GC.GetAllocatedBytesForCurrentThread());
            if (Interlocked.Decrement(ref busyWorkers) == 0) allDone.Set();
        }
    }

    interface ILoopRunner
    {
        void Execute(int index);
    }

    // One runner per body type, made once: it holds the body so the workers can call it without boxing.
    sealed class LoopRunner<TBody> : ILoopRunner where TBody : struct, IParallelLoopBody
    {
        public static readonly LoopRunner<TBody> Instance = new();
        public TBody Body;
        public void Execute(int index) => Body.Execute(index);
    }
}
