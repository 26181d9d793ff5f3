/*
 * Checks when tweens start, advance, loop, pause, complete and fail, frame by frame. Most tests
 * build a tween with LinearTo, which writes to the shared value field and counts starts and
 * completions, then run frames and compare the value with elapsed time over duration.
 * Quarter-second frames are common because they add up exactly in floating point. xUnit makes a
 * new instance for each test case, so the fields begin at zero.
 */
using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.Tweens;

namespace Veltrax.Tests.Engine.Tweens;

public class TweenTimingTests : EngineTestBase
{
    float value;
    int completions, starts;

    /// <summary>
    /// With linear easing from 0, the value is the end times the share of the duration played, so
    /// expected numbers can be read straight off the clock.
    /// </summary>
    Tween LinearTo(float end, float duration)
        => Tweening.To(() => value, v => value = v, end, duration).WithEase(Ease.Linear)
            .OnStart(() => starts++).OnComplete(() => completions++);

    [Fact]
    public void Advances_with_each_frame_and_completes_on_the_frame_that_reaches_the_end()
    {
        var tween = LinearTo(1f, 1f);
        float[] expected = { 0.25f, 0.5f, 0.75f };
        foreach (var e in expected)
        {
            Runtime.Tick(0.25f);
            Assert.Equal(e, value, 5);
            Assert.True(tween.IsPlaying);
        }
        Runtime.Tick(0.25f);
        // The last frame is compared exactly, without a precision, because completion must land on
        // the end value itself.
        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
        Assert.Equal(1, starts);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        // Further frames must not fire the completion again or bring the tween back to the active
        // list.
        Step(3);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_can_be_changed_for_new_tweens()
    {
        Tweening.To(() => value, v => value = v, 1f, 1f);
        TweenClock.Run(0.5f);
        // At half time out-quad gives 1 - 0.5 * 0.5 = 0.75, while in-quad below gives 0.5 * 0.5 =
        // 0.25.
        Assert.Equal(0.75f, value, 5);

        Tween.DefaultEase = Ease.InQuad;
        float other = 0f;
        // The first tween is still running here, so the second writes to its own variable to keep
        // the two results apart.
        Tweening.To(() => other, v => other = v, 1f, 1f);
        TweenClock.Run(0.5f);
        Assert.Equal(0.25f, other, 5);
    }

    [Fact]
    public void Delay_holds_the_value_then_starts_from_the_value_found_at_the_start()
    {
        LinearTo(10f, 1f).WithDelay(0.5f);
        Runtime.Tick(0.25f);
        Assert.Equal(0, starts);
        value = 2f; // changed during the delay: the tween must start from here
        Runtime.Tick(0.25f);
        Assert.Equal(1, starts);
        Assert.Equal(2f, value, 5);
        TweenClock.Run(0.5f);
        // The tween runs from the 2 found at its start to 10, so half way is 2 + 8 * 0.5 = 6; a
        // start captured at creation would give 5.
        Assert.Equal(6f, value, 5);
        TweenClock.Run(0.5f);
        Assert.Equal(10f, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Time_left_over_from_the_delay_carries_into_the_play()
    {
        LinearTo(1f, 1f).WithDelay(0.1f);
        Runtime.Tick(0.3f);
        Assert.Equal(0.2f, value, 4);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void Time_scale_zero_freezes_scaled_tweens_but_not_real_time_ones(bool realTime, float expected)
    {
        // Two quarter-second frames move the real-time tween to 0.5, while the scaled one receives
        // no time and stays at 0.
        LinearTo(1f, 1f).UseRealTime(realTime);
        Clock.TimeScale = 0f;
        Runtime.Tick(0.25f);
        Runtime.Tick(0.25f);
        Assert.Equal(expected, value, 5);
    }

    [Fact]
    public void Time_scale_speeds_up_scaled_tweens()
    {
        LinearTo(1f, 1f);
        Clock.TimeScale = 2f;
        Runtime.Tick(0.25f);
        // A 0.25 s frame at double speed counts as 0.5 s of the one-second tween.
        Assert.Equal(0.5f, value, 5);
    }

    [Fact]
    public void Zero_duration_applies_the_end_and_completes_while_being_made()
    {
        // The tween is already complete when To returns, before a callback can be attached to it.
        var tween = Tweening.To(() => value, v => value = v, 5f, 0f);
        Assert.Equal(5f, value);
        Assert.True(tween.IsComplete);

        // Callbacks given afterwards run at once: the moment they stand for has passed.
        tween.OnStart(() => starts++).OnComplete(() => completions++);
        Assert.Equal(1, starts);
        Assert.Equal(1, completions);
        Step(2);
        Assert.Equal(1, completions);

        bool fired = false;
        Tweening.Delay(0f, () => fired = true);
        Assert.True(fired);
    }

    [Fact]
    public void Zero_duration_with_a_delay_waits_for_the_delay()
    {
        value = 1f;
        // The test above shows that To with zero duration applies the end at once, yet value must
        // read 1 after this chain. Adding a delay therefore has to undo that early completion and
        // hold the end back until 0.5 s has passed.
        Tweening.To(() => value, v => value = v, 5f, 0f).WithDelay(0.5f).OnComplete(() => completions++);
        Assert.Equal(1f, value);
        Assert.Equal(0, completions);
        Runtime.Tick(0.25f);
        Assert.Equal(1f, value);
        Runtime.Tick(0.25f);
        Assert.Equal(5f, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Delay_call_fires_once_after_its_time()
    {
        int calls = 0;
        Tweening.Delay(0.5f, () => calls++);
        Runtime.Tick(0.25f);
        Assert.Equal(0, calls);
        Runtime.Tick(0.25f);
        Assert.Equal(1, calls);
        Step(5);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Stopping half way leaves 0.5 and no completion; asking for completion moves the value to 1
    /// and fires the callback once.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_stops_and_completes_only_when_asked(bool complete, float expectedValue, int expectedCompletions)
    {
        var tween = LinearTo(1f, 1f);
        TweenClock.Run(0.5f);
        tween.Kill(complete);
        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
        Runtime.Tick(0.25f);
        Assert.Equal(expectedValue, value, 5);
        Assert.Equal(expectedCompletions, completions);
        // The tween is already inactive, so even a kill that asks for completion must not fire the
        // callback a second time.
        tween.Kill(true);
        Assert.Equal(expectedCompletions, completions);
    }

    [Fact]
    public void Kill_with_completion_before_the_delay_ends_still_lands_on_the_end()
    {
        LinearTo(3f, 1f).WithDelay(2f).Kill(complete: true);
        Assert.Equal(3f, value);
        // The delay never ran out, yet the start callback still fires, so a completed tween has
        // reported both its start and its end.
        Assert.Equal(1, starts);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Pause_holds_a_tween_until_resumed()
    {
        var tween = LinearTo(1f, 1f);
        Runtime.Tick(0.25f);
        tween.Pause();
        Runtime.Tick(0.25f);
        // The paused frame is lost rather than made up later: 0.25 s before the pause and 0.25 s
        // after it give 0.5. A paused tween stays active but doesn't count as playing.
        Assert.Equal(0.25f, value, 5);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        tween.Resume();
        Runtime.Tick(0.25f);
        Assert.Equal(0.5f, value, 5);
    }

    [Theory]
    [InlineData(LoopMode.Restart, 1f)]
    [InlineData(LoopMode.Yoyo, 0f)]
    public void Loops_replay_and_yoyo_runs_back(LoopMode mode, float final)
    {
        LinearTo(1f, 1f).WithLoops(2, mode);
        Runtime.Tick(0.25f);
        Assert.Equal(0.25f, value, 5);
        Step(4, 0.25f); // 1.25 s: a quarter into the second play
        // A quarter into the second play, Restart is at 0.25 again while Yoyo has come back from 1
        // to 0.75.
        Assert.Equal(mode == LoopMode.Restart ? 0.25f : 0.75f, value, 5);
        Assert.Equal(0, completions);
        Step(3, 0.25f);
        // Eight frames make 2 s, the end of both plays: Restart finishes at 1 and Yoyo back at 0.
        // Start and completion fire once for the whole tween, not once per play.
        Assert.Equal(final, value, 5);
        Assert.Equal(1, completions);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Endless_loops_play_on_and_complete_at_the_end_of_the_current_play_when_killed_with_completion()
    {
        var tween = LinearTo(1f, 1f).WithLoops(-1, LoopMode.Yoyo);
        // Forty quarter-second frames are ten full plays. Counting from 0, even plays run forward,
        // so play 10 climbs from 0 and its end is 1.
        Step(40, 0.25f);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);
        Runtime.Tick(0.25f); // 10.25 s: in play 10 (forward), a quarter in
        Assert.Equal(0.25f, value, 4);
        tween.Kill(complete: true);
        Assert.Equal(1f, value, 5);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_made_in_a_callback_waits_for_the_next_frame()
    {
        float second = 0f;
        Tween? follow = null;
        LinearTo(1f, 0.25f).OnComplete(() =>
            follow = Tweening.To(() => second, v => second = v, 1f, 1f).WithEase(Ease.Linear));
        Runtime.Tick(0.25f);
        Assert.NotNull(follow);
        // The new tween gets no share of the frame whose callback made it; its first 0.25 s comes
        // with the next tick.
        Assert.Equal(0f, second);
        Runtime.Tick(0.25f);
        Assert.Equal(0.25f, second, 5);
    }

    [Fact]
    public void A_failing_setter_stops_only_its_own_tween()
    {
        Tweening.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        LinearTo(1f, 1f);
        TweenClock.Run(0.5f);
        Runtime.Tick(0.25f);
        Assert.Equal(0.75f, value, 5);
        // Three frames have run but only one error is logged, so the tween was dropped at its
        // first failure instead of throwing again each frame. The one still active is the healthy
        // LinearTo.
        Assert.Single(Log, l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
        Assert.Equal(1, Tweening.ActiveCount);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_tween_carries_on()
    {
        // Unlike a failing setter, a failing callback doesn't end the tween: the value still
        // reaches 1 over four frames.
        var tween = LinearTo(1f, 1f).OnUpdate(() => throw new InvalidOperationException("update failed"));
        Step(4, 0.25f);
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, value);
        Assert.Equal(4, Log.Count(l => l.Level == LogLevel.Error)); // one per frame, none lost
    }

    [Fact]
    public void Reset_drops_every_tween()
    {
        var tween = LinearTo(1f, 1f);
        Runtime.Reset();
        Assert.False(tween.IsActive);
        TweenClock.Run(0.5f);
        // The value stays 0 because the tween was dropped before its first frame.
        Assert.Equal(0f, value);
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void A_frame_of_running_tweens_allocates_nothing()
    {
        var obj = new SceneObject("mover");
        var seq = Tweening.Sequence();
        for (int i = 0; i < 50; i++)
        {
            // The 100 s durations keep these tweens running over many frames, and the endless
            // sequence keeps replaying its steps, so the measured frames have real work in them.
            Tweening.MoveTo(obj.Transform, new System.Numerics.Vector3(i, 0, 0), 100f);
            Tweening.To(() => value, v => value = v, i, 100f).OnUpdate(() => starts++);
            seq.Then(Tweening.ScaleTo(obj.Transform, i, 1f));
        }
        seq.WithLoops(-1, LoopMode.Yoyo);
        // These frames run outside the measurement, so what is allocated only on the first frames
        // isn't counted.
        Step(10);
        long allocated = AllocationProbe.OnThisThread(() => Step(200));
        Assert.Equal(0, allocated);
    }
}
