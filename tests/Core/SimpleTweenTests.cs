/*
 * Steps the engine in fixed 0.25 s frames and compares the object's scale after them, first
 * through a Tween component that Step advances, then through a bare ScaleTween that the test must
 * advance itself by calling ScaleObject.
 */
using System.Numerics;
using AddOns.SimpleTweens;
using Veltrax.Engine.Scene;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Core;

public sealed class SimpleTweenTests : EngineTestBase
{
    [Fact]
    public void A_scale_tween_moves_linearly_then_stops_one_frame_after_reaching_the_end()
    {
        var obj = new SceneObject("box");
        var tween = obj.AddComponent<Tween>();
        tween.DoScale(new Vector3(2f), 1f);

        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            Step(1, 0.25f);
            seen.Add(obj.Transform.LocalScale.X);
        }

        // Each frame covers a quarter of the way from 1 to 2, and the fifth must neither overshoot
        // nor reset the scale.
        Assert.Equal(new[] { 1.25f, 1.5f, 1.75f, 2f, 2f }, seen);
        Step(1, 0.25f);
        Assert.Equal(2f, obj.Transform.LocalScale.X);
    }

    [Fact]
    public void A_scale_tween_counts_frames_and_can_return_to_its_first_scale()
    {
        var obj = new SceneObject("box");
        var scale = new ScaleTween(obj.Transform);
        scale.SetTween(new Vector3(3f), 0.5f);

        int frames = 0;
        while (scale.Scaled()) { Step(1, 0.25f); scale.ScaleObject(); frames++; }
        // Two frames of 0.25 s cover the 0.5 s, and Scaled turns false only after a third
        // ScaleObject call.
        Assert.Equal(3, frames);
        Assert.Equal(new Vector3(3f), obj.Transform.LocalScale);

        // A zero-length tween jumps even on a paused frame.
        Veltrax.Engine.Timing.Clock.TimeScale = 0f;
        Step();
        scale.SetTween(0f);
        scale.ScaleObject();
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        scale.ScaleObject();
        Assert.False(scale.Scale);
    }
}
