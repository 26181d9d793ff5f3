/*
 * Checks the engine's ways of running code later: delayed calls made by name or through a typed
 * handle, routines that yield, the main thread queue, and the physics steps inside a frame. Host
 * is the component under test; its counters and Trace record what ran and in which order. The
 * tests schedule something, move the clock with RunFor, Step or Runtime.Tick, and compare the
 * record. No real time has to pass, since the clock moves only when a test ticks it.
 */
using System.Collections;
using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Engine.Timing;

namespace Veltrax.Tests.Engine.Scheduling;

public class SchedulingTests : EngineTestBase
{
    sealed class Host : Component
    {
        public int Fired, Other;
        public readonly List<string> Trace = new();
        void Fire() => Fired++;
        void Count() => Other++;
        /// <summary>
        /// Made on first use and then kept, so Schedule, Cancel and IsScheduled all act on the same
        /// handle.
        /// </summary>
        public DelayedCall FireCall => field ??= Delayed(Fire);
        public DelayedCall CountCall => field ??= Delayed(Count);

        /// <summary>Fire, scheduled typed or by name.</summary>
        public void ScheduleFire(bool typed, float delay) { if (typed) FireCall.Schedule(delay); else ScheduleCall("Fire", delay); }
        public bool FireScheduled(bool typed) => typed ? FireCall.IsScheduled : IsScheduled("Fire");
        public IEnumerator WaitScaled(float s) { Trace.Add("begin"); yield return Wait.Seconds(s); Trace.Add("end"); }
        public IEnumerator WaitReal(float s) { yield return Wait.RealSeconds(s); Trace.Add("real"); }
        public IEnumerator Frames() { Trace.Add("f0"); yield return null; Trace.Add("f1"); yield return null; Trace.Add("f2"); }
        /// <summary>
        /// Yielding another enumerator makes Outer wait until Inner has finished.
        /// </summary>
        public IEnumerator Outer() { yield return Inner(); Trace.Add("outer"); }
        IEnumerator Inner() { yield return null; Trace.Add("inner"); }
    }

    Host NewHost() => new SceneObject("host").AddComponent<Host>();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Delayed_call_fires_once_after_its_delay_on_scaled_time(bool typed)
    {
        var h = NewHost();
        h.ScheduleFire(typed, 0.5f);
        Assert.True(h.FireScheduled(typed));
        // Stops short of the 0.5 delay; the next 0.1 takes the clock past it to 0.55. The further
        // second shows that the call does not repeat.
        RunFor(0.45f);
        Assert.Equal(0, h.Fired);
        RunFor(0.1f);
        Assert.Equal(1, h.Fired);
        Assert.False(h.FireScheduled(typed));
        RunFor(1f);
        Assert.Equal(1, h.Fired);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Delayed_call_waits_while_time_scale_is_zero_and_fires_on_inactive_objects(bool typed)
    {
        var h = NewHost();
        h.ScheduleFire(typed, 0.2f);
        // The object stays inactive to the end, so the call that fires after time resumes also
        // proves that inactivity does not hold it back.
        h.SceneObject.SetActive(false);
        Clock.TimeScale = 0f;
        RunFor(2f);
        Assert.Equal(0, h.Fired);
        Clock.TimeScale = 1f;
        RunFor(0.25f);
        Assert.Equal(1, h.Fired);
    }

    [Fact]
    public void Repeating_call_cancel_and_destroyed_owner()
    {
        var h = NewHost();
        h.ScheduleRepeating("Fire", 0.1f, 0.5f);
        RunFor(1.15f);
        Assert.Equal(3, h.Fired); // 0.1, 0.6, 1.1
        // Without the cancel, the next second would bring calls at 1.6 and 2.1.
        h.CancelScheduled("Fire");
        RunFor(1f);
        Assert.Equal(3, h.Fired);

        h.ScheduleCall("Fire", 0.1f);
        h.SceneObject.Destroy();
        RunFor(0.5f);
        Assert.Equal(3, h.Fired);
    }

    [Fact]
    public void A_typed_call_fires_as_often_as_scheduled_cancels_alone_and_goes_with_its_owner()
    {
        var h = NewHost();
        h.FireCall.Schedule(0.1f);
        // A second Schedule on one handle adds a call and does not replace the first, so Fire runs
        // at 0.1 and again at 0.2.
        h.FireCall.Schedule(0.2f);
        h.CountCall.Schedule(0.1f);
        RunFor(0.25f);
        Assert.Equal((2, 1), (h.Fired, h.Other));

        h.FireCall.Schedule(0.1f);
        h.CountCall.Schedule(0.1f);
        // Cancels Fire alone: its count stays at 2 while Count goes from 1 to 2.
        h.FireCall.Cancel();
        RunFor(0.2f);
        Assert.Equal((2, 2), (h.Fired, h.Other));

        h.FireCall.ScheduleRepeating(0.1f, 0.5f);
        RunFor(1.15f);
        Assert.Equal(5, h.Fired); // 0.1, 0.6, 1.1
        // Must also reach typed calls. The count stays at the earlier 2 plus the 3 repeats.
        h.CancelAllScheduled();
        RunFor(1f);
        Assert.Equal(5, h.Fired);

        h.FireCall.Schedule(0.1f);
        h.SceneObject.Destroy();
        RunFor(0.5f);
        Assert.Equal(5, h.Fired);
    }

    [Fact]
    public void Scheduling_and_firing_typed_calls_allocates_nothing()
    {
        var hosts = new Host[40];
        for (int i = 0; i < hosts.Length; i++) hosts[i] = NewHost();
        void Round()
        {
            foreach (var h in hosts) { h.FireCall.Schedule(0.05f); h.CountCall.Schedule(0.1f); }
            // Eight frames of 1/60 s are about 0.133 s, past both delays, so no call is left over
            // for the next round.
            for (int i = 0; i < 8; i++) Runtime.Tick(1f / 60f);
        }
        Assert.Equal(0, AllocationProbe.OnThisThread(Round));
        // Each round fires once per host, so 4 is the number of times the probe runs Round,
        // warm-ups included. Changing the probe's default runs changes this number.
        Assert.All(hosts, h => Assert.Equal(4, h.Fired));
    }

    [Fact]
    public void Unknown_method_is_logged_not_thrown()
    {
        var h = NewHost();
        h.ScheduleCall("Missing", 0.1f);
        // No frame has run yet: the name is looked up when the call is scheduled, not when it is
        // due.
        Assert.Contains(Log, l => l.Text.Contains("Missing"));
    }

    [Fact]
    public void Routine_runs_synchronously_to_its_first_wait_then_resumes_per_frame()
    {
        var h = NewHost();
        h.StartRoutine(h.Frames());
        // Checked before any Step, so "f0" must come from StartRoutine itself.
        Assert.Equal(new[] { "f0" }, h.Trace);
        Step();
        Assert.Equal(new[] { "f0", "f1" }, h.Trace);
        Step();
        Assert.Equal(new[] { "f0", "f1", "f2" }, h.Trace);
    }

    [Fact]
    public void Scaled_wait_freezes_at_time_scale_zero_but_real_wait_does_not()
    {
        var h = NewHost();
        var scaled = h.StartRoutine(h.WaitScaled(0.5f));
        h.StartRoutine(h.WaitReal(0.5f));
        Clock.TimeScale = 0f;
        // One second passes in real time but none in scaled time, so the real wait ends and the
        // scaled one stays at "begin".
        RunFor(1f);
        Assert.Equal(new[] { "begin", "real" }, h.Trace);
        Assert.True(scaled.IsRunning);
        Clock.TimeScale = 1f;
        RunFor(0.55f);
        Assert.Equal(new[] { "begin", "real", "end" }, h.Trace);
        Assert.False(scaled.IsRunning);
    }

    [Fact]
    public void Nested_routines_run_inside_out_and_routines_end_with_their_object()
    {
        var h = NewHost();
        h.StartRoutine(h.Outer());
        // StartRoutine already runs as far as Inner's yield, so two frames are enough for both to
        // finish.
        Step(2);
        Assert.Equal(new[] { "inner", "outer" }, h.Trace);

        var r = h.StartRoutine(h.WaitScaled(0.2f));
        // Switching the object off ends its routines for good, unlike delayed calls, which still
        // fire on inactive objects.
        h.SceneObject.SetActive(false);
        RunFor(0.5f);
        Assert.False(r.IsRunning);
        Assert.DoesNotContain("end", h.Trace);
    }

    [Fact]
    public void Main_thread_queue_runs_work_from_other_threads_in_order_on_the_next_frame()
    {
        var order = new List<int>();
        var t = new Thread(() => { for (int i = 0; i < 5; i++) MainThreadQueue.Enqueue(() => order.Add(i)); });
        int i = 0;
        // The copy v is needed because the loop has a single k that all the lambdas would share;
        // run after the loop, they would each add 5.
        t = new Thread(() => { for (int k = 0; k < 5; k++) { int v = k; MainThreadQueue.Enqueue(() => order.Add(v)); } });
        t.Start();
        // All five items are queued once the thread has ended, so the empty list shows that they
        // wait for a frame and do not run on the thread that queued them.
        t.Join();
        Assert.Empty(order);
        Step();
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, order);
        _ = i;
    }

    [Fact]
    public void Frame_delta_is_clamped_and_physics_steps_follow_scaled_time()
    {
        int steps = 0;
        new SceneObject("p").AddComponent<StepCounter>(c => c.OnStep = () => steps++);
        Step(1, 0f); // start
        Runtime.Tick(5f); // a stall: clamped to a third of a second
        Assert.Equal(Clock.MaxDeltaTime, Clock.UnscaledDeltaTime, 5);
        // 16 or 17 steps in a third of a second means steps of about 0.02 s. Without the clamp,
        // the five-second stall would run some 250.
        Assert.InRange(steps, 16, 17);
        Clock.TimeScale = 0f;
        steps = 0;
        Step(10);
        Assert.Equal(0, steps);
    }

    sealed class StepCounter : Component, IPhysicsStep
    {
        public Action? OnStep;
        public void OnPhysicsStep() => OnStep?.Invoke();
    }
}
