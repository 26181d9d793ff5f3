/*
 * Flies one AI racer over a RaceCourseFixture course and measures its height, speed and tilt after
 * a set time. Flyer starts the race and puts bot 0 into the wanted vehicle, then RunFor or Steps
 * moves the simulation on. Walls and snow are placed relative to where the racer is at that
 * moment, so they must be added after the flight that leads up to them.
 */
using Veltrax.Game.Race;
using Veltrax.Tests.Engine;
using static Veltrax.Tests.Race.RaceCourseFixture;

namespace Veltrax.Tests.Race;

/// <summary>The three flying vehicles on the course: heights they settle at and the helicopter's tilt.</summary>
public sealed class FlightTests : EngineTestBase
{
    static VehicleController Flyer(RaceCourseFixture race, VehicleType type)
    {
        race.Start();
        var ai = race.Bots[0];
        // A delay of 1000 seconds keeps the AI from choosing another vehicle during the test.
        ai.aiChangeCallDelay = 1000f;
        ai.UpdateVehicle(type);
        return ai;
    }

    [Fact]
    public void TheHelicopterRisesUntilTheGroundIsOutOfReachThenFliesLevel()
    {
        var race = new RaceCourseFixture(VehicleType.Helicopter);
        var heli = Flyer(race, VehicleType.Helicopter);
        RunFor(8f);
        float y = heli.Transform.Position.Y;
        // The down ray starts 1 above the body and reaches 15: climbing stops near 14 above the road.
        Assert.InRange(y, 13.5f, 14.6f);
        RunFor(1f);
        // An unchanged height to three decimals over a further second shows that the climb has
        // ended, not just slowed.
        Assert.Equal(y, heli.Transform.Position.Y, 3);
        Assert.True(heli.Transform.Position.Z > 50f);
    }

    [Fact]
    public void AHelicopterFlyingLevelKeepsReadingTheGroundSoAnAiRacerSwitchesOutOverSnow()
    {
        var race = new RaceCourseFixture(VehicleType.Helicopter, VehicleType.SnowBike);
        var heli = Flyer(race, VehicleType.Helicopter);
        RunFor(8f);
        Assert.True(heli.Transform.Position.Y > 13.5f, "flying level, out of reach of the ordinary down ray");
        float z = heli.Transform.Position.Z;
        // The snow is laid only once the racer is level, starting 4 ahead, so the new reading can
        // only come from a ground check made at full height.
        race.Road(ObstacleType.Snow, z + 4f, z + 300f);
        RunFor(1f);
        Assert.Equal(ObstacleType.Snow, heli.currentObstacle.obstacleType);

        // This undoes the long delay set by Flyer and restarts the timer, so the AI's next choice
        // falls within the 0.2 seconds that follow.
        heli.aiChangeCallDelay = 0.1f;
        heli.aiChangeCallTimer = 0f;
        RunFor(0.2f);
        Assert.Equal(VehicleType.SnowBike, heli.currentVehicleType);
    }

    [Fact]
    public void TheHelicopterTiltsItsNoseInOpenAirAndLevelsBeforeAnObstacle()
    {
        var race = new RaceCourseFixture(VehicleType.Helicopter);
        var heli = Flyer(race, VehicleType.Helicopter);
        var rig = heli.vehicleAnimationController.VehicleRig[(int)VehicleType.Helicopter]!.Transform;
        // The tilt is caught halfway: still turning at 0.3 seconds, finished at 15 degrees by 0.6.
        RunFor(0.3f);
        Assert.True(heli.isRotationChanging);
        RunFor(0.3f);
        Assert.False(heli.isRotationChanging);
        Assert.Equal(15f, rig.LocalEulerAngles.X, 1);

        float z = heli.Transform.Position.Z;
        // At 40 high the wall stands well above the helicopter's level height of about 14, so it
        // cannot be cleared by climbing.
        race.Wall(ObstacleType.Containers, z + 12f, height: 40f);
        RunFor(0.7f);
        Assert.Equal(0f, rig.LocalEulerAngles.X, 1);
    }

    [Fact]
    public void TheHelicopterHoversThreeUnitsShortOfAWallWhileClimbing()
    {
        var race = new RaceCourseFixture(VehicleType.Helicopter);
        var heli = Flyer(race, VehicleType.Helicopter);
        float z = heli.Transform.Position.Z;
        race.Wall(ObstacleType.VerticalWall, z + 6f, height: 60f);
        RunFor(3f);
        // The gap is measured from the front of the cast sphere, not the body's centre, so the
        // radius is added before comparing with the wall at z + 6.
        float castFront = heli.Transform.Position.Z + heli.currentVehicleStats.sphereCastRadius;
        Assert.InRange(z + 6f - castFront, 2.5f, 3.5f);
        float y = heli.Transform.Position.Y;
        RunFor(1f);
        // A second of climbing must gain at least nine tenths of upwardSpeed, so being held at the
        // wall must not slow the rise.
        Assert.True(heli.Transform.Position.Y > y + 0.9f * heli.currentVehicleStats.upwardSpeed);
    }

    [Fact]
    public void TheGliderBoostsAndSinksInTheAir()
    {
        var race = new RaceCourseFixture(VehicleType.Glider);
        var glider = Flyer(race, VehicleType.Glider);
        RunFor(1.2f);
        // The lift puts the glider clear of the road. Current and target speed are then made
        // equal, so no acceleration mixes with the boost measured over the single step.
        glider.Transform.Position += new System.Numerics.Vector3(0f, 20f, 0f);
        glider._currentSpeed = 5f;
        glider._targetSpeed = 5f;
        float y = glider.Transform.Position.Y;
        Steps(1);
        Assert.Equal(5f + glider.currentVehicleStats.gliderSpeedBoost, glider._currentSpeed);
        // One step lasts 0.02 seconds, so the glider sinks by upwardSpeed * 0.02 in it.
        Assert.Equal(y - glider.currentVehicleStats.upwardSpeed * 0.02f, glider.Transform.Position.Y, 4);
    }

    [Fact]
    public void TheHoverboardFloatsAboveTheGround()
    {
        var race = new RaceCourseFixture(VehicleType.HoverBoard);
        var board = Flyer(race, VehicleType.HoverBoard);
        RunFor(6f);
        // Rises until the down ray (1 above the body) is more than 4 above the road, then holds.
        float y = board.Transform.Position.Y;
        // The ray start passes 4 above the road when the body passes 3, so 3 is the floor and the
        // remaining 0.6 allows for overshoot.
        Assert.InRange(y, 3f, 3.6f);
        RunFor(1f);
        Assert.Equal(y, board.Transform.Position.Y, 3);
    }
}
