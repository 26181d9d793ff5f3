/*
 * Checks how an AI racer picks its re-choice delay and its vehicle, first through direct calls and
 * then inside a running race. RaceCourseFixture builds the course with the vehicles it is given,
 * and the tests set fields on its Ai settings or on Bots[0]. In the race tests RunFor advances the
 * game until aiChangeCallTimer reaches aiChangeCallDelay, at which point the racer chooses again.
 */
using Veltrax.Engine.Persistence;
using Veltrax.Game.Race;
using Veltrax.Tests.Engine;
using static Veltrax.Tests.Race.RaceCourseFixture;

namespace Veltrax.Tests.Race;

/// <summary>AI racers: delay ranges by kind and difficulty, and the fastest-vehicle choice.</summary>
public sealed class AiRacerTests : EngineTestBase
{
    /// <summary>
    /// Each range below has equal ends, so the delay names the range it came from: difficulty 2
    /// with Dumb gives 4, which is iDumbValue. Difficulty 5 has no ranges of its own and uses those
    /// of difficulty 1.
    /// </summary>
    [Theory]
    [InlineData(1, AiType.Competitive, 1f)]
    [InlineData(1, AiType.Dumb, 2f)]
    [InlineData(2, AiType.Competitive, 3f)]
    [InlineData(2, AiType.Dumb, 4f)]
    [InlineData(3, AiType.Competitive, 5f)]
    [InlineData(3, AiType.Dumb, 6f)]
    [InlineData(5, AiType.Competitive, 1f)]
    public void TheDelayComesFromTheKindsRangeAtTheDifficulty(int difficulty, AiType kind, float expected)
    {
        AddOns.Prefs.ABTest_AI_Difficulty = difficulty;
        var race = new RaceCourseFixture();
        var ai = race.Ai;
        ai.competitiveValue = new MinMax(1f, 1f);
        ai.dumbValue = new MinMax(2f, 2f);
        ai.iCompetitiveValue = new MinMax(3f, 3f);
        ai.iDumbValue = new MinMax(4f, 4f);
        ai.dCompetitiveValue = new MinMax(5f, 5f);
        ai.dDumbValue = new MinMax(6f, 6f);
        var racer = race.Bots[0];
        racer.aiType = kind;
        racer.AssignAIValues();
        Assert.Equal(expected, racer.aiChangeCallDelay);
    }

    [Fact]
    public void AnUnknownKindIsRefused()
    {
        var race = new RaceCourseFixture();
        // Unlike an unlisted difficulty, a kind without a range has no fallback and throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => race.Ai.RangeFor((AiType)7, 1));
    }

    [Theory]
    // Car beats the runner on the road; equal speeds keep the earlier; nobody fast takes the first.
    [InlineData(ObstacleType.Road, new[] { VehicleType.Human, VehicleType.Car, VehicleType.Boat }, VehicleType.Car)]
    [InlineData(ObstacleType.WaterPond, new[] { VehicleType.Human, VehicleType.Car, VehicleType.Boat }, VehicleType.Boat)]
    [InlineData(ObstacleType.StoneWall, new[] { VehicleType.Car, VehicleType.Drill }, VehicleType.Drill)]
    public void TheFastestOfferedVehicleIsChosen(ObstacleType obstacle, VehicleType[] offered, VehicleType expected)
    {
        var race = new RaceCourseFixture(offered);
        // Only offered vehicles compete, and the answer depends on the obstacle: the same three
        // offers give the car on the road and the boat on the pond.
        Assert.Equal(expected, race.Bots[0].GetHighSpeedVehicle(obstacle));
    }

    [Fact]
    public void TiesKeepTheEarlierAndAllZeroTakesTheFirst()
    {
        var race = new RaceCourseFixture(VehicleType.Human, VehicleType.Car, VehicleType.Boat);
        var table = race.Game.vehicleData.vehicles;
        // Two offered vehicles tie at 6 and the third has 0. The first in the offered order wins,
        // so a later vehicle has to be strictly faster to replace it.
        table[0].vehicleStats[0].obstacleBasedSpeeds![(int)ObstacleType.Train].speed = 6f;
        table[1].vehicleStats[0].obstacleBasedSpeeds![(int)ObstacleType.Train].speed = 6f;
        table[3].vehicleStats[0].obstacleBasedSpeeds![(int)ObstacleType.Train].speed = 0f;
        Assert.Equal(VehicleType.Human, race.Bots[0].GetHighSpeedVehicle(ObstacleType.Train));
        // With each speed at 0 nothing is faster than anything else, and the result is still a
        // vehicle: the first one offered.
        for (int i = 0; i < 16; i++) table[i].vehicleStats[0].obstacleBasedSpeeds![(int)ObstacleType.Train].speed = 0f;
        Assert.Equal(VehicleType.Human, race.Bots[0].GetHighSpeedVehicle(ObstacleType.Train));
    }

    [Fact]
    public void AnAiRacerReChoosesAfterItsDelayAndRestartsItsTimer()
    {
        var race = new RaceCourseFixture(VehicleType.Car, VehicleType.Boat);
        race.Start();
        var ai = race.Bots[0];
        // A re-choice is due at about 0.5 s, between the checks at 0.4 s and 0.6 s. Without a
        // restart the timer would then read about 0.6, so a value under 0.1 shows that it began
        // again.
        ai.aiChangeCallDelay = 0.5f;
        ai.aiChangeCallTimer = 0f;
        RunFor(0.4f);
        Assert.Equal(VehicleType.Human, ai.currentVehicleType);
        RunFor(0.2f);
        Assert.Equal(VehicleType.Car, ai.currentVehicleType);
        Assert.True(ai.aiChangeCallTimer < 0.1f);
        float ramp = ai.speedTime;
        // Longer than the 0.5 s delay, so another re-choice falls inside this run. An unchanged
        // speedTime shows that it did not start the ramp over.
        RunFor(0.6f);
        // Already the fastest: no new switch and no new ramp.
        Assert.Equal(VehicleType.Car, ai.currentVehicleType);
        Assert.Equal(ramp, ai.speedTime);
    }

    [Fact]
    public void AnAiRacerLeftStandingAsItsBestVehicleTakesUpItsSpeedAtItsNextReChoice()
    {
        var race = new RaceCourseFixture(VehicleType.Car, VehicleType.Boat);
        race.Start();
        var ai = race.Bots[0];
        // Puts re-choosing out of reach, so that the first half can show the racer standing still
        // with nothing to restart it.
        ai.aiChangeCallDelay = 1000f;
        ai.UpdateVehicle(VehicleType.Car);
        RunFor(1f);
        // What a put-back leaves: no speed and no speed to go to.
        ai._targetSpeed = ai._currentSpeed = 0f;
        RunFor(0.5f);
        float z = ai.Transform.Position.Z;
        RunFor(0.5f);
        Assert.Equal(z, ai.Transform.Position.Z, 3);

        // Now a re-choice comes after 0.1 s. The car is already the best vehicle, so no switch
        // happens, and the target speed has to be renewed without one.
        ai.aiChangeCallDelay = 0.1f;
        ai.aiChangeCallTimer = 0f;
        RunFor(2f);
        Assert.Equal(VehicleType.Car, ai.currentVehicleType);
        Assert.Equal(ai.GetSpeed(VehicleType.Car, ObstacleType.Road), ai._targetSpeed);
        Assert.True(ai.Transform.Position.Z > z + 5f, "it drives on");
    }
}
