using Veltrax.Engine.Diagnostics;

namespace Veltrax.Engine.Persistence;

/// <summary>
/// Writes files on one background thread, so a save costs the frame only the copy of its bytes. Writes go in the
/// order they were handed over, each through <see cref="AtomicFile"/> (temporary file, flush, rename, folder sync).
/// A batch is two files that must reach the disk in order (the profile, then the park save): when the first
/// fails the second is dropped (and told so), so it never lands without the first. <see cref="WaitIdle"/> blocks until
/// everything handed over so far is written: readers of these files and the pause and quit paths call it.
/// </summary>
public static class SaveQueue
{
    /// <summary>Up to two files that reach the disk in this order, the second only when the first did.</summary>
    readonly record struct Batch(FileWrite? First, FileWrite? Second);

    static readonly Queue<Batch> batches = new();
    static readonly object gate = new();
    static Thread? worker;
    static int unfinished;

    /// <summary>True when nothing handed over is still to be written.</summary>
    public static bool IsIdle
    {
        get { lock (gate) return unfinished == 0; }
    }

    /// <summary>
    /// Hands over <paramref name="first"/> and then <paramref name="second"/> as one batch (either may be null:
    /// nothing to write). Their bytes must not change until each is written (<see cref="FileWrite.InFlight"/>).
    /// </summary>
    public static void Enqueue(FileWrite? first, FileWrite? second = null)
    {
        if (first == null && second == null) return;
        first?.MarkInFlight(true);
        second?.MarkInFlight(true);
        lock (gate)
        {
            batches.Enqueue(new Batch(first, second));
            unfinished++;
            if (worker == null)
            {
                worker = new Thread(Run) { IsBackground = true, Name = "Save writer" };
                worker.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Blocks until every batch handed over so far has been written (or has failed).</summary>
    public static void WaitIdle()
    {
        lock (gate)
            while (unfinished > 0) Monitor.Wait(gate);
    }

    static void Run()
    {
        for (; ; )
        {
            Batch batch;
            lock (gate)
            {
                while (batches.Count == 0) Monitor.Wait(gate);
                batch = batches.Dequeue();
            }
            var failed = Write(batch.First, null);
            Write(batch.Second, failed);
            lock (gate)
            {
                unfinished--;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Writes one file unless an earlier one of its batch failed; returns the failure, if any.</summary>
    static Exception? Write(FileWrite? w, Exception? earlier)
    {
        if (w == null) return earlier;
        Exception? outcome = earlier == null ? null
            : new IOException($"{w.Path} was not written: an earlier file of its save failed ({earlier.Message})", earlier);
        if (earlier == null)
        {
            try { AtomicFile.WriteAllBytes(w.Path, w.Bytes, w.KeepBackup); }
            catch (Exception e) when (e is not OutOfMemoryException) { outcome = e; }
        }
        w.MarkInFlight(false);
        try { w.Done?.Invoke(outcome); }
        catch (Exception e) { EngineLog.Error($"A save's completion for {w.Path} failed: {e}"); }
        return earlier ?? outcome;
    }
}
