/*
 * Advances the animator by one step and produces its pose. Step runs StepLayer on each layer, then
 * the hand passes, then ComputePose. StepLayer moves the playing states on through Play, which
 * fires their events, and only then finishes a running transition or looks for a new one. Event
 * handlers may call back into the animator in the middle of this, so the layer's Serial is
 * compared after each event and a change abandons the rest of that layer's step. State times are
 * normalised and not wrapped: 2.25 is a quarter into the third pass.
 */
using Veltrax.Engine.Diagnostics;

namespace Veltrax.Engine.Animation;

// The per-step work: advance states, fire events, take transitions, place hands, blend the pose.
public sealed partial class Animator
{
    /// <summary>Advances the state machine by <paramref name="deltaSeconds"/> of scaled time.</summary>
    internal void Step(float deltaSeconds)
    {
        // The negated test also rejects NaN.
        if (controller == null || !(deltaSeconds > 0f)) return;
        float dt = deltaSeconds * Math.Max(0f, Speed);
        for (int i = 0; i < layers.Length; i++)
        {
            // A handler on an earlier layer may have ended this animator's life.
            if (!IsAlive) return;
            StepLayer(layers[i], dt);
        }
        RunHandIk();
        CurrentPose = ComputePose();
    }

    void StepLayer(AnimatorLayerPlayback l, float dt)
    {
        int serial = l.Serial;
        var state = l.CurrentState;
        // Play overwrites the time and the start flag, so both are kept here for FindTransition to
        // test the same window.
        double from = l.Time;
        bool includeStart = l.IncludeStart;
        if (!Play(l, serial, state, dt, ref l.Time, ref l.IncludeStart)) return;

        // Both states advance and fire events while blending, and no other transition is
        // considered until this one ends. With a duration of 0.1 and steps of 0.04, elapsed
        // reaches 0.12 on the third step, and the target carries on from its own NextTime.
        if (l.InTransition)
        {
            if (!Play(l, serial, l.Definition.States[l.Next], dt, ref l.NextTime, ref l.NextIncludeStart)) return;
            l.TransitionElapsed += dt;
            if (l.TransitionElapsed >= l.TransitionDuration)
            {
                l.State = l.Next;
                l.Time = l.NextTime;
                l.Next = -1;
                l.Serial++;
            }
            return;
        }

        // Searching after the events lets a parameter set by a handler take effect in this same
        // step.
        var taken = FindTransition(l, state, from, l.Time, includeStart);
        if (taken != null) Begin(l, taken);
    }

    /// <summary>Moves one playing state's time on by the step and fires the events it passes; false as for <see cref="FireEvents"/>.</summary>
    bool Play(AnimatorLayerPlayback l, int serial, AnimatorStateDefinition s, float dt, ref double time, ref bool includeStart)
    {
        double from = time;
        bool include = includeStart;
        // Seconds become a fraction of the clip: 0.03 s at speed 1 in a 1.2 s state adds 0.025.
        // Time and flag are written before events fire, so whatever a handler changes is not
        // overwritten afterwards.
        time = from + dt * Math.Max(0f, s.Speed) / s.Length;
        includeStart = false;
        return FireEvents(l, serial, s, from, time, include);
    }

    /// <summary>Whether <paramref name="t"/> lies in (from, to], or [from, to] when the start counts.</summary>
    static bool InWindow(double t, double from, double to, bool includeStart)
        => t <= to && (t > from || (includeStart && t >= from));

    /// <summary>
    /// Fires every event whose time lies in (from, to] ([from, to] just after entering), once per pass.
    /// Returns false when a handler moved the layer elsewhere, which ends this layer's step.
    /// </summary>
    bool FireEvents(AnimatorLayerPlayback l, int serial, AnimatorStateDefinition s, double from, double to, bool includeStart)
    {
        var list = s.Events;
        if (list.Count == 0 || to < from) return true;
        // One iteration per pass touched. Looping from 0.9 to 2.3 covers passes 0 to 2, and an
        // event at 0.5 fires once, at 1.5. A state that doesn't loop has only pass 0, so nothing
        // fires once it starts a step at 1 or later.
        long firstPass = Math.Max(0L, (long)Math.Floor(from));
        long lastPass = s.Loop ? (long)Math.Floor(to) : 0L;
        // Keeps the latest passes: with a limit of 64 and lastPass 100, firstPass becomes 37.
        if (lastPass - firstPass >= MaxPassesPerStep) firstPass = lastPass - MaxPassesPerStep + 1;
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (!InWindow(pass + list[i].NormalizedTime, from, to, includeStart)) continue;
                events.Dispatch(SceneObject, s, list[i]);
                if (l.Serial != serial || !IsAlive || controller == null) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Any-state transitions are tried before the state's own, and the first match in list order
    /// wins.
    /// </summary>
    AnimatorTransitionDefinition? FindTransition(AnimatorLayerPlayback l, AnimatorStateDefinition state, double from, double to, bool includeStart)
    {
        var any = l.Definition.AnyStateTransitions;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            // Without this, a condition that stays true would restart the state it leads to again
            // and again.
            if (t.ToIndex == l.State && !t.CanTransitionToSelf) continue;
            if (ConditionsHold(t)) return t;
        }
        var own = state.CompiledTransitions;
        for (int i = 0; i < own.Length; i++)
        {
            var t = own[i];
            if (t.ExitTime is float exit && !ExitTimeReached(state, exit, from, to, includeStart)) continue;
            if (ConditionsHold(t)) return t;
        }
        return null;
    }

    static bool ExitTimeReached(AnimatorStateDefinition s, float exit, double from, double to, bool includeStart)
    {
        // Here the exit time is a threshold that stays reached, so conditions may come true on any
        // later step. On a looping state, 1.5 means one and a half passes.
        if (!s.Loop || exit >= 1f) return to >= exit;
        // A looping source leaves at the next pass that crosses the exit point.
        double k = Math.Floor(to - exit);
        // k is the latest pass whose exit point lies at or before to; negative means the first is
        // still ahead. With exit 0.75, a step from 2.7 to 2.8 gives k = 2 and the point 2.75,
        // inside the window. The step from 2.8 to 2.9 fails, so conditions that come true then
        // wait for 3.75.
        if (k < 0) return false;
        return InWindow(k + exit, from, to, includeStart);
    }

    bool ConditionsHold(AnimatorTransitionDefinition t)
    {
        // An empty list holds, leaving the exit time, if there is one, as the only gate.
        var list = t.Conditions;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            float v = values[c.ParameterIndex];
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                ConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Begin(AnimatorLayerPlayback l, AnimatorTransitionDefinition t)
    {
        // Taking the transition consumes the triggers it tested.
        var list = t.Conditions;
        for (int i = 0; i < list.Count; i++)
            if (controller!.Parameters[list[i].ParameterIndex].Type == AnimatorParameterType.Trigger) values[list[i].ParameterIndex] = 0f;

        if (t.Duration <= 0f)
        {
            l.Enter(t.ToIndex, t.Offset);
            return;
        }
        l.Next = t.ToIndex;
        l.NextTime = t.Offset;
        // Lets an event placed exactly at the offset fire on the target's first step.
        l.NextIncludeStart = true;
        l.TransitionElapsed = 0f;
        l.TransitionDuration = t.Duration;
        l.Serial++;
    }

    void RunHandIk()
    {
        var owner = SceneObject;
        // The list of passes is gathered again only when the component count changes.
        if (owner.ComponentCount != ikComponentCount)
        {
            ikComponentCount = owner.ComponentCount;
            ikPasses.Clear();
            owner.GetComponents(ikPasses);
        }
        for (int i = 0; i < ikPasses.Count; i++)
        {
            var pass = ikPasses[i];
            if (pass is Scene.Component c && !c.IsActiveAndEnabled) continue;
            try { pass.OnHandIkPass(this); }
            catch (Exception e) { EngineLog.Error($"Hand placement on '{owner.Name}' failed: {e}"); }
        }
    }

    /// <summary>
    /// Folds the layers in order, each blended by its weight over the result so far. A layer whose
    /// states have no pose is skipped, since blending its identity pose would weaken the layers
    /// below.
    /// </summary>
    AnimatorPose ComputePose()
    {
        var pose = AnimatorPose.Identity;
        for (int i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            float w = i == 0 ? 1f : l.Weight;
            if (w <= 0f || l.State < 0) continue;
            var cur = l.CurrentState;
            bool hasNext = l.InTransition;
            var next = hasNext ? l.Definition.States[l.Next] : null;
            if (cur.Pose == PoseKind.None && (next == null || next.Pose == PoseKind.None)) continue;
            var layerPose = StatePose(cur, l.Time);
            // If only one side has a pose, the other counts as identity, so the layer fades to or
            // from rest.
            if (next != null) layerPose = AnimatorPose.Blend(layerPose, StatePose(next, l.NextTime), l.TransitionProgress);
            pose = AnimatorPose.Blend(pose, layerPose, w);
        }
        return pose;
    }

    static AnimatorPose StatePose(AnimatorStateDefinition s, double time)
    {
        if (s.Pose == PoseKind.None) return AnimatorPose.Identity;
        // Looping time wraps and other time stops at 1. At time 2.25 with 3 cycles, a looping
        // state has t = 0.25, cycles = 0.75 and phase 0.75.
        double t = s.Loop ? time - Math.Floor(time) : Math.Min(time, 1.0);
        double cycles = t * s.PoseCycles;
        float phase = (float)(cycles - Math.Floor(cycles));
        return AnimatorPose.Evaluate(s.Pose, phase, s.PoseAmplitude);
    }
}
