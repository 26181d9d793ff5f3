using Veltrax.Engine.Diagnostics;

namespace Veltrax.Engine.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one timeline: <see cref="Then"/> appends, <see cref="Alongside"/> runs with
/// the step placed last, <see cref="At"/> places at a time, <see cref="ThenWait"/> leaves a gap, <see cref="ThenCall"/>
/// and <see cref="CallAt"/> run an action. Steps are added before the sequence's first frame; a step starts when
/// the timeline reaches it, reading its start value then, so a step picks up where the one before it left off.
/// Steps at the same time run in the order they were placed. The sequence runs its steps in linear time unless
/// given an ease; loops replay every step (callbacks run on forward plays only).
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Step
    {
        public float At;
        public Tween? Tween;
        public Action? Call;
        public bool Done;
    }

    readonly List<Step> steps = new();
    float length, lastPlacedAt, position;

    internal Sequence() : base(0f) => WithEase(Ease.Linear);

    /// <summary>Seconds from the first step's start to the last one's end.</summary>
    public override float Duration => length;

    internal override bool FinishesAtCreation => false;

    // ---- building ----

    /// <summary>
    /// Appends a tween after everything placed so far. A zero-length tween has already finished when it is
    /// placed; it is put back and runs again at its place, except for callbacks that already ran for it.
    /// </summary>
    public Sequence Then(Tween tween) => Place(length, tween);

    /// <summary>Runs a tween from the start of the step placed last.</summary>
    public Sequence Alongside(Tween tween) => Place(lastPlacedAt, tween);

    /// <summary>Places a tween at a time on the timeline.</summary>
    public Sequence At(float time, Tween tween) => Place(Math.Max(0f, time), tween);

    /// <summary>Leaves a gap of <paramref name="seconds"/> at the end.</summary>
    public Sequence ThenWait(float seconds)
    {
        if (CanBuild() && seconds > 0f && float.IsFinite(seconds)) length += seconds;
        return this;
    }

    /// <summary>Runs an action at the end of everything placed so far.</summary>
    public Sequence ThenCall(Action action) => PlaceCall(length, action);

    /// <summary>Runs an action at a time on the timeline.</summary>
    public Sequence CallAt(float time, Action action) => PlaceCall(Math.Max(0f, time), action);

    Sequence Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanBuild()) return this;
        if (tween == this || tween is Sequence s && s.Contains(this))
        {
            EngineLog.Error("A sequence cannot contain itself.");
            return this;
        }
        if (!tween.IsFresh)
        {
            EngineLog.Error("Only a tween that has not yet run or been placed elsewhere can be a sequence step.");
            return this;
        }
        tween.TryRewindFinished();
        if (tween.Loops < 0)
        {
            EngineLog.Warning("An endless tween in a sequence plays once.");
            tween.WithLoops(1, tween.LoopMode);
        }
        tween.parent = this;
        if (Target == null && tween.Target != null) WithTarget(tween.Target);
        Insert(new Step { At = at, Tween = tween });
        lastPlacedAt = at;
        length = Math.Max(length, at + (float)tween.TotalLength);
        return this;
    }

    Sequence PlaceCall(float at, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!CanBuild()) return this;
        Insert(new Step { At = at, Call = action });
        length = Math.Max(length, at);
        return this;
    }

    // Kept in time order; a step joins after every step at the same time so placing order breaks ties.
    void Insert(Step step)
    {
        int i = steps.Count;
        while (i > 0 && steps[i - 1].At > step.At) i--;
        steps.Insert(i, step);
    }

    bool CanBuild()
    {
        if (elapsed > 0 || !IsActive)
        {
            EngineLog.Error("Steps can only be added to a sequence before it starts.");
            return false;
        }
        return true;
    }

    bool Contains(Tween tween)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            var t = steps[i].Tween;
            if (t == tween || t is Sequence s && s.Contains(tween)) return true;
        }
        return false;
    }

    // ---- playing ----

    protected override void Capture() { }

    protected override void Apply(float easedProgress)
    {
        float p = easedProgress < 0f ? 0f : easedProgress > 1f ? 1f : easedProgress;
        MoveTo(p * length);
    }

    internal override void EndOfPlay(int index)
    {
        bool forwardPlay = !(LoopMode == LoopMode.Yoyo && (index & 1) == 1);
        MoveTo(forwardPlay ? length : 0f);
        if (LoopMode == LoopMode.Restart)
        {
            MoveTo(0f);
            ResetSteps();
        }
        else if (!forwardPlay) ResetSteps();
    }

    void ResetSteps()
    {
        for (int i = 0; i < steps.Count; i++)
        {
            steps[i].Done = false;
            steps[i].Tween?.ResetPlay();
        }
    }

    void MoveTo(float target)
    {
        if (target >= position) MoveForward(target);
        else MoveBackward(target);
        position = target;
    }

    void MoveForward(float target)
    {
        for (int i = 0; i < steps.Count && IsActive; i++)
        {
            var s = steps[i];
            if (target < s.At) break;
            if (s.Done) continue;
            if (s.Call != null)
            {
                s.Done = true;
                try { s.Call(); }
                catch (Exception e) { EngineLog.Error($"Sequence callback failed: {e}"); }
                continue;
            }
            var t = s.Tween!;
            if (!t.IsActive) continue;
            if (!t.OwnerAlive) { t.KillSilently(); continue; }
            double total = t.TotalLength;
            double local = Math.Min(target - s.At, total);
            t.Goto(local, backward: false);
            if (local >= total && t.IsActive)
            {
                s.Done = true;
                t.FireComplete();
            }
        }
    }

    // Rewinding runs the steps in reverse so the earliest step's start value is the one left standing.
    void MoveBackward(float target)
    {
        for (int i = steps.Count - 1; i >= 0 && IsActive; i--)
        {
            var s = steps[i];
            var t = s.Tween;
            // Steps not yet reached have nothing to undo; steps that end before the target stay finished.
            if (t == null || s.At > position || s.At + t.TotalLength <= target || !t.IsActive) continue;
            if (!t.OwnerAlive) { t.KillSilently(); continue; }
            if (target < s.At) t.RewindToStart();
            else t.Goto(target - s.At, backward: true);
        }
    }

    internal override void OnStopped()
    {
        bool completed = IsComplete;
        for (int i = 0; i < steps.Count; i++) steps[i].Tween?.EndWithParent(completed);
    }

    // ---- finding steps by target ----

    internal int KillSteps(object target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < steps.Count; i++)
        {
            var t = steps[i].Tween;
            if (t == null || !t.IsActive) continue;
            if (ReferenceEquals(t.Target, target)) { t.Kill(complete); killed++; }
            else if (t is Sequence nested) killed += nested.KillSteps(target, complete);
        }
        return killed;
    }

    internal bool HasStepFor(object target)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            var t = steps[i].Tween;
            if (t == null || !t.IsActive) continue;
            if (ReferenceEquals(t.Target, target) || t is Sequence nested && nested.HasStepFor(target)) return true;
        }
        return false;
    }

    // ---- fluent configuration, typed for chaining ----

    public new Sequence WithDelay(float seconds) { base.WithDelay(seconds); return this; }
    public new Sequence WithEase(Ease value) { base.WithEase(value); return this; }
    public new Sequence WithLoops(int count, LoopMode mode = LoopMode.Restart) { base.WithLoops(count, mode); return this; }
    public new Sequence UseRealTime(bool realTime = true) { base.UseRealTime(realTime); return this; }
    public new Sequence WithTarget(object? value) { base.WithTarget(value); return this; }
    public new Sequence OnStart(Action? callback) { base.OnStart(callback); return this; }
    public new Sequence OnUpdate(Action? callback) { base.OnUpdate(callback); return this; }
    public new Sequence OnComplete(Action? callback) { base.OnComplete(callback); return this; }
}
