using Veltrax.Engine.Timing;

namespace Veltrax.Engine.Tweens;

/// <summary>
/// Advances every live tween once per frame (after routines). A tween made before this phase of a frame
/// advances in it; one made during it (from a tween callback) waits for the next frame. Finished tweens are
/// dropped in one pass after the walk, so a frame allocates nothing.
/// </summary>
internal static class TweenRunner
{
    static readonly List<Tween> running = new();
    static readonly List<Tween> added = new();
    static bool ticking;

    /// <summary>Tweens playing on their own (not counting sequence steps).</summary>
    public static int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (IsRoot(running[i])) n++;
            for (int i = 0; i < added.Count; i++) if (IsRoot(added[i])) n++;
            return n;
        }
    }

    public static void Add(Tween tween)
    {
        if (tween.FinishesAtCreation) { tween.RunInstantly(); return; }
        if (ticking) added.Add(tween); else running.Add(tween);
    }

    /// <summary>Adds a restarted tween, unless it is still listed (stopped this frame, not yet dropped).</summary>
    public static void Readd(Tween tween)
    {
        if (running.Contains(tween) || added.Contains(tween)) return;
        Add(tween);
    }

    public static void Tick()
    {
        ticking = true;
        try
        {
            float scaled = Clock.DeltaTime, real = Clock.UnscaledDeltaTime;
            for (int i = 0; i < running.Count; i++)
            {
                var t = running[i];
                if (!IsRoot(t)) continue;
                if (!t.OwnerAlive) { t.KillSilently(); continue; }
                if (t.paused) continue;
                t.Advance(t.UsesRealTime ? real : scaled);
            }
        }
        finally { ticking = false; }
        Compact();
        running.AddRange(added);
        added.Clear();
    }

    static bool IsRoot(Tween t) => t.IsActive && t.parent == null;

    static void Compact()
    {
        int w = 0;
        for (int r = 0; r < running.Count; r++)
            if (IsRoot(running[r])) running[w++] = running[r];
        running.RemoveRange(w, running.Count - w);
    }

    public static int Kill(object target, bool complete)
    {
        int killed = Kill(running, target, complete);
        return killed + Kill(added, target, complete);
    }

    static int Kill(List<Tween> list, object target, bool complete)
    {
        int killed = 0;
        // Completion callbacks may start new tweens on the same target; those are left alone.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!IsRoot(t)) continue;
            if (ReferenceEquals(t.Target, target)) { t.Kill(complete); killed++; }
            else if (t is Sequence s) killed += s.KillSteps(target, complete);
        }
        return killed;
    }

    public static bool IsTweening(object target)
    {
        return Any(running, target) || Any(added, target);

        static bool Any(List<Tween> list, object target)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (!IsRoot(t)) continue;
                if (ReferenceEquals(t.Target, target) || t is Sequence s && s.HasStepFor(target)) return true;
            }
            return false;
        }
    }

    public static void KillAll(bool complete)
    {
        int count = running.Count;
        for (int i = 0; i < count && i < running.Count; i++) if (IsRoot(running[i])) running[i].Kill(complete);
        count = added.Count;
        for (int i = 0; i < count && i < added.Count; i++) if (IsRoot(added[i])) added[i].Kill(complete);
    }

    public static void Clear()
    {
        for (int i = 0; i < running.Count; i++) running[i].KillSilently();
        for (int i = 0; i < added.Count; i++) added[i].KillSilently();
        running.Clear();
        added.Clear();
        ticking = false;
        Tween.DefaultEase = Ease.OutQuad;
    }
}
