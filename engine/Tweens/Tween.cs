using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Tweens;

/// <summary>
/// A value changing over time: a delay, then one or more plays of <see cref="Duration"/> seconds, eased.
/// Made by <see cref="Tweening"/> and configured fluently; it plays on its own from the next tween phase of the
/// frame loop (or as a step of a <see cref="Sequence"/>).
/// <para>Timing: a tween captures its start value when it starts (after its delay), on the scaled clock unless
/// <see cref="UseRealTime"/> is set. A tween with no duration and no delay finishes as it is made, end value
/// applied and completion run, so a callback given to it afterwards runs at once.</para>
/// <para>Lifetime: a tween whose target is a transform, component or scene object dies silently, without
/// completing, once that object is gone. A running tween allocates nothing per frame.</para>
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of every new tween that is not given one (sequences run linearly).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    internal enum Phase { Playing, Completed, Killed }

    float duration, delay;
    int loops = 1;
    LoopMode loopMode;
    Ease ease = DefaultEase;
    AnimationCurve? curve;
    object? target;
    SceneObject? ownerObject;
    Component? ownerComponent;
    Action? onStart, onUpdate, onComplete;

    internal Phase phase;
    internal Sequence? parent;
    internal bool paused;
    internal double elapsed;
    bool captured, started;
    int loop;

    // Set while a zero-length tween sits finished from its creation: it may still be re-timed or placed in a
    // sequence, and callbacks that already ran for it are not run a second time.
    bool finishedAtCreation, startAlreadyRan, completeAlreadyRan;

    protected Tween(float duration) => this.duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;

    // ---- state ----

    /// <summary>Seconds of one play.</summary>
    public virtual float Duration => duration;
    public float Delay => delay;
    /// <summary>Number of plays; -1 plays forever.</summary>
    public int Loops => loops;
    public LoopMode LoopMode => loopMode;
    public Ease Ease => ease;
    public AnimationCurve? EaseCurve => curve;
    public bool UsesRealTime { get; private set; }
    public object? Target => target;

    /// <summary>Seconds since the tween began, delay included.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Delay plus every play; infinite for endless loops.</summary>
    public double TotalLength => loops < 0 ? double.PositiveInfinity : delay + (double)Duration * loops;

    /// <summary>Neither finished nor killed.</summary>
    public bool IsActive => phase == Phase.Playing;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => phase == Phase.Playing && !paused;

    /// <summary>Ran to its end (or was killed with completion).</summary>
    public bool IsComplete => phase == Phase.Completed;

    /// <summary>Part of a sequence, which drives it.</summary>
    public bool IsInSequence => parent != null;

    // ---- configuration ----

    /// <summary>Seconds to wait before starting. Give it before the callbacks when the tween may have no duration.</summary>
    public Tween WithDelay(float seconds)
    {
        delay = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
        Retime();
        return this;
    }

    public Tween WithEase(Ease value)
    {
        ease = value;
        curve = null;
        Retime();
        return this;
    }

    /// <summary>Eases by a curve over progress 0..1 (its value is used unclamped, so it may overshoot).</summary>
    public Tween WithEase(AnimationCurve value)
    {
        curve = value ?? throw new ArgumentNullException(nameof(value));
        Retime();
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times in all (-1: forever). The delay comes once, before the first play.</summary>
    public Tween WithLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopMode = mode;
        Retime();
        return this;
    }

    /// <summary>Runs on real time, so it keeps going while the game is paused (time scale 0).</summary>
    public Tween UseRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>What the tween animates: <see cref="Tweening.Kill"/> finds it by this, and it dies with it.</summary>
    public Tween WithTarget(object? value)
    {
        target = value;
        ownerComponent = value as Component;
        ownerObject = value switch
        {
            Transform t => t.SceneObject,
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => null,
        };
        return this;
    }

    /// <summary>Runs when the tween starts, after its delay. Replaces an earlier one.</summary>
    public Tween OnStart(Action? callback)
    {
        onStart = callback;
        startAlreadyRan = false;
        if (finishedAtCreation && callback != null) { startAlreadyRan = true; Run(callback, "start"); }
        return this;
    }

    /// <summary>Runs every time the tween applies a value. Replaces an earlier one.</summary>
    public Tween OnUpdate(Action? callback)
    {
        onUpdate = callback;
        if (finishedAtCreation && callback != null) Run(callback, "update");
        return this;
    }

    /// <summary>Runs once the last play ends (not when killed without completion). Replaces an earlier one.</summary>
    public Tween OnComplete(Action? callback)
    {
        onComplete = callback;
        completeAlreadyRan = false;
        if (finishedAtCreation && callback != null) { completeAlreadyRan = true; Run(callback, "complete"); }
        return this;
    }

    public Tween Pause() { paused = true; return this; }
    public Tween Resume() { paused = false; return this; }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its
    /// completion (the end of the current play for endless loops).
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (phase != Phase.Playing) return;
        if (complete)
        {
            // An endless tween completes at the end of the play it is in.
            if (loops < 0) loops = loop + 1;
            Goto(TotalLength, backward: false);
            if (phase != Phase.Playing) return;
            if (parent == null) { Finish(); return; }
            FireComplete();
        }
        KillSilently();
    }

    /// <summary>
    /// Plays a stopped (completed or killed) free-standing tween again from its beginning, its start value read
    /// afresh, with its settings and callbacks as they are: a tween kept for an event that recurs (a racer
    /// turning upright at every switch) instead of a new one each time. False, and nothing changes, while it is
    /// still playing or when it is a sequence's step.
    /// </summary>
    public bool Restart()
    {
        if (phase == Phase.Playing || parent != null) return false;
        phase = Phase.Playing;
        captured = started = false;
        finishedAtCreation = startAlreadyRan = completeAlreadyRan = false;
        elapsed = 0;
        loop = 0;
        TweenRunner.Readd(this);
        return true;
    }

    // ---- what each kind of tween supplies ----

    /// <summary>Reads the start value; called once, when the tween first starts.</summary>
    protected abstract void Capture();

    /// <summary>Applies the eased progress (0 = start, 1 = end; eases may overshoot either side).</summary>
    protected abstract void Apply(float easedProgress);

    /// <summary>Zero-length tweens finish as they are made; a sequence waits for its steps instead.</summary>
    internal virtual bool FinishesAtCreation => Duration <= 0f && delay <= 0f;

    /// <summary>Called when play <paramref name="index"/> has ended and another follows.</summary>
    internal virtual void EndOfPlay(int index) { }

    /// <summary>Called once when the tween completes or is killed.</summary>
    internal virtual void OnStopped() { }

    // ---- driving ----

    internal bool OwnerAlive
        => ownerComponent != null ? ownerComponent.IsAlive : ownerObject == null || ownerObject.IsAlive;

    /// <summary>Advances a free-standing tween by one frame's delta.</summary>
    internal void Advance(float dt)
    {
        elapsed += dt;
        Goto(elapsed, backward: false);
        if (phase == Phase.Playing && loops >= 0 && elapsed >= TotalLength) Finish();
    }

    /// <summary>Plays a zero-length tween through at once.</summary>
    internal void RunInstantly()
    {
        Goto(0, backward: false);
        if (phase != Phase.Playing) return;
        Finish();
        if (phase == Phase.Completed) finishedAtCreation = true;
    }

    /// <summary>Shows the tween at <paramref name="local"/> seconds of its own timeline (delay included).</summary>
    internal void Goto(double local, bool backward)
    {
        if (local < delay)
        {
            if (backward) RewindToStart();
            return;
        }
        if (!captured)
        {
            if (backward) return;
            captured = true;
            try { Capture(); }
            catch (Exception e)
            {
                EngineLog.Error($"Tween on {target ?? GetType().Name} failed reading its start value and was stopped: {e}");
                KillSilently();
                return;
            }
        }
        if (!started && !backward)
        {
            started = true;
            FireStart();
            if (phase != Phase.Playing) return;
        }

        float d = Duration;
        int k;
        float p;
        if (d <= 0f) { k = 0; p = 1f; }
        else
        {
            double t = local - delay;
            if (loops >= 0 && t >= (double)d * loops) { k = loops - 1; p = 1f; }
            else
            {
                k = (int)Math.Floor(t / d);
                p = (float)((t - (double)k * d) / d);
            }
        }
        if (k > loop)
        {
            while (loop < k && phase == Phase.Playing) { EndOfPlay(loop); loop++; }
            if (phase != Phase.Playing) return;
        }
        else if (k < loop) loop = k;

        float directed = loopMode == LoopMode.Yoyo && (k & 1) == 1 ? 1f - p : p;
        if (!ApplyGuarded(EaseAt(directed))) return;
        if (onUpdate != null) Run(onUpdate, "update");
    }

    /// <summary>Puts the value back to where this tween started (sequences rewinding a loop or a yoyo).</summary>
    internal void RewindToStart()
    {
        if (!captured) return;
        loop = 0;
        ApplyGuarded(EaseAt(0f));
    }

    /// <summary>Lets a step replay inside a restarted sequence: start callback again, loops from the first.</summary>
    internal void ResetPlay()
    {
        started = false;
        loop = 0;
    }

    /// <summary>
    /// A zero-length tween finished at its creation and nothing has advanced it: undo its end value so it can
    /// be re-timed or placed in a sequence.
    /// </summary>
    internal bool TryRewindFinished()
    {
        if (!finishedAtCreation || parent != null) return false;
        RewindToStart();
        finishedAtCreation = false;
        phase = Phase.Playing;
        captured = started = false;
        elapsed = 0;
        loop = 0;
        startAlreadyRan = onStart != null;
        completeAlreadyRan = onComplete != null;
        return true;
    }

    /// <summary>Can still be placed in a sequence: never advanced on its own, not killed, in no other sequence.</summary>
    internal bool IsFresh => parent == null && (finishedAtCreation || (phase == Phase.Playing && elapsed == 0 && !started));

    void Retime()
    {
        if (TryRewindFinished()) TweenRunner.Add(this);
    }

    void Finish()
    {
        phase = Phase.Completed;
        OnStopped();
        FireComplete();
    }

    internal void FireComplete()
    {
        if (completeAlreadyRan) { completeAlreadyRan = false; return; }
        if (onComplete != null) Run(onComplete, "complete");
    }

    void FireStart()
    {
        if (startAlreadyRan) { startAlreadyRan = false; return; }
        if (onStart != null) Run(onStart, "start");
    }

    /// <summary>Ends the tween without completion because its target is gone.</summary>
    internal void KillSilently()
    {
        if (phase != Phase.Playing) return;
        phase = Phase.Killed;
        OnStopped();
    }

    /// <summary>Marks a sequence's step as ended along with its sequence.</summary>
    internal void EndWithParent(bool completed)
    {
        if (phase != Phase.Playing) return;
        phase = completed ? Phase.Completed : Phase.Killed;
        OnStopped();
    }

    float EaseAt(float p) => curve != null ? curve.Evaluate(p) : Easing.Evaluate(ease, p);

    bool ApplyGuarded(float eased)
    {
        try { Apply(eased); return true; }
        catch (Exception e)
        {
            // A setter that throws would throw every frame: stop this tween, keep the rest running.
            EngineLog.Error($"Tween on {target ?? GetType().Name} failed and was stopped: {e}");
            KillSilently();
            return false;
        }
    }

    void Run(Action callback, string what)
    {
        try { callback(); }
        catch (Exception e) { EngineLog.Error($"Tween {what} callback on {target ?? GetType().Name} failed: {e}"); }
    }
}
