/*
 * Checks how an Animator plays states, takes transitions, fires events and blends layers as frames
 * pass. A test builds a controller, often the shared Runner, and Make puts it on a scene object
 * beside a Listener that records the events it receives. Parameters or Play set up the situation,
 * Step or RunFor advances the frames, and the test then reads the animator's state, its pose, the
 * Listener's calls or the captured log. Changes to parameters act at the next step, so a frame
 * must run between setting one and checking the state. Event times and exit times are fractions of
 * a state's length, not seconds.
 */
using Veltrax.Engine.Animation;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Tests.Engine.Animation;

public class AnimatorTests : EngineTestBase
{
    /// <summary>Receives animation events and records them in order.</summary>
    sealed class Listener : Component
    {
        /// <summary>
        /// Holds the calls in firing order, with the argument added after a colon, so one
        /// comparison checks order, count and values together.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Read only by Leave; while it is null, Leave just records its call.
        /// </summary>
        public Animator? JumpOnStep;
        /// <summary>
        /// The handlers are private and no code here calls them: the animator finds them by the
        /// name given to AddEvent, so renaming one breaks the events that use it.
        /// </summary>
        void Step() => Calls.Add("Step");
        void Land() => Calls.Add("Land");
        void Say(string text) => Calls.Add("Say:" + text);
        void Count(int n) => Calls.Add("Count:" + n);
        void Scale(float f) => Calls.Add("Scale:" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        void Ping() => Calls.Add("Ping");
        /// <summary>
        /// Calls Play from inside an event, so the layer changes state while the animator is still
        /// working through that step's events.
        /// </summary>
        void Leave() { Calls.Add("Leave"); JumpOnStep?.Play("Idle"); }
    }

    /// <summary>Idle (loop 1 s) -> Run on bool "moving"; any state -> Jump (0.5 s, one pass) on trigger "jump"; Jump -> Idle at its end.</summary>
    static AnimatorController Runner()
    {
        var c = new AnimatorController("Runner");
        c.AddBool("moving");
        c.AddTrigger("jump");
        c.AddFloat("speed");
        var l = c.AddLayer("Base");
        l.AddState("Idle", 1f, loop: true, PoseKind.Idle);
        var run = l.AddState("Run", 0.5f, loop: true, PoseKind.Run);
        // Half of a 0.5 s pass, so Step fires 0.25 s into each pass of Run.
        run.AddEvent(0.5f, "Step");
        l.AddState("Jump", 0.5f, loop: false, PoseKind.Hop).AddEvent(1f, "Land");
        l.AddTransition("Idle", "Run").When("moving");
        l.AddTransition("Run", "Idle").WhenNot("moving");
        // This has no source state, so it can also fire while Jump itself plays; only using up the
        // trigger keeps Jump from starting over on each step.
        l.AddAnyStateTransition("Jump").When("jump");
        // Has no condition: reaching the end of the single pass is enough to return to Idle.
        l.AddTransition("Jump", "Idle").WithExitTime(1f);
        return c;
    }

    (Animator Animator, Listener Listener) Make(AnimatorController controller)
    {
        var obj = new SceneObject("racer");
        // The Listener sits on the same object as the Animator, which is where the events are
        // delivered.
        var listener = obj.AddComponent<Listener>();
        var animator = obj.AddComponent<Animator>(a => a.Controller = controller);
        return (animator, listener);
    }

    [Fact]
    public void Bool_conditions_move_between_states_both_ways()
    {
        var (a, _) = Make(Runner());
        // A frame with "moving" still false shows that Idle holds by itself before the bool is
        // changed.
        Step();
        Assert.True(a.IsInState(0, "Idle"));
        a.SetBool("moving", true);
        Step();
        Assert.Equal("Run", a.GetCurrentState(0).Name);
        a.SetBool("moving", false);
        Step();
        Assert.Equal("Idle", a.GetCurrentState(0).Name);
    }

    [Fact]
    public void Trigger_is_consumed_by_the_transition_that_takes_it_and_kept_until_then()
    {
        var (a, _) = Make(Runner());
        // At time scale zero frames still tick but the animator does not step, so the trigger
        // cannot be consumed yet.
        Clock.TimeScale = 0f;
        a.SetTrigger("jump");
        Step(3);
        Assert.True(a.IsTriggerSet("jump")); // no step ran: the trigger waits
        Clock.TimeScale = 1f;
        Step();
        Assert.Equal("Jump", a.GetCurrentState(0).Name);
        Assert.False(a.IsTriggerSet("jump"));
        Step(3);
        Assert.Equal("Jump", a.GetCurrentState(0).Name); // consumed: the any-state transition does not restart it

        a.SetTrigger("jump");
        a.ResetTrigger("jump");
        // The jump has played only a few frames, so 0.6 s takes it past its 0.5 s length and
        // through the exit transition to Idle.
        RunFor(0.6f);
        Assert.Equal("Idle", a.GetCurrentState(0).Name);
    }

    [Fact]
    public void Exit_time_leaves_a_one_pass_state_at_its_end_and_its_end_event_fires_once()
    {
        var (a, l) = Make(Runner());
        a.SetTrigger("jump");
        Step();
        // Stops short of the jump's 0.5 s length; the further 0.1 s below crosses it.
        RunFor(0.45f);
        Assert.Equal("Jump", a.GetCurrentState(0).Name);
        RunFor(0.1f);
        Assert.Equal("Idle", a.GetCurrentState(0).Name);
        // The event and the exit both lie at the end of the pass: leaving the state there must
        // neither drop Land nor fire it twice.
        Assert.Equal(new[] { "Land" }, l.Calls);
    }

    /// <summary>
    /// The last row rounds up to 14 frames, or about 0.233 s, which is still short of the first
    /// event at 0.25 s. In the row with 1/3 s frames, the six frames end at 0.33, 0.67, 1, 1.33,
    /// 1.67 and 2 s, so the first, third, fourth and sixth each pass one event.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 2f, 4)]   // 0.5 s loop, event at 0.25 s: 0.25, 0.75, 1.25, 1.75
    [InlineData(1f / 3f, 2f, 4)]    // long frames: several passes in one step, each counted once
    [InlineData(1f / 60f, 0.22f, 0)]
    public void Looping_event_fires_once_per_pass(float dt, float seconds, int expected)
    {
        var (a, l) = Make(Runner());
        // Without this the transition on "moving" being false would take the layer from Run back
        // to Idle at once.
        a.SetBool("moving", true);
        a.Play("Run");
        RunFor(seconds, dt);
        Assert.Equal(expected, l.Calls.Count);
    }

    [Fact]
    public void Event_with_many_passes_in_one_step_fires_for_each()
    {
        var c = new AnimatorController("fast");
        c.AddLayer("Base").AddState("Spin", 0.05f, loop: true).AddEvent(0f, "Ping");
        var (a, l) = Make(c);
        Step(1, 0.3f); // passes start at 0, 0.05 ... 0.3 (entry point included)
        Assert.Equal(7, l.Calls.Count);
    }

    [Fact]
    public void Nothing_moves_and_no_event_fires_at_time_scale_zero()
    {
        var (a, l) = Make(Runner());
        // Starts just before the event at 0.5 and leaves "moving" false, so any step that did run
        // would soon fire Step or leave Run.
        a.Play("Run", 0, 0.4f);
        Clock.TimeScale = 0f;
        RunFor(2f);
        Assert.Empty(l.Calls);
        Assert.Equal(0.4f, a.GetCurrentState(0).NormalizedTime, 4);
    }

    [Fact]
    public void Play_from_a_normalised_time_skips_earlier_events_and_fires_one_at_the_entry_point()
    {
        var c = new AnimatorController("c");
        // With a length of 1 s, normalised times and seconds are the same numbers in this test.
        var s = c.AddLayer("Base").AddState("Clip", 1f, loop: false);
        s.AddEvent(0.25f, "Step");
        s.AddEvent(0.5f, "Land");
        var (a, l) = Make(c);
        a.Play("Clip", 0, 0.5f);
        // The new time can be read straight after Play, but the event at that point waits for the
        // next step.
        Assert.Equal(0.5f, a.GetCurrentState(0).NormalizedTime);
        Step();
        Assert.Equal(new[] { "Land" }, l.Calls);
        RunFor(1f);
        Assert.Equal(new[] { "Land" }, l.Calls);
        Assert.True(a.GetCurrentState(0).IsFinished);

        a.Play(0, 0, 0f); // id 0: restart the current state
        // The restart begins at 0, so 0.6 s passes both events, including the one at 0.25 that the
        // first play skipped.
        RunFor(0.6f);
        Assert.Equal(new[] { "Land", "Step", "Land" }, l.Calls);
    }

    [Fact]
    public void Event_arguments_reach_the_matching_method_and_fall_back_to_a_parameterless_one()
    {
        var c = new AnimatorController("args");
        var s = c.AddLayer("Base").AddState("S", 1f, loop: false);
        s.AddEvent(0.1f, "Say").WithArgument("hi");
        s.AddEvent(0.2f, "Count").WithArgument(3);
        s.AddEvent(0.3f, "Scale").WithArgument(0.5f);
        // Step has no overload taking text, so the argument is dropped and the parameterless
        // method is called.
        s.AddEvent(0.4f, "Step").WithArgument("ignored");
        // No handler has this name: the event is skipped with a warning and the state plays on.
        s.AddEvent(0.5f, "Nobody");
        var (a, l) = Make(c);
        RunFor(1f);
        Assert.Equal(new[] { "Say:hi", "Count:3", "Scale:0.5", "Step" }, l.Calls);
        Assert.Single(Log, e => e.Level == LogLevel.Warning && e.Text.Contains("'Nobody'"));
        // Replaying the state reaches the Nobody event a second time, which must not add a second
        // warning.
        a.Play("S");
        RunFor(1f);
        Assert.Single(Log, e => e.Level == LogLevel.Warning && e.Text.Contains("'Nobody'")); // warned once only
    }

    [Fact]
    public void A_handler_that_jumps_the_layer_ends_the_old_states_events()
    {
        var c = new AnimatorController("jump");
        var l0 = c.AddLayer("Base");
        l0.AddState("Idle", 1f);
        var s = l0.AddState("Convert", 1f, loop: false);
        s.AddEvent(0.2f, "Leave");
        s.AddEvent(0.3f, "Land");
        var (a, l) = Make(c);
        l.JumpOnStep = a;
        a.Play("Convert");
        // One frame of 0.32 s covers both events, at 0.2 and 0.3 s. Leave fires first and switches
        // to Idle, so Land, though already within the frame, must be dropped.
        Step(1, 0.32f);
        Assert.Equal(new[] { "Leave" }, l.Calls);
        Assert.Equal("Idle", a.GetCurrentState(0).Name);
    }

    [Fact]
    public void Transition_with_duration_reports_source_and_next_until_it_completes()
    {
        var c = new AnimatorController("blend");
        c.AddBool("go");
        var l = c.AddLayer("Base");
        l.AddState("A", 1f, pose: PoseKind.None);
        l.AddState("B", 1f, pose: PoseKind.Spin);
        // The 0.25 s blend lasts about 15 frames, long enough to look at the layer halfway.
        l.AddTransition("A", "B").When("go").WithDuration(0.25f);
        var (a, _) = Make(c);
        a.SetBool("go", true);
        Step();
        Assert.True(a.IsInTransition(0));
        // During a blend the source still counts as the current state and the target is reported
        // only as next; B becomes current when the blend ends.
        Assert.Equal("A", a.GetCurrentState(0).Name);
        Assert.Equal("B", a.GetNextState(0).Name);
        RunFor(0.3f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal("B", a.GetCurrentState(0).Name);
        Assert.False(a.GetNextState(0).IsValid);
    }

    [Fact]
    public void Layer_weight_blends_the_upper_layers_pose_and_the_base_layer_stays_full()
    {
        var c = new AnimatorController("layers");
        c.AddLayer("Base").AddState("Still", 1f, pose: PoseKind.None);
        var top = c.AddLayer("Driving", weight: 0f);
        top.AddState("Hop", 1f, loop: true, PoseKind.Hop);
        var (a, _) = Make(c);
        // Play is repeated before each measurement so that the hop is at the same height each time
        // and only the weight differs.
        a.Play("Hop", 1, 0.5f - 1f / 60f); // reaches the top of the arc after one step
        Step();
        Assert.Equal(0f, a.CurrentPose.Offset.Y, 4);

        a.SetLayerWeight(1, 1f);
        a.Play("Hop", 1, 0.5f - 1f / 60f);
        Step();
        float full = a.CurrentPose.Offset.Y;
        Assert.True(full > 0.3f, $"full-weight hop {full}");

        a.SetLayerWeight(1, 0.5f);
        a.Play("Hop", 1, 0.5f - 1f / 60f);
        Step();
        // Half the weight gives half the offset because the base pose, PoseKind.None, adds no
        // height of its own.
        Assert.Equal(full * 0.5f, a.CurrentPose.Offset.Y, 3);

        // Setting the base layer's weight has no effect, and a weight above 1 on another layer is
        // cut to 1.
        a.SetLayerWeight(0, 0f);
        a.SetLayerWeight(1, 7f);
        Assert.Equal(1f, a.GetLayerWeight(0));
        Assert.Equal(1f, a.GetLayerWeight(1));
    }

    [Fact]
    public void Looping_exit_time_waits_for_the_next_crossing()
    {
        var c = new AnimatorController("exit");
        c.AddBool("done");
        var l = c.AddLayer("Base");
        l.AddState("Loop", 1f, loop: true);
        l.AddState("After", 1f);
        l.AddTransition("Loop", "After").When("done").WithExitTime(0.5f);
        var (a, _) = Make(c);
        // Passes the 0.5 crossing while "done" is still false, so that crossing is lost and must
        // not count later.
        RunFor(0.7f);
        a.SetBool("done", true);
        RunFor(0.7f); // now 1.4: the next crossing (1.5) is still ahead
        Assert.Equal("Loop", a.GetCurrentState(0).Name);
        // Goes from 1.4 to 1.55 s and so over the crossing at 1.5, this time with the condition
        // met.
        RunFor(0.15f);
        Assert.Equal("After", a.GetCurrentState(0).Name);
    }

    [Fact]
    public void Parameters_by_id_unknown_names_and_wrong_kinds_warn_once()
    {
        var (a, _) = Make(Runner());
        int speed = AnimatorIds.Of("speed");
        // An id from AnimatorIds.Of and the plain name reach the same parameter, so either can
        // write what the other reads.
        a.SetFloat(speed, 2.5f);
        Assert.Equal(2.5f, a.GetFloat("speed"));
        a.SetBool("missing", true);
        a.SetBool("missing", true);
        // Writing an int to a float parameter is refused with a warning and leaves the 2.5 in
        // place.
        a.SetInt("speed", 3);
        Assert.Equal(2.5f, a.GetFloat(speed));
        // One warning for "missing", despite two calls, and one for the wrong kind on "speed".
        Assert.Equal(2, Log.Count(e => e.Level == LogLevel.Warning));
        a.ResetParameters();
        Assert.Equal(0f, a.GetFloat(speed));
    }

    [Fact]
    public void Disabled_animator_does_not_step()
    {
        var (a, l) = Make(Runner());
        // Without this, enabling the animator again would start it afresh in Idle and no Step
        // event would follow.
        a.KeepStateWhenDisabled = true;
        a.SetBool("moving", true);
        a.Play("Run");
        a.Enabled = false;
        RunFor(1f);
        Assert.Empty(l.Calls);
        a.Enabled = true;
        // Half a second is exactly one pass of Run, so one event is due; time spent disabled is
        // not caught up.
        RunFor(0.5f);
        Assert.Single(l.Calls);
    }

    [Fact]
    public void Steady_state_stepping_with_events_and_transitions_allocates_nothing()
    {
        var (a, l) = Make(Runner());
        var moving = AnimatorIds.Of("moving");
        // Visits both Idle and Run before measuring, so that what they set up on first use is not
        // counted.
        RunFor(1f);
        a.SetBool(moving, true);
        RunFor(1f);
        // Room made in advance keeps the list from growing, and so allocating, inside the measured
        // work.
        l.Calls.Capacity = 1000;
        Assert.Equal(0, AllocationProbe.OnThisThread(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                // Switches every 20 frames: true for 0 to 19, false for 20 to 39, true for 40 to
                // 59, so transitions are measured as well as plain looping.
                a.SetBool(moving, (i / 20) % 2 == 0);
                Step();
            }
        }));
        Assert.NotEmpty(l.Calls);
    }

    [Fact]
    public void Event_fires_in_the_frame_that_reaches_its_time()
    {
        var c = new AnimatorController("t");
        c.AddLayer("Base").AddState("Clip", 1f, loop: false).AddEvent(0.5f, "Step");
        var (_, l) = Make(c);
        // 1/64 is exact in binary, so 31 frames give exactly 0.484375 s and the next gives exactly
        // 0.5 s, with no rounding to blur which frame reaches the event.
        Step(31, 1f / 64f);
        Assert.Empty(l.Calls);
        Step(1, 1f / 64f); // exactly 0.5 s
        Assert.Single(l.Calls);
    }

    [Fact]
    public void Events_fire_on_a_layer_at_weight_zero_and_in_the_target_of_a_blend()
    {
        var c = new AnimatorController("w");
        c.AddBool("go");
        c.AddLayer("Base").AddState("Still", 1f);
        var top = c.AddLayer("Switch", weight: 0f);
        top.AddState("Wait", 1f);
        top.AddState("Convert", 1f, loop: false).AddEvent(0f, "Step");
        // The 0.5 s blend is about 30 frames long, so the event at the start of Convert is due
        // while Wait is still the current state.
        top.AddTransition("Wait", "Convert").When("go").WithDuration(0.5f);
        var (a, l) = Make(c);
        a.SetBool("go", true);
        Step();
        Assert.True(a.IsInTransition(1));
        Step();
        Assert.Equal(new[] { "Step" }, l.Calls);
    }

    [Theory]
    [InlineData(false, "Idle", false)]
    [InlineData(true, "Run", true)]
    public void Reenabling_starts_afresh_unless_told_to_keep_its_state(bool keep, string state, bool moving)
    {
        var (a, _) = Make(Runner());
        a.KeepStateWhenDisabled = keep;
        a.SetBool("moving", true);
        Step();
        Assert.Equal("Run", a.GetCurrentState(0).Name);
        // Switches off the whole object rather than the component; the reset, or the keeping of
        // state, applies to this route too.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        // Read without a step in between: the state and the parameters are already settled when
        // the object becomes active again.
        Assert.Equal(state, a.GetCurrentState(0).Name);
        Assert.Equal(moving, a.GetBool("moving"));
    }
}
