/*
 * Describes how tween sequences lay steps out on a timeline and play them: appended, parallel,
 * inserted, looped, killed and completed. TweenA and TweenB drive the fields a and b linearly and
 * write their start and end into events, so a test can check values and order together. Time moves
 * by Runtime.Tick, where one frame is clamped to a third of a second, or by TweenClock.Run for
 * longer spans. Most tests build the sequence first and only then let time pass.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;

namespace Veltrax.Tests.Engine.Tweens;

public class SequenceTests : EngineTestBase
{
    readonly List<string> events = new();
    float a, b;

    /// <summary>
    /// Linear easing makes the expected values simple fractions of the duration. The name tells
    /// apart two steps of one sequence that both drive a.
    /// </summary>
    Tween TweenA(float end, float duration, string name = "a")
        => Tweening.To(() => a, v => a = v, end, duration).WithEase(Ease.Linear)
            .OnStart(() => events.Add(name + ".start")).OnComplete(() => events.Add(name + ".end"));

    Tween TweenB(float end, float duration)
        => Tweening.To(() => b, v => b = v, end, duration).WithEase(Ease.Linear)
            .OnStart(() => events.Add("b.start")).OnComplete(() => events.Add("b.end"));

    [Fact]
    public void Steps_run_in_order_with_gaps_calls_and_parallel_steps()
    {
        // The timeline is a from 0 to 0.5, b beside it from 0 to 1, a gap to 1.5, the call, then
        // a2 until 2.0. Then and ThenWait count from the end of the longest parallel step, not
        // from the end of a.
        Tweening.Sequence()
            .OnStart(() => events.Add("seq.start"))
            .Then(TweenA(1f, 0.5f))
            .Alongside(TweenB(1f, 1f))
            .ThenWait(0.5f)
            .ThenCall(() => events.Add("call"))
            .Then(TweenA(0f, 0.5f, "a2"))
            .OnComplete(() => events.Add("seq.end"));

        Runtime.Tick(0.25f);
        Assert.Equal(new[] { "seq.start", "a.start", "b.start" }, events);
        Assert.Equal(0.5f, a, 5);
        Assert.Equal(0.25f, b, 5);

        Runtime.Tick(0.25f);
        Assert.Equal("a.end", events[^1]);

        TweenClock.Run(0.5f); // 1.0: b ends; the gap runs to 1.5
        Assert.Equal("b.end", events[^1]);
        Assert.Equal(1f, a);
        TweenClock.Run(0.5f); // 1.5: the call, then a2 starts from where a ended
        Assert.Equal(new[] { "call", "a2.start" }, events.GetRange(events.Count - 2, 2));
        Runtime.Tick(0.25f);
        Assert.Equal(0.5f, a, 5);
        Runtime.Tick(0.25f);
        Assert.Equal(0f, a);
        Assert.Equal(new[] { "a2.end", "seq.end" }, events.GetRange(events.Count - 2, 2));
    }

    [Fact]
    public void A_frame_that_spans_several_steps_runs_each_in_turn()
    {
        var t = new SceneObject("pop").Transform;
        t.LocalScale = Vector3.Zero;
        bool done = false;
        // The shape of a pop-up: grow past full size, settle back, then report.
        Tweening.Sequence()
            .ThenWait(0.1f)
            .Then(Tweening.ScaleTo(t, 1.2f, 0.3f))
            .Then(Tweening.ScaleTo(t, 1f, 0.06f))
            .OnComplete(() => done = true);
        // The wait ends at 0.1, the grow at 0.4 and the settle at 0.46. The ticks reach 0.05,
        // about 0.383 and about 0.483, so the last one finishes the grow, plays the whole settle
        // and completes the sequence in a single frame.
        Runtime.Tick(0.05f);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Runtime.Tick(1f / 3f); // past the grow and the settle at once
        Runtime.Tick(0.1f);
        Assert.Equal(new Vector3(1f), t.LocalScale);
        Assert.True(done);
    }

    [Fact]
    public void Inserted_steps_and_calls_run_at_their_time()
    {
        // At and CallAt take times from the start of the sequence: b plays from 0.5 to 0.75 inside
        // a's full second, and the call comes at 0.25 although it was added last.
        Tweening.Sequence()
            .Then(TweenA(1f, 1f))
            .At(0.5f, TweenB(1f, 0.25f))
            .CallAt(0.25f, () => events.Add("call"));
        Runtime.Tick(0.25f);
        Assert.Equal(new[] { "a.start", "call" }, events);
        Runtime.Tick(0.25f);
        Assert.Equal("b.start", events[^1]);
        Runtime.Tick(0.25f);
        Assert.Equal(1f, b);
        Assert.Equal(0.75f, a, 5);
    }

    [Fact]
    public void A_steps_start_callback_waits_for_its_place_on_the_timeline()
    {
        var obj = new SceneObject("label");
        obj.SetActive(false);
        // The object is inactive until its own step begins, so the sequence has to keep running
        // for an inactive target and hold the callback back until 0.5.
        Tweening.Sequence()
            .ThenWait(0.5f)
            .Then(Tweening.ScaleAxisTo(obj.Transform, Axis.Y, 2f, 0.5f).OnStart(() => obj.SetActive(true)));
        Runtime.Tick(0.25f);
        Assert.False(obj.ActiveSelf);
        Runtime.Tick(0.25f);
        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void Zero_length_steps_run_at_their_place_not_when_made()
    {
        a = 3f;
        var zero = Tweening.To(() => a, v => a = v, 9f, 0f);
        Assert.Equal(9f, a);
        // On its own the zero-length tween wrote 9 as soon as it was made. Handing it to a
        // sequence takes that write back, so a reads 3 again until the step's place at 0.5.
        Tweening.Sequence().ThenWait(0.5f).Then(zero);
        Assert.Equal(3f, a);
        Runtime.Tick(0.25f);
        Assert.Equal(3f, a);
        Runtime.Tick(0.25f);
        Assert.Equal(9f, a);
    }

    [Fact]
    public void Sequence_of_only_instant_steps_completes_on_its_first_frame()
    {
        bool done = false;
        // The timeline has no length at all, so even a tick of 0.01 passes its end and must still
        // run each step and call.
        Tweening.Sequence().Then(TweenA(1f, 0f)).ThenCall(() => events.Add("call")).OnComplete(() => done = true);
        Runtime.Tick(0.01f);
        Assert.True(done);
        Assert.Equal(1f, a);
        Assert.Contains("call", events);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_steps_and_completing_runs_them_out()
    {
        var seq = Tweening.Sequence().Then(TweenA(1f, 1f)).ThenCall(() => events.Add("call")).Then(TweenB(1f, 1f))
            .OnComplete(() => events.Add("seq.end"));
        TweenClock.Run(0.5f);
        seq.Kill();
        TweenClock.Run(0.5f);
        // A plain Kill leaves a where it was at half time and drops the later steps; the active
        // count of 0 shows that the nested tweens are gone too.
        Assert.Equal(0.5f, a, 5);
        Assert.DoesNotContain("call", events);
        Assert.Equal(0, Tweening.ActiveCount);

        events.Clear();
        a = b = 0f;
        var other = Tweening.Sequence().Then(TweenA(1f, 1f)).ThenCall(() => events.Add("call")).Then(TweenB(1f, 1f))
            .OnComplete(() => events.Add("seq.end"));
        // Completing needs no tick: every remaining step runs to its end at once, in timeline
        // order and with its callbacks, including b, which had not started.
        other.Kill(complete: true);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.Equal(new[] { "a.start", "a.end", "call", "b.start", "b.end", "seq.end" }, events);
    }

    [Fact]
    public void Restart_loops_replay_steps_from_their_first_start_values()
    {
        int calls = 0;
        bool done = false;
        Tweening.Sequence().Then(TweenA(1f, 0.5f)).Then(TweenA(3f, 0.5f, "a2")).ThenCall(() => calls++)
            .WithLoops(2).OnComplete(() => done = true);
        TweenClock.Run(0.75f);
        // One play lasts 1.0. At 0.75 the second step is halfway from 1 to 3, which is 2.
        Assert.Equal(2f, a, 5);
        TweenClock.Run(0.5f); // 1.25: a quarter into the second play
        // The replay starts a from its first start value, 0, so 0.25 of 0.5 gives 0.5. Had it read
        // the current value, 3, a would be at 2 here.
        Assert.Equal(0.5f, a, 5);
        Assert.Equal(1, calls);
        Assert.Equal(2, events.Count(e => e == "a.start"));
        TweenClock.Run(0.75f);
        Assert.Equal(3f, a);
        Assert.Equal(2, calls);
        Assert.True(done);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_to_where_it_began()
    {
        var seq = Tweening.Sequence().Then(TweenA(1f, 0.5f)).Then(TweenA(3f, 0.5f, "a2")).WithLoops(2, LoopMode.Yoyo);
        // Three ticks of a third make up the forward play of 1.0, as a single tick cannot cover
        // more; the adding up costs a little precision, hence the looser tolerance.
        Runtime.Tick(1f / 3f);
        Runtime.Tick(1f / 3f);
        Runtime.Tick(1f / 3f); // the end of the forward play
        Assert.Equal(3f, a, 4);
        Runtime.Tick(0.25f); // 0.25 back: halfway down the second step
        Assert.Equal(2f, a, 4);
        TweenClock.Run(0.5f); // 0.75 back: halfway down the first
        Assert.Equal(0.5f, a, 4);
        Runtime.Tick(0.25f);
        Assert.Equal(0f, a, 5);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Steps_cannot_be_added_once_the_sequence_has_started_or_taken_twice()
    {
        var step = TweenA(1f, 1f);
        var seq = Tweening.Sequence().Then(step);
        // A step belongs to one sequence. Offering it to a second one logs an error and does not
        // throw.
        Tweening.Sequence().Then(step);
        Assert.Contains(Log, l => l.Level == LogLevel.Error);

        Runtime.Tick(0.1f);
        // Emptying the log makes sure that the next check sees only the error from adding a step
        // after the start.
        Log.Clear();
        seq.Then(TweenB(1f, 1f));
        Assert.Contains(Log, l => l.Level == LogLevel.Error && l.Text.Contains("before it starts"));
    }

    [Fact]
    public void A_sequence_on_real_time_keeps_its_steps_going_while_paused()
    {
        // The setting is made on the sequence alone, yet its step must follow it: with scaled time
        // stopped, a still reaches half way.
        Tweening.Sequence().Then(TweenA(1f, 1f)).UseRealTime();
        Veltrax.Engine.Timing.Clock.TimeScale = 0f;
        TweenClock.Run(0.5f);
        Assert.Equal(0.5f, a, 5);
    }
}
