using Veltrax.Game.Race;
using Veltrax.Tests.Engine;
using static Veltrax.Tests.Race.RaceCourseFixture;

namespace Veltrax.Tests.Race;

/// <summary>The switch animation on the racers' own animator: rig swaps, driving layer and the knock-back event.</summary>
public sealed class VehicleAnimationTests : EngineTestBase
{
    static bool RigOn(VehicleController r, VehicleType t) => r.vehicleAnimationController.VehicleRig[(int)t]!.ActiveSelf;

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
        Assert.True(RigOn(r, VehicleType.Human));
        RunFor(1f);
        Assert.True(RigOn(r, to));
        Assert.Equal(riderShown, RigOn(r, VehicleType.Human));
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
        r.UpdateVehicle(VehicleType.Car);
        RunFor(1f);
        Assert.False(RigOn(r, VehicleType.Human));
        r.UpdateVehicle(VehicleType.Human);
        RunFor(1f);
        Assert.True(RigOn(r, VehicleType.Human));
        Assert.False(RigOn(r, VehicleType.Car));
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
        Assert.True(animator.IsInState(0, VehicleAnimationController.BallConversionState));
        r.UpdateVehicle(VehicleType.Boat);
        Assert.False(animator.IsTriggerSet("SwitchVehicle"));
        RunFor(1f);
        Assert.True(RigOn(r, VehicleType.Boat));
        Assert.False(RigOn(r, VehicleType.Car));
        Assert.True(animator.GetBool("isBoatDriving"));
        Assert.False(animator.GetBool("isCarMoving"));
        Assert.Equal(1f, animator.GetLayerWeight(1));
    }

    [Fact]
    public void ASwitchRightAfterTheEndEventCancelsTheLayerReset()
    {
        var race = new RaceCourseFixture();
        race.Start();
        var a = race.Player.vehicleAnimationController;
        a.ChangeVehicle(0, (int)VehicleType.Car);
        a.ResetLayerWeight();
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
        a.resumeMovementDuration = 0.28f;
        a.HumanHitWithBalloon();
        Assert.False(r.isVehicleMovingBack);
        Assert.False(a.IsScheduled(nameof(VehicleAnimationController.ResetLayerWeightDelayed)));
        RunFor(0.26f);
        Assert.True(r.isHumanHitTheBalloon);
        RunFor(0.04f);
        Assert.False(r.isHumanHitTheBalloon);
        Assert.False(a.animationController.GetBool("isCarMoving"));
    }
}
