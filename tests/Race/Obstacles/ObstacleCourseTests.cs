/*
 * Races the player through the course's real segments and checks that each obstacle yields to its
 * vehicle. Segment creates one from the shared templates and lines its second lane up with the
 * player; Drive then switches the vehicle and advances the race until a given Z is passed or the
 * time is up. Contacts come from the simulation here, not from direct calls. Further tests leave
 * the player alone and inspect how the segments and vehicles are put together.
 */
using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Race;
using Veltrax.Game.SceneBuilders.Course;
using static Veltrax.Tests.Race.RaceCourseFixture;

namespace Veltrax.Tests.Race.Obstacles;

/// <summary>The course's own segments, raced through: each obstacle reacts to the vehicle made for it and lets it on.</summary>
public sealed class ObstacleCourseTests : ObstacleTestBase
{
    public ObstacleCourseTests() : base(VehicleType.Drill, VehicleType.Bulldozer, VehicleType.SpikesCar, VehicleType.Roller, VehicleType.MonsterTruck, VehicleType.FireTruck) { }

    /// <summary>A segment laid from <paramref name="z"/> on, with its second lane under the player.</summary>
    SceneObject Segment(ObstacleType type, float z)
    {
        // Templates are found by the name of the enum value, so a type without a template of that
        // name fails the test here.
        var template = CourseTemplates.All(CourseLayout.Shared).Find(t => t.Name == type.ToString())!;
        // Subtracting the lane's offset puts lane 1 under the player. With the player at X 0 and
        // an offset of -2, the segment would stand at X 2 and its lane 1 at 2 - 2 = 0.
        var segment = template.Create(new Vector3(Player.Transform.Position.X - CourseLayout.Shared.lanes[1], 0f, z));
        segment.Transform.SetParent(Race.Course);
        Steps(1);
        return segment;
    }

    /// <summary>Drives the player as <paramref name="vehicle"/> for up to <paramref name="seconds"/>, until it is past <paramref name="pastZ"/>; returns a trace for failures.</summary>
    string Drive(VehicleType vehicle, float pastZ, float seconds = 12f)
    {
        // The switch happens before the first quarter second. Position is checked once per quarter
        // second, so the player may end somewhat beyond pastZ. Running out of time raises nothing
        // here; callers assert the final Z themselves and show the trace if it falls short.
        Player.UpdateVehicle(vehicle);
        var log = new System.Text.StringBuilder();
        for (float t = 0f; t < seconds && Player.Transform.Position.Z <= pastZ; t += 0.25f)
        {
            RunFor(0.25f);
            var p = Player.Transform.Position;
            // Invariant formatting keeps the decimal point the same under any system culture.
            log.Append(System.FormattableString.Invariant($"t={t:F2} z={p.Z:F2} y={p.Y:F2} v={Player._currentSpeed:F1} front={Player.CurrentFrontObstacle.obstacleType} on={Player.currentObstacle.obstacleType}\n"));
        }
        return log.ToString();
    }

    [Fact]
    public void ADrillBreaksThroughAStoneWallAndDrivesOn()
    {
        var segment = Segment(ObstacleType.StoneWall, 10f);
        var wall = segment.GetComponentInChildren<ObstacleDestroyer>()!;
        var trace = Drive(VehicleType.Drill, 30f);
        Assert.False(wall.targetArt!.ActiveSelf);
        Assert.True(Player.Transform.Position.Z > 30f, trace);
        // Raised by hand, since the drive ends well before a finish; the wall that was just broken
        // must show its art again.
        LevelManager.RaiseLevelComplete();
        Assert.True(wall.targetArt.ActiveSelf);
    }

    [Fact]
    public void ADrillThatReachesTheWallStillTransformingBreaksItOnceReady()
    {
        var segment = Segment(ObstacleType.StoneWall, 30f);
        var wall = segment.GetComponentInChildren<ObstacleDestroyer>()!;
        // The car covers the way to Z 33, 3 units into the segment, so the change to a drill
        // begins close to the wall. The loop below ends on position alone, so the car has to be
        // able to get that far.
        Player.UpdateVehicle(VehicleType.Car);
        while (Player.Transform.Position.Z < 33f) Steps(1);
        // It pulls up to the wall still transforming, waits, then breaks through.
        var trace = Drive(VehicleType.Drill, 50f);
        Assert.False(wall.targetArt!.ActiveSelf, trace);
        Assert.True(Player.Transform.Position.Z > 50f, trace);
    }

    [Fact]
    public void ABulldozerCarriesItsBoulderToThePitAndDrivesOn()
    {
        var segment = Segment(ObstacleType.Boulder, 10f);
        var boulders = segment.GetComponentsInChildren<BoulderHandler>();
        // The segment holds four boulders; the one nearest in X is in the player's lane. It is
        // chosen before the drive, because carrying moves it.
        var mine = boulders.OrderBy(b => MathF.Abs(b.Transform.Position.X - Player.Transform.Position.X)).First();
        var trace = Drive(VehicleType.Bulldozer, 40f);
        Assert.True(mine.isTriggered, trace);
        Assert.True(Player.Transform.Position.Z > 40f, trace);
        Assert.Equal(mine.destination!.Position.Z, mine.Transform.Position.Z, 3);
        // A released boulder goes back to the parent it came from, which is the segment here and
        // not the course.
        Assert.Equal(segment.Transform, mine.Transform.Parent);
    }

    [Fact]
    public void ASpikesCarPopsItsBalloonsAndDrivesOn()
    {
        var segment = Segment(ObstacleType.Balloon, 10f);
        var trace = Drive(VehicleType.SpikesCar, 35f);
        Assert.True(Player.Transform.Position.Z > 35f, trace);
        // One popped balloon is enough, since the others may belong to lanes the player never
        // enters.
        Assert.Contains(segment.GetComponentsInChildren<BalloonHandler>(), b => b.isCollided);
    }

    [Fact]
    public void ARunnerBouncesOffABalloonThenRunsOn()
    {
        var segment = Segment(ObstacleType.Balloon, 10f);
        // Being thrown back costs the runner time, so this drive may take 16 s, or 64
        // quarter-second rounds, instead of 12.
        var trace = Drive(VehicleType.Human, 35f, seconds: 16f);
        Assert.Contains(segment.GetComponentsInChildren<BalloonHandler>(), b => b.isCollided);
        Assert.True(Player.Transform.Position.Z > 35f, trace);
    }

    [Fact]
    public void ARollerFlattensItsRoad()
    {
        var segment = Segment(ObstacleType.RollerRoad, 10f);
        var trace = Drive(VehicleType.Roller, 38f);
        Assert.True(Player.Transform.Position.Z > 38f, trace);
        // A limit of 99 accepts a road whose easing has not quite landed on 100 when the roller
        // leaves it.
        Assert.Contains(segment.GetComponentsInChildren<RollerRoadHandler>(), r => r.shapeBlending > 99f);
    }

    [Fact]
    public void AMonsterTruckCrushesTheWrecksInItsLaneAndDrivesOn()
    {
        var segment = Segment(ObstacleType.SmashedVehiclesRoad, 10f);
        var trace = Drive(VehicleType.MonsterTruck, 40f);
        Assert.True(Player.Transform.Position.Z > 40f, trace);
        // Less than 1 unit from the player's X counts as the same lane. That picks two of the
        // segment's eight wrecks, and the count guards against an empty list passing the check
        // after it.
        var mine = segment.GetComponentsInChildren<SmashedCarHandler>().Where(c => MathF.Abs(c.Transform.Position.X - Player.Transform.Position.X) < 1f).ToList();
        Assert.Equal(2, mine.Count);
        Assert.All(mine, c => Assert.True(c._isSmashed));
    }

    [Fact]
    public void AFireTruckPutsOutTheFiresInItsLane()
    {
        var segment = Segment(ObstacleType.FireRoad, 10f);
        // Collected before the drive, while the fires are still active; putting one out
        // deactivates its object.
        var mine = segment.GetComponentsInChildren<FireRoadHandler>().Where(f => MathF.Abs(f.Transform.Position.X - Player.Transform.Position.X) < 1f).ToList();
        Assert.Equal(2, mine.Count);
        var trace = Drive(VehicleType.FireTruck, 38f);
        Assert.True(Player.Transform.Position.Z > 38f, trace);
        Assert.All(mine, f => Assert.False(f.SceneObject.ActiveSelf));
        // The last fire is behind the truck by now, so the sound must have ended as well.
        Assert.False(Playing(SoundType.FireFighting));
    }

    [Theory]
    [InlineData(ObstacleType.StoneWall, typeof(ObstacleDestroyer), 1)]
    [InlineData(ObstacleType.WoodBox, typeof(ObstacleDestroyer), 1)]
    [InlineData(ObstacleType.BridgeStoneWall, typeof(ObstacleDestroyer), 1)]
    [InlineData(ObstacleType.BridgeWoodBox, typeof(ObstacleDestroyer), 1)]
    [InlineData(ObstacleType.Boulder, typeof(BoulderHandler), 4)]
    [InlineData(ObstacleType.Boulder, typeof(BoulderDropTrigger), 1)]
    [InlineData(ObstacleType.Balloon, typeof(BalloonHandler), 8)]
    [InlineData(ObstacleType.RollerRoad, typeof(RollerRoadHandler), 4)]
    [InlineData(ObstacleType.SmashedVehiclesRoad, typeof(SmashedCarHandler), 8)]
    [InlineData(ObstacleType.FireRoad, typeof(FireRoadHandler), 8)]
    [InlineData(ObstacleType.FireRoad, typeof(FireParticleHandler), 8)]
    [InlineData(ObstacleType.Train, typeof(Veltrax.Game.Core.TrainSoundHandler), 1)]
    public void EachSegmentCarriesItsBehaviours(ObstacleType type, Type behaviour, int count)
    {
        var segment = Segment(type, 100f);
        var found = new List<Component>();
        segment.GetComponentsInChildren(found, includeInactive: true);
        // Types are compared exactly, so a derived behaviour would not be counted, while inactive
        // objects are included in the search.
        Assert.Equal(count, found.Count(c => c.GetType() == behaviour));
    }

    [Fact]
    public void TheWallsAreStoneOrWoodToTheEar()
    {
        Assert.Equal(SoundType.RockBreak, Segment(ObstacleType.StoneWall, 100f).GetComponentInChildren<ObstacleDestroyer>()!.soundType);
        // Placed 100 units beyond the first segment, because both stay on the course for the rest
        // of the test.
        Assert.Equal(SoundType.WoodBreak, Segment(ObstacleType.BridgeWoodBox, 200f).GetComponentInChildren<ObstacleDestroyer>()!.soundType);
    }

    [Fact]
    public void OnlyTheLastRowOfWrecksEndsTheSmashSound()
    {
        var cars = Segment(ObstacleType.SmashedVehiclesRoad, 100f).GetComponentsInChildren<SmashedCarHandler>();
        // The largest Z marks the last row. It is taken from the cars themselves, so exact
        // comparison finds at least one, and cars of the same row match only if their Z is
        // identical.
        float lastRow = cars.Max(c => c.Transform.Position.Z);
        Assert.All(cars, c => Assert.Equal(c.Transform.Position.Z == lastRow, c._isLast));
    }

    [Fact]
    public void OnlyTheFireTruckCarriesTheWaterSpray()
    {
        // The index into the art array is the vehicle type's number. Inactive children are
        // searched too, as the art of vehicles not in use may be switched off.
        for (int i = 0; i < Player.vehicleArts.Length; i++)
            Assert.Equal(i == (int)VehicleType.FireTruck, Player.vehicleArts[i].GetComponentInChildren<WaterfallHandler>(includeInactive: true) != null);
    }
}
