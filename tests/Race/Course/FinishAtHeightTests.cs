using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Core;
using Veltrax.Game.Race;
using Veltrax.Game.SceneBuilders.Course;
using Veltrax.Tests.Core;

namespace Veltrax.Tests.Race.Course;

/// <summary>
/// The real finish segment behind a stretch of road, with the four racers coming at it: whatever height they
/// cross at, each one finishes and comes to rest on the run-out.
/// </summary>
public sealed class FinishAtHeightTests : CoreServicesTestBase
{
    const float StepLength = 0.02f;

    public override void Dispose()
    {
        LevelFlowUi.Hooks = null;
        base.Dispose();
    }

    [Theory]
    [InlineData(VehicleType.Human, 0f)]
    [InlineData(VehicleType.Helicopter, 4f)]
    // Level flight over open ground, and higher still after the course dropped below the flight level.
    [InlineData(VehicleType.Helicopter, 15f)]
    [InlineData(VehicleType.Helicopter, 30f)]
    [InlineData(VehicleType.HoverBoard, 12f)]
    public void EveryRacerFinishesAndComesToRestOnTheRunOut(VehicleType vehicle, float height)
    {
        var (race, ui, finishStart) = Build();
        foreach (var racer in race.Racers)
        {
            racer.aiChangeCallDelay = 1e6f;
            racer.UpdateVehicle(vehicle);
            var p = racer.Transform.Position;
            racer.Transform.Position = new Vector3(p.X, height, finishStart - 8f);
        }

        for (int i = 0; i < 400; i++) Runtime.Tick(StepLength);

        Assert.Equal(LevelState.Passed, race.Level.currentLevelState);
        Assert.NotNull(ui.Trophy);
        Assert.All(race.Level._checkAiFinish, Assert.True);
        var layout = CourseLayout.Shared;
        float line = finishStart + layout.Size("FinishPoint", "line", 0f);
        float end = finishStart + layout.Size("FinishPoint", "length", 0f);
        foreach (var racer in race.Racers)
        {
            Assert.False(racer.isInitialized, $"{racer.SceneObject.Name} stopped");
            Assert.Equal(VehicleType.Human, racer.currentVehicleType);
            var at = racer.Transform.Position;
            Assert.InRange(at.Z, line, end);
            Assert.InRange(at.Y, -0.05f, 0.05f);
        }

        // At rest: nothing moves it on.
        var before = race.Racers.Select(r => r.Transform.Position).ToArray();
        for (int i = 0; i < 50; i++) Runtime.Tick(StepLength);
        Assert.Equal(before, race.Racers.Select(r => r.Transform.Position).ToArray());
    }

    /// <summary>Road from the start, then the finish segment; the racers on the course's lanes, racing.</summary>
    static (RacerProvingGround Race, RecordingLevelUi Ui, float FinishStart) Build()
    {
        EventsHandler.Create();
        var ui = new RecordingLevelUi();
        LevelFlowUi.Hooks = ui;
        var layout = CourseLayout.Shared;
        float finishStart = 0f;
        var race = new RacerProvingGround([VehicleType.Helicopter, VehicleType.HoverBoard], lanes: layout.lanes);
        var templates = CourseTemplates.All(layout);
        var course = new SceneObject("Course").AddComponent<LevelHelper>();
        var at = new Vector3(0f, 0f, -10f);
        foreach (var name in new[] { ObstacleType.Road, ObstacleType.Road, ObstacleType.FinishPoint })
        {
            if (name == ObstacleType.FinishPoint) finishStart = at.Z;
            var segment = templates.First(t => t.Name == name.ToString()).Create(at);
            segment.Transform.SetParent(course.Transform, keepWorldPose: true);
            at = segment.Transform.FindChild(LevelGeneratorHelper.EndName)!.Position;
        }
        Runtime.Tick(StepLength);
        course.SetStartandFinishPoints();
        race.Level.UpdateLevelManagerStartFinishPoints(course);
        race.StartRace();
        Runtime.Tick(StepLength);
        return (race, ui, finishStart);
    }
}
