/*
 * Feeds movement input to an AnimationController and reads back the parameters it writes to the
 * animator. Model builds a person with the wanted mode and idle count, and Feed repeats the input
 * frame by frame, because the clamped blend eases towards its target rather than jumping. Tests
 * about idles first write -1 to IdleIndex, a value outside the picked range of 0 to 1, so that a
 * later pick shows up as a change.
 */
using System.Numerics;
using Veltrax.Engine.Animation;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Building;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Park.Player;

/// <summary>The animator parameters the park's characters drive, the idle picks, hand placement and the small timers.</summary>
public sealed class CharacterAnimationTests : EngineTestBase
{
    /// <summary>
    /// The mode, index and idle count are set before the one Step, so the first frame already runs
    /// with them.
    /// </summary>
    static AnimationController Model(AnimationController.MovingType mode, int maxIndex = 3, byte idles = 2)
    {
        var root = new SceneObject("Person");
        var anim = ParkPersonBuilder.Build(root.Transform, ParkPersonBuilder.Look.FromSeed(7), isPlayer: true);
        anim.movingType = mode;
        anim.maxMovementIndex = maxIndex;
        anim.SceneObject.GetComponent<CharacterIdleHandler>()!.maximumIdleAnims = idles;
        Step();
        return anim;
    }

    /// <summary>Feeds the same input every frame for a while, as the controller does.</summary>
    static void Feed(AnimationController anim, float speed, float deflection, float seconds)
    {
        // A duration of 1/60 gives exactly one pass: t starts at 0 and then equals the limit.
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            anim.PlayMovement(speed, deflection);
            Step();
        }
    }

    [Theory]
    [InlineData(0.5f, 0.8f, 2f)]  // 1 + 0.5 * (3 - 1)
    [InlineData(0f, 0.8f, 1f)]    // the player's speed input: the walk
    [InlineData(3f, 0.8f, 3f)]    // speed clamped to 1: the fastest blend
    [InlineData(0.5f, 0f, 0f)]    // at rest the blend falls to 0
    public void Clamped_mode_blends_speed_towards_its_movement_index(float speed, float deflection, float expected)
    {
        var anim = Model(AnimationController.MovingType.ClampMovement);
        // Starting from the fastest blend, the second feed has to bring Speed down from 3 to 2, 1
        // or 0, and only the clamped row stays at 3. The 1.5 s give it time to settle to two
        // decimals.
        Feed(anim, 1f, 1f, 0.5f);
        Feed(anim, speed, deflection, 1.5f);

        Assert.Equal(expected, anim.animator!.GetFloat("Speed"), 2);
        Assert.Equal(anim.animationSpeed, anim.animator.GetFloat("Speed"));
    }

    [Fact]
    public void Lerp_mode_writes_the_deflection_itself_and_picks_no_idle()
    {
        var anim = Model(AnimationController.MovingType.LerpMovement);
        anim.animator!.SetFloat("IdleIndex", -1f);
        foreach (float m in new[] { 0.3f, 0.75f, 0f })
        {
            // Read straight after the call with no Step between, so any smoothing would fail here.
            // The final 0 is a coming to rest, which in clamped mode would pick an idle.
            anim.PlayMovement(0.5f, m);
            Assert.Equal(m, anim.animator.GetFloat("Speed"));
        }
        Assert.Equal(-1f, anim.animator.GetFloat("IdleIndex"));
    }

    [Fact]
    public void Coming_to_rest_picks_one_new_idle_and_standing_on_picks_no_more()
    {
        var anim = Model(AnimationController.MovingType.ClampMovement);
        var animator = anim.animator!;
        // Walking first makes the next feed a change from moving to rest, which is what triggers a
        // pick. The marker is written after the walk so nothing earlier can overwrite it.
        Feed(anim, 0f, 1f, 0.3f);
        animator.SetFloat("IdleIndex", -1f);

        Feed(anim, 0f, 0f, 1f / 60f);
        float picked = animator.GetFloat("IdleIndex");
        Assert.InRange(picked, 0f, 1f);
        Assert.True(anim.IsInIdle);

        // The marker goes back in, so a second pick during the following second of rest would
        // replace it.
        animator.SetFloat("IdleIndex", -1f);
        Feed(anim, 0f, 0f, 1f);
        Assert.Equal(-1f, animator.GetFloat("IdleIndex"));
    }

    [Fact]
    public void With_no_idle_variants_the_idle_index_is_never_written()
    {
        var anim = Model(AnimationController.MovingType.ClampMovement, idles: 0);
        anim.animator!.SetFloat("IdleIndex", -1f);
        for (int i = 0; i < 3; i++)
        {
            // Three rounds of walking and resting give three chances to pick an idle.
            Feed(anim, 0f, 1f, 0.2f);
            Feed(anim, 0f, 0f, 0.2f);
        }
        Assert.Equal(-1f, anim.animator.GetFloat("IdleIndex"));
    }

    [Fact]
    public void Holding_sets_the_flag_and_puts_the_hands_on_their_targets_only_while_set()
    {
        var anim = Model(AnimationController.MovingType.ClampMovement);
        var ik = anim.SceneObject.GetComponent<SetIk>()!;
        anim.Holding(true);
        // The animator flag and the hand placement have separate switches, so both are set here
        // and both cleared below. The hand targets are read only after a Step.
        ik.isHolding = true;
        Step();
        Assert.True(anim.animator!.GetBool("Holding"));
        var right = anim.animator.GetHandTarget(AnimatorHand.Right);
        Assert.Equal(1f, right.PositionWeight);
        Assert.Equal(ik.rightHandIk!.Position, right.Position);

        anim.Holding(false);
        ik.isHolding = false;
        Step();
        Assert.False(anim.animator.GetBool("Holding"));
        Assert.Equal(HandTarget.Free, anim.animator.GetHandTarget(AnimatorHand.Left));
    }

    [Fact]
    public void The_root_motion_reset_eases_home_over_0_2_s_and_stays_done_until_its_timer_is_reset()
    {
        var anim = Model(AnimationController.MovingType.ClampMovement);
        anim.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        anim.Transform.LocalRotation = Euler.ToQuaternion(0f, 40f, 0f);

        // The first call starts the timer and reports false. Halfway through, 0.1 of 0.2 s, z is
        // near 0.5, and the range allows for easing and frame rounding. After 0.25 s in all, the
        // call reports true with the position at exactly zero.
        Assert.False(anim.StartResettingRootMotion());
        RunFor(0.1f);
        Assert.False(anim.StartResettingRootMotion());
        Assert.InRange(anim.Transform.LocalPosition.Z, 0.3f, 0.7f);
        RunFor(0.15f);
        Assert.True(anim.StartResettingRootMotion());
        Assert.Equal(Vector3.Zero, anim.Transform.LocalPosition);
        // A further call after the end still reports true instead of starting over; Reset is what
        // clears the started state.
        Assert.True(anim.StartResettingRootMotion());
        anim.resetRootMotionTimer.Reset();
        Assert.False(anim.resetRootMotionTimer.AnimationStart);
    }

    [Fact]
    public void A_layer_weight_fades_in_0_7_s()
    {
        var anim = Model(AnimationController.MovingType.ClampMovement);
        // Fading layer 1 needs a controller with a second layer, which starts at weight 0. It
        // keeps a Speed parameter because PlayMovement writes to that name.
        var controller = new AnimatorController("Two Layers");
        controller.AddFloat("Speed");
        controller.AddLayer("Base").AddState("Idle", 1f);
        controller.Layers[0].DefaultState = "Idle";
        var top = controller.AddLayer("Top", 0f);
        top.AddState("Wave", 1f);
        top.DefaultState = "Wave";
        anim.animator!.Controller = controller;

        anim.DoSetLayerWeight(1, 1f);
        // Half of the 0.7 s: the wide range checks that the fade is under way without fixing its
        // curve. The next 0.4 s bring the total to 0.75 s, past the end.
        RunFor(0.35f);
        Assert.InRange(anim.animator.GetLayerWeight(1), 0.2f, 0.95f);
        RunFor(0.4f);
        Assert.Equal(1f, anim.animator.GetLayerWeight(1), 3);
    }
}
