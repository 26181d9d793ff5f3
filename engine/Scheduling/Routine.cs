using System.Collections;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Engine.Scheduling;

/// <summary>
/// A running routine. Yield null for the next frame, an <see cref="IWait"/>, another iterator (runs nested),
/// or a <see cref="Routine"/> (waits for it to end).
/// </summary>
public sealed class Routine : IWait
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waitingOn;
    internal Component Owner = null!;
    internal int resumeAfterFrame;

    public bool IsRunning { get; internal set; }
    public bool KeepWaiting => IsRunning;

    /// <summary>Advances until the next wait; false when finished.</summary>
    internal bool Step()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                EngineLog.Error($"Routine on {Owner} failed: {e}");
                stack.Clear();
                return false;
            }
            if (!moved) { stack.Pop(); continue; }

            var yielded = top.Current;
            switch (yielded)
            {
                case null:
                    waitingOn = null;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IRestartableWait timed:
                    timed.Restart();
                    waitingOn = yielded;
                    return true;
                default:
                    waitingOn = yielded;
                    return true;
            }
        }
        return false;
    }

    internal bool Ready => waitingOn is not IWait w || !w.KeepWaiting;
}

/// <summary>Runs every routine once per frame (after scheduled calls).</summary>
internal static class Routines
{
    static readonly List<Routine> running = new();

    public static Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine { Owner = owner, IsRunning = true };
        r.stack.Push(body);
        if (!owner.SceneObject.ActiveInHierarchy || !owner.IsAlive)
        {
            EngineLog.Warning($"Routine not started: {owner} is inactive.");
            r.IsRunning = false;
            return r;
        }
        // Runs synchronously up to its first wait.
        if (!r.Step()) { r.IsRunning = false; return r; }
        // A routine started inside a frame resumes in the next one; one started between frames, in the coming one.
        r.resumeAfterFrame = Runtime.InFrame ? Clock.FrameCount : Clock.FrameCount - 1;
        running.Add(r);
        return r;
    }

    public static void Stop(Routine? r)
    {
        if (r != null) r.IsRunning = false;
    }

    public static void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Owner == owner) running[i].IsRunning = false;
    }

    public static void StopAllOn(SceneObject obj)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Owner.SceneObject == obj) running[i].IsRunning = false;
    }

    public static void Tick()
    {
        int frame = Clock.FrameCount;
        // Routines started while this walk runs are appended and skipped by their frame stamp.
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsRunning || r.resumeAfterFrame >= frame) continue;
            if (!r.Owner.IsAlive || !r.Owner.SceneObject.ActiveInHierarchy) { r.IsRunning = false; continue; }
            if (!r.Ready) continue;
            if (!r.Step()) r.IsRunning = false;
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    public static int Count => running.Count;

    public static void Clear() => running.Clear();
}
