using Veltrax.Engine;
using Veltrax.Game.Race;
using Veltrax.Game.Content;
using Veltrax.Game.SceneBuilders;
using Veltrax.Game.SceneBuilders.Course;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Race;

/// <summary>Events in a race allocate nothing once each has happened once: a vehicle switch.</summary>
public sealed class EventAllocationTests : EngineTestBase
{
    [Fact]
    public void Switching_to_a_vehicle_used_before_allocates_nothing()
    {
        var ground = new RacerProvingGround([VehicleType.Human, VehicleType.Car]);
        ground.LayCourse([ObstacleType.Road, ObstacleType.Road, ObstacleType.Road], 40f);
        Runtime.Tick(0.02f);
        ground.StartRace();
        var racer = ground.Player;
        foreach (var r in ground.Racers) r.aiChangeCallDelay = 1e6f;
        // Each vehicle once, so what a first switch makes (its shapes, the animator's bindings) exists.
        for (int round = 0; round < 2; round++)
        {
            racer.UpdateVehicle(VehicleType.Car);
            for (int i = 0; i < 90; i++) Runtime.Tick(1f / 60f);
            racer.UpdateVehicle(VehicleType.Human);
            for (int i = 0; i < 90; i++) Runtime.Tick(1f / 60f);
        }

        bool switched = true;
        long allocated = AllocationProbe.OnThisThread(() =>
        {
            racer.UpdateVehicle(VehicleType.Car);
            for (int i = 0; i < 90; i++) Runtime.Tick(1f / 60f);
            switched &= racer.currentVehicleType == VehicleType.Car;
            racer.UpdateVehicle(VehicleType.Human);
            for (int i = 0; i < 90; i++) Runtime.Tick(1f / 60f);
        }, windows: 2, warmUps: 0);
        Assert.True(switched);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A wall's broken copy is made with the course: breaking it makes no object, and the frame it breaks in
    /// allocates nothing. Over the pieces' flight the physics library still makes a little as they land
    /// (about 2.5 KB inside its step, against some 25 KB before the pieces' contact room was made with the
    /// course and 370 KB when the copy was built at the break). So too when the course is built again after
    /// earlier ones were raced and unloaded: the spare islands those left serve the new pieces.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Breaking_a_wall_uses_the_copy_made_with_the_course(int loads)
    {
        for (int load = 1; load < loads; load++)
        {
            var earlier = BuildAndBreakTheFirstWall();
            for (int i = 0; i < 10 * 60 && earlier[1].targetArt!.ActiveSelf; i++) Runtime.Tick(1f / 60f);
            for (int i = 0; i < 3 * 60; i++) Runtime.Tick(1f / 60f);
            Runtime.UnloadScene();
            Runtime.Tick(1f / 60f);
        }
        var walls = BuildAndBreakTheFirstWall();

        var wall = walls[1];
        var copy = wall.BrokenCopy!;
        var effect = copy.GetComponent<DestroyEffect>()!;
        Assert.True(effect.Parked);
        long frame = 0;
        for (int i = 0; i < 10 * 60 && wall.targetArt!.ActiveSelf; i++)
        {
            frame = AllocationProbe.OnThisThread(static () => Runtime.Tick(1f / 60f), windows: 1, warmUps: 0);
        }
        Assert.False(wall.targetArt!.ActiveSelf);
        Assert.Same(copy, wall.BrokenCopy);
        Assert.False(effect.Parked);
        Assert.Equal(0, frame);

        // The whole flight, until the copy parks again with its pieces home and hidden.
        long flight = AllocationProbe.OnThisThread(() =>
        {
            for (int i = 0; i < 3 * 60 && !effect.Parked; i++) Runtime.Tick(1f / 60f);
        }, windows: 1, warmUps: 0);
        Assert.True(effect.Parked);
        Assert.InRange(flight, 0, 4096);
        Assert.All(effect.fracturedArt, p => Assert.True(p.SceneObject.IsAlive));
    }

    /// <summary>Two stone walls between roads, raced by drills; returns once the first is broken and its pieces have landed.</summary>
    static List<ObstacleDestroyer> BuildAndBreakTheFirstWall()
    {
        var layout = CourseLayout.Shared;
        var ground = new RacerProvingGround([VehicleType.Drill, VehicleType.Human], lanes: layout.lanes);
        var templates = CourseTemplates.All(layout);
        var at = new System.Numerics.Vector3(0f, 0f, -4f);
        foreach (var name in new[] { nameof(ObstacleType.Road), nameof(ObstacleType.StoneWall), nameof(ObstacleType.Road), nameof(ObstacleType.StoneWall), nameof(ObstacleType.Road) })
            at = templates.Find(t => t.Name == name)!.Create(at).Transform.FindChild("End")!.Position;
        Runtime.Tick(0.02f);
        ground.StartRace();
        foreach (var r in ground.Racers)
        {
            r.aiChangeCallDelay = 1e6f;
            r.UpdateVehicle(VehicleType.Drill);
        }
        // The first wall: what any first break makes (the physics' contact lists growing) is made there.
        var walls = Veltrax.Engine.Scene.SceneGraph.FindAll<ObstacleDestroyer>();
        walls.Sort((a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
        for (int i = 0; i < 10 * 60 && walls[0].targetArt!.ActiveSelf; i++) Runtime.Tick(1f / 60f);
        for (int i = 0; i < 3 * 60; i++) Runtime.Tick(1f / 60f);
        return walls;
    }
}
