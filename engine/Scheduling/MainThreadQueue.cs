using System.Collections.Concurrent;
using Veltrax.Engine.Diagnostics;

namespace Veltrax.Engine.Scheduling;

/// <summary>
/// Work handed to the main thread from any thread (SDK completions). Drained once per frame, in order.
/// Actions enqueued while draining run in the next frame, so a callback that re-enqueues cannot stall a frame.
/// </summary>
public static class MainThreadQueue
{
    static readonly ConcurrentQueue<Action> queue = new();

    public static void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    public static int PendingCount => queue.Count;

    internal static void Drain()
    {
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { EngineLog.Error($"Main-thread action failed: {e}"); }
        }
    }

    internal static void Clear() => queue.Clear();
}
