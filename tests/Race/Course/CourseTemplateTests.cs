/*
 * Builds the authored segments from CourseTemplates one at a time, without a generator or racers,
 * and inspects the components and marker positions on the result. The first theory applies the
 * common rules to each ObstacleType name; the other tests look at walls, the finish and the drop
 * in particular. Each test gets its segment through Build, and positions are compared in world
 * space, with forward being positive z.
 */
using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Race;
using Veltrax.Game.SceneBuilders.Course;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Race.Course;

/// <summary>Every authored segment carries what the course builder, the racers and the finish rely on.</summary>
public sealed class CourseTemplateTests : EngineTestBase
{
    /// <summary>
    /// Takes the names from the enum, so a new ObstacleType member becomes a test case without
    /// editing this class.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in Enum.GetNames<ObstacleType>()) data.Add(name);
        return data;
    }

    /// <summary>
    /// Single throws when a name has no template or more than one, so each type needs exactly one.
    /// </summary>
    static SceneObject Build(string name, Vector3 at)
        => CourseTemplates.All(CourseLayout.Shared).Single(t => t.Name == name).Create(at);

    [Theory]
    [MemberData(nameof(Names))]
    public void ASegmentHasItsMarkersItsTypeAndACatchFloor(string name)
    {
        // A position away from the origin shows up markers that ignore where the segment was
        // placed.
        var at = new Vector3(0f, 2f, 100f);
        var segment = Build(name, at);
        var type = Enum.Parse<ObstacleType>(name);

        Assert.Equal(name, segment.Name);
        var helper = segment.GetComponentInChildren<LevelGeneratorHelper>();
        Assert.NotNull(helper);
        Assert.Equal(at, helper!.startPoint!.Position);
        Assert.True(helper.endPoint!.Position.Z > at.Z + 10f, "a segment runs forward");
        // The next segment starts at this end point, so a sideways offset would shift the rest of
        // the course.
        Assert.Equal(0f, helper.endPoint.Position.X);

        var detections = segment.GetComponentsInChildren<ObstacleDetection>();
        Assert.Contains(detections, d => d.obstacleType == type);
        // Only detections on the obstacle layer that have a stopping point are checked; a segment
        // with none passes.
        Assert.All(detections.Where(d => d.SceneObject.Layer == RaceLayers.Obstacle && d.stoppingPoint != null),
            d => Assert.True(d.stoppingPoint!.Position.Z < d.Transform.Position.Z, "a stopping point lies before its obstacle"));
        Assert.NotNull(segment.GetComponentInChildren<FallbackHelper>());

        bool opensACourse = SpeedRules.IsRoad(type);
        // Comparing with a bool checks both directions: road types must have a player start and
        // other types must not. The next line does the same for the end marker and FinishPoint.
        Assert.Equal(opensACourse, helper.PlayerStartPoint() != null);
        Assert.Equal(type == ObstacleType.FinishPoint, helper.PlayerEndPoint() != null);
        if (!opensACourse && type != ObstacleType.FinishPoint)
            Assert.Contains(segment.GetComponentsInChildren<EventObstacleDetection>(), e => e.obstacleType == type);
    }

    [Theory]
    [InlineData("RockClimbingWall")]
    [InlineData("VerticalWall")]
    [InlineData("StoneWall")]
    [InlineData("WoodBox")]
    [InlineData("Train")]
    [InlineData("Containers")]
    [InlineData("BridgeStoneWall")]
    [InlineData("Boulder")]
    public void ClimbWallsPutRacersBackBeforeThem(string name)
    {
        var segment = Build(name, Vector3.Zero);
        var followers = segment.GetComponentsInChildren<CameraFollower>();
        // Without this check a segment with no followers would skip the loop and pass.
        Assert.NotEmpty(followers);
        foreach (var f in followers)
        {
            var wall = f.SceneObject.GetComponent<BoxCollider>()!;
            Assert.False(wall.IsTrigger);
            // A racer put back must land in front of the wall's near face, at a smaller z than the
            // whole collider.
            Assert.True(f.playerPositionAfterFall!.Position.Z < wall.Bounds.Min.Z);
            Assert.True(f.humanClimbHeight!.Position.Y >= wall.Bounds.Max.Y - 0.01f);
        }
    }

    [Fact]
    public void TheFinishHasItsLineThenItsStopZone()
    {
        var segment = Build("FinishPoint", Vector3.Zero);
        var line = segment.GetComponentInChildren<FinishPointHandler>()!;
        var stop = segment.GetComponentInChildren<FinishTrigger>()!;
        Assert.True(line.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(stop.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);
        // Racers cross the line first and have more than 5 units before the stop zone.
        Assert.True(stop.Transform.Position.Z > line.Transform.Position.Z + 5f);
        var final = segment.GetComponentInChildren<LevelGeneratorHelper>()!.PlayerEndPoint()!;
        Assert.Equal(line.Transform.Position.Z, final.Position.Z, 3);
    }

    [Fact]
    public void TheDropsFallZoneLetsRunnersThroughAndStopsOthersAtTheCliffFoot()
    {
        var segment = Build("VerticalDrop", Vector3.Zero);
        var zone = segment.GetComponentsInChildren<CameraFollower>().Single();
        // Unlike the climb walls, whose colliders are solid, this zone is a trigger, and its
        // return point lies ahead of the segment's start instead of before the obstacle.
        Assert.True(zone.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(zone.playerPositionAfterFall!.Position.Z > 0f);
    }
}
