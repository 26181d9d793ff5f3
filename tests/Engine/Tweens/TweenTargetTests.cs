/*
 * Checks how tweens are tied to a target object: finding and killing them by target, and ending
 * them when the target is destroyed or its scene is unloaded. Tests start tweens through Tweening,
 * advance time with Runtime.Tick, Step or TweenClock.Run, then look at the tweened value, the
 * callback counters and IsActive. Since a tween moves only when a frame runs, the frames before
 * and after a kill decide what each assertion proves.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;

namespace Veltrax.Tests.Engine.Tweens;

public class TweenTargetTests : EngineTestBase
{
    /// <summary>
    /// Serves both as a component to use as a target and as the holder of the float being tweened.
    /// </summary>
    sealed class Gauge : Component
    {
        public float Level;
    }

    [Fact]
    public void Kill_by_target_stops_that_targets_tweens_without_completing_and_leaves_others()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        int completions = 0;
        Tweening.ScaleTo(a, 2f, 1f).OnComplete(() => completions++);
        Tweening.MoveTo(a, Vector3.One, 1f).OnComplete(() => completions++);
        Tweening.ScaleTo(b, 2f, 1f);
        // Two quarter-second frames bring the one-second tweens to their middle, so a kill that
        // jumped to the end would show in the scale.
        TweenClock.Run(0.5f);
        var scaleAtKill = a.LocalScale;

        Assert.True(Tweening.IsTweening(a));
        // Kill returns how many tweens it stopped: the scale and the move on a, but not the scale
        // on b.
        Assert.Equal(2, Tweening.Kill(a));
        Assert.False(Tweening.IsTweening(a));
        Assert.True(Tweening.IsTweening(b));

        // This second half would have finished the tweens on a had they lived, and it does finish
        // the one on b.
        TweenClock.Run(0.5f);
        Assert.Equal(scaleAtKill, a.LocalScale);
        Assert.Equal(0, completions);
        Assert.Equal(new Vector3(2f), b.LocalScale);
    }

    [Fact]
    public void Kill_by_target_with_completion_lands_on_the_end()
    {
        var t = new SceneObject("a").Transform;
        int completions = 0;
        Tweening.ScaleTo(t, 3f, 1f).OnComplete(() => completions++);
        // No frame has run yet, so completion must set the end value and fire the callback by
        // itself.
        Tweening.Kill(t, complete: true);
        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Value_tweens_find_their_target_through_with_target()
    {
        var gauge = new SceneObject("g").AddComponent<Gauge>();
        // The tween is built from two delegates, so WithTarget supplies the object that IsTweening
        // and Kill look for.
        Tweening.To(() => gauge.Level, v => gauge.Level = v, 1f, 1f).WithTarget(gauge);
        Assert.True(Tweening.IsTweening(gauge));
        Tweening.Kill(gauge);
        TweenClock.Run(0.5f);
        Assert.Equal(0f, gauge.Level);
    }

    [Fact]
    public void Killing_a_target_inside_a_sequence_stops_only_that_step()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        bool done = false;
        // The sequence gets a target of its own, so killing a matches the inner step and not the
        // whole sequence.
        var seq = Tweening.Sequence()
            .WithTarget("panel")
            .Then(Tweening.ScaleTo(a, 2f, 1f).WithEase(Ease.Linear))
            .Alongside(Tweening.ScaleTo(b, 2f, 1f).WithEase(Ease.Linear))
            .OnComplete(() => done = true);
        TweenClock.Run(0.5f);
        Assert.True(Tweening.IsTweening(a));
        Assert.Equal(1, Tweening.Kill(a));
        Assert.False(Tweening.IsTweening(a));
        TweenClock.Run(0.5f);
        // Linear from 1 to 2, killed after half its time, leaves 1.5; the sequence still runs its
        // full second and completes.
        Assert.Equal(new Vector3(1.5f), a.LocalScale);
        Assert.Equal(new Vector3(2f), b.LocalScale);
        Assert.True(done);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_sequence_takes_its_first_steps_target_so_killing_that_target_stops_it()
    {
        var t = new SceneObject("a").Transform;
        bool done = false;
        var seq = Tweening.Sequence().Then(Tweening.ScaleTo(t, 2f, 0.5f)).Then(Tweening.ScaleTo(t, 1f, 0.5f))
            .OnComplete(() => done = true);
        Assert.Same(t, seq.Target);
        Runtime.Tick(0.25f);
        Tweening.Kill(t);
        Assert.False(seq.IsActive);
        // 1.25 s is longer than the two half-second steps together, so a surviving sequence would
        // have completed by now.
        Step(5, 0.25f);
        Assert.False(done);
    }

    public static TheoryData<string> Targets => new() { "transform", "component", "object" };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_tween_dies_silently_when_its_target_is_destroyed(string kind)
    {
        var obj = new SceneObject("doomed");
        var gauge = obj.AddComponent<Gauge>();
        // The same tween is bound to the transform, the component or the object itself, as each
        // must end when the object goes.
        object target = kind switch { "transform" => obj.Transform, "component" => gauge, _ => obj };
        int updates = 0, completions = 0;
        var tween = Tweening.To(() => gauge.Level, v => gauge.Level = v, 1f, 1f).WithTarget(target)
            .OnUpdate(() => updates++).OnComplete(() => completions++);
        Runtime.Tick(0.25f);
        Assert.Equal(1, updates);

        obj.Destroy();
        Runtime.Tick(0.25f); // the object is removed at the end of this frame
        Runtime.Tick(0.25f);
        TweenClock.Run(0.5f);
        // One update comes from before Destroy and one from the frame that removes the object; the
        // later frames add none.
        Assert.Equal(2, updates);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
        Assert.False(Tweening.IsTweening(target));
    }

    [Fact]
    public void Destroying_one_component_ends_its_tweens_but_not_the_objects_others()
    {
        var obj = new SceneObject("o");
        var gauge = obj.AddComponent<Gauge>();
        var byComponent = Tweening.To(() => gauge.Level, v => gauge.Level = v, 1f, 1f).WithTarget(gauge);
        var byTransform = Tweening.ScaleTo(obj.Transform, 2f, 1f);
        gauge.Destroy();
        // Two frames use only half of the one-second tweens, so byComponent can't have ended by
        // simply finishing.
        Runtime.Tick(0.25f);
        Runtime.Tick(0.25f);
        Assert.False(byComponent.IsActive);
        Assert.True(byTransform.IsActive);
    }

    [Fact]
    public void Tweens_die_with_their_scene_on_a_scene_load()
    {
        var t = new SceneObject("a").Transform;
        var tween = Tweening.ScaleTo(t, 2f, 1f);
        Runtime.Tick(0.25f);
        // Only 0.5 s passes in total, so the tween ends because of the unload and not because its
        // second is up.
        Runtime.UnloadScene();
        Runtime.Tick(0.25f);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweening.ActiveCount);
    }
}
