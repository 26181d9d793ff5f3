/*
 * Checks what the switch animation leaves on a racer: which rigs are active, the animator's
 * parameters, the weight of layer 1 and the knock-back flags. A test builds and starts a race,
 * switches the player with UpdateVehicle, lets simulated time pass with RunFor or Steps, and then
 * reads the rigs through RigOn. The last two tests call the animation controller directly instead,
 * because they depend on events arriving in an exact order with no step between them.
 */
using Veltrax.Game.Race;
using Veltrax.Tests.Engine;
using static Veltrax.Tests.Race.RaceCourseFixture;

namespace Veltrax.Tests.Race;

/// <summary>The switch animation on the racers' own animator: rig swaps, driving layer and the knock-back event.</summary>
public sealed class VehicleAnimationTests : EngineTestBase
{
    /// <summary>
    /// The rig array is indexed by the enum's numeric value, so a rig has to sit at its type's
    /// position. A missing rig throws here instead of counting as hidden.
    /// </summary>
    static bool RigOn(VehicleController r, VehicleType t) => r.vehicleAnimationController.VehicleRig[(int)t]!.ActiveSelf;

    /// <summary>
    /// Boat and HoverBoard keep the runner's rig active as the rider, while Car hides it.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Boat, true)]
    [InlineData(VehicleType.Car, false)]
    [InlineData(VehicleType.HoverBoard, true)]
    public void TheNewRigComesInMidTransformation(VehicleType to, bool riderShown)
    {
        var race = new RaceCourseFixture(to);
        race.Start();
        var r = race.Player;
        r.UpdateVehicle(to);
        // The call only begins the transformation, so the runner's rig must still be the one on
        // show at this point.
        Assert.True(RigOn(r, VehicleType.Human));
        RunFor(1f);
        Assert.True(RigOn(r, to));
        Assert.Equal(riderShown, RigOn(r, VehicleType.Human));
        // The animator holds the vehicle as a float, so Car, which is 1 in the enum, reads back as
        // 1f.
        Assert.Equal((float)to, r.vehicleAnimationController.animationController.GetFloat("CurrentVehicle"));
    }

    [Fact]
    public void BackToTheRunnerShowsOnlyTheRunner()
    {
        var race = new RaceCourseFixture();
        race.Start();
        var r = race.Player;
        var runner = r.vehicleAnimationController.VehicleRig[0]!.Transform;
        r.UpdateVehicle(VehicleType.Boat);
        RunFor(1f);
        // Riding, the runner sits in the boat.
        Assert.True(runner.LocalPosition.Y > 0.2f);
        // The car hides the runner that the boat had raised, so the way back must both show the
        // rig again and undo its seat offset.
        r.UpdateVehicle(VehicleType.Car);
        RunFor(1f);
        Assert.False(RigOn(r, VehicleType.Human));
        r.UpdateVehicle(VehicleType.Human);
        RunFor(1f);
        Assert.True(RigOn(r, VehicleType.Human));
        Assert.False(RigOn(r, VehicleType.Car));
        // Any height left over from sitting in the boat would make the runner float above the
        // road.
        Assert.Equal(System.Numerics.Vector3.Zero, runner.LocalPosition);
    }

    [Fact]
    public void ASwitchDuringTheTransformationOnlyRetargetsIt()
    {
        var race = new RaceCourseFixture();
        race.Start();
        var r = race.Player;
        var animator = r.vehicleAnimationController.animationController;
        r.UpdateVehicle(VehicleType.Car);
        Steps(5);
        // Proves that five steps end inside the ball state; otherwise the second switch would not
        // test an interruption.
        Assert.True(animator.IsInState(0, VehicleAnimationController.BallConversionState));
        r.UpdateVehicle(VehicleType.Boat);
        // A trigger set here could be consumed later and start a second transformation, so the
        // running one must take the new target without it.
        Assert.False(animator.IsTriggerSet("SwitchVehicle"));
        RunFor(1f);
        Assert.True(RigOn(r, VehicleType.Boat));
        Assert.False(RigOn(r, VehicleType.Car));
        // The driving flag has to follow the new target as the rig does: the boat's is on and the
        // car's is off.
        Assert.True(animator.GetBool("isBoatDriving"));
        Assert.False(animator.GetBool("isCarMoving"));
        Assert.Equal(1f, animator.GetLayerWeight(1));
    }

    /// <summary>
    /// Quick taps: the first switch, then others after the given seconds each (before the model swap, after it,
    /// just before the end, while blending out). The racer ends showing the model of the vehicle it is.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.1f }, new[] { VehicleType.Drill, VehicleType.Boat })]
    [InlineData(new[] { 0.4f }, new[] { VehicleType.Drill, VehicleType.Boat })]
    [InlineData(new[] { 0.48f }, new[] { VehicleType.Drill, VehicleType.Boat })]
    [InlineData(new[] { 0.52f }, new[] { VehicleType.Drill, VehicleType.Boat })]
    [InlineData(new[] { 0.3f, 0.1f }, new[] { VehicleType.Bicycle, VehicleType.Boat, VehicleType.Human })]
    [InlineData(new[] { 0.4f, 0.4f, 0.4f }, new[] { VehicleType.Car, VehicleType.Drill, VehicleType.Boat, VehicleType.Bicycle })]
    public void AfterQuickSwitchesTheModelShownIsTheCurrentVehicle(float[] gaps, VehicleType[] taps)
    {
        var race = new RaceCourseFixture(VehicleType.Drill, VehicleType.Boat, VehicleType.Bicycle, VehicleType.Car);
        race.Start();
        var r = race.Player;
        RunFor(0.5f);
        // There is one gap fewer than there are taps. With gaps 0.3 and 0.1, Bicycle is tapped at
        // once, Boat 0.3 seconds later and Human 0.4 seconds after the first tap.
        r.UpdateVehicle(taps[0]);
        for (int i = 1; i < taps.Length; i++)
        {
            RunFor(gaps[i - 1]);
            r.UpdateVehicle(taps[i]);
        }
        RunFor(1.5f);

        // Scans all sixteen rigs in enum order, so a rig left on by an earlier tap shows up as an
        // extra entry.
        var shown = Enumerable.Range(0, 16).Where(t => RigOn(r, (VehicleType)t)).Select(t => (VehicleType)t).ToArray();
        var last = taps[^1];
        // Human is 0 and so comes first when a rider is carried: ending on Boat expects Human,
        // Boat. Ending on Human expects it once, which is why it is excluded from the rider case.
        VehicleType[] expected = last != VehicleType.Human && VehicleMovingFlags.CarriesRider(last) ? [VehicleType.Human, last] : [last];
        Assert.Equal(expected, shown);
        var animator = r.vehicleAnimationController.animationController;
        Assert.Equal((float)last, animator.GetFloat("CurrentVehicle"));
        Assert.Equal(1f, animator.GetLayerWeight(1));
        var flag = VehicleMovingFlags.Of(last);
        // Some types may have no driving flag, in which case there is nothing to check.
        if (flag != null) Assert.True(animator.GetBool(flag));
    }

    [Fact]
    public void ASwitchRightAfterTheEndEventCancelsTheLayerReset()
    {
        var race = new RaceCourseFixture();
        race.Start();
        var a = race.Player.vehicleAnimationController;
        a.ChangeVehicle(0, (int)VehicleType.Car);
        a.ResetLayerWeight();
        // No step runs between the end event and this change, so the reset it asked for has not
        // yet had time to run.
        a.ChangeVehicle((int)VehicleType.Car, (int)VehicleType.Bicycle);
        Steps(10);
        Assert.False(a.animationController.GetBool("isCarMoving"));
    }

    [Fact]
    public void TheKnockBackEventCancelsAPendingResetAndResumesLater()
    {
        var race = new RaceCourseFixture();
        race.Start();
        var r = race.Player;
        var a = r.vehicleAnimationController;
        a.ChangeVehicle(0, (int)VehicleType.Car);
        a.ResetLayerWeight();
        r.isHumanHitTheBalloon = r.isVehicleMovingBack = true;
        // The two waits below bracket this value: 0.26 seconds is still short of 0.28, and 0.30 is
        // past it.
        a.resumeMovementDuration = 0.28f;
        a.HumanHitWithBalloon();
        Assert.False(r.isVehicleMovingBack);
        // Looked up by method name, so the check covers the delayed call itself and not only its
        // effects.
        Assert.False(a.IsScheduled(nameof(VehicleAnimationController.ResetLayerWeightDelayed)));
        RunFor(0.26f);
        Assert.True(r.isHumanHitTheBalloon);
        RunFor(0.04f);
        Assert.False(r.isHumanHitTheBalloon);
        // Although the pending reset was cancelled, the car's flag must still be down once the
        // knock-back is over.
        Assert.False(a.animationController.GetBool("isCarMoving"));
    }
}
