/*
 * Starts the real park scene and compares the work spots WalkingLines computes from the layout and
 * building settings with where the built gates and rides have theirs, then with two tutorial
 * points. A change to the builders that WalkingLines does not follow shows up here as a distance.
 */
using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Platform.RemoteConfig;

namespace Veltrax.Tests.Park.Data;

/// <summary>The walks the layout check measures start and end where the park puts its work spots.</summary>
public sealed class WalkingLinesTests : ParkTestBase
{
    /// <summary>
    /// The config table is served in the constructor, so it is in place before the test body starts
    /// the scene.
    /// </summary>
    public WalkingLinesTests() => ServeRemoteConfig(new RemoteConfigServerTable());

    /// <summary>
    /// Drops the height, so spots are compared on the ground plane only.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void The_work_spots_the_check_walks_between_are_the_ones_the_park_builds_and_the_tutorial_points_at()
    {
        GameBoot.Start(GameBoot.ParkScene);
        RunFor(0.5f);
        var layout = ParkLayoutLoader.Shared;
        var parts = BuildingSettingsLoader.Shared;

        // Inactive handlers are included, so gates that are switched off are measured too. Single
        // throws if a gate's dataIndex is missing from the layout or used twice.
        foreach (var gate in SceneGraph.FindAll<EntryGateHandler>(includeInactive: true))
        {
            var spot = layout.entryGates.Single(g => g.dataIndex == gate.dataIndex);
            var built = Flat(gate.playerProcessingSpot!.Transform.Position);
            Assert.True(Vector2.Distance(built, Flat(WalkingLines.GateWorkSpot(spot, parts))) < 0.01f, $"{spot.name}: built at {built}");
        }
        foreach (var ride in SceneGraph.FindAll<RideHandler>(includeInactive: true))
        {
            var zone = layout.ZoneOf(ride.rideVehicleType)!;
            var built = Flat(ride.playerProcessingSpot!.Transform.Position);
            Assert.True(Vector2.Distance(built, Flat(WalkingLines.RideWorkSpot(zone, parts))) < 0.01f, $"{zone.name}: built at {built}");
        }

        // The tutorial's arrows stand over the first gate's and the Car ride's spots.
        var gate0 = layout.entryGates.Single(g => g.dataIndex == 0);
        // Tutorial points are positions stored in the layout, not derived from the gate or zone.
        // Moving gate 0 or the Car zone therefore means moving its point as well, to within 0.05.
        Assert.True(Vector2.Distance(Flat(layout.tutorialPoints[(int)TutorialPoints.CustomerProcessing].position),
            Flat(WalkingLines.GateWorkSpot(gate0, parts))) < 0.05f);
        Assert.True(Vector2.Distance(Flat(layout.tutorialPoints[(int)TutorialPoints.RideCustomerProcessing].position),
            Flat(WalkingLines.RideWorkSpot(layout.ZoneOf(VehicleType.Car)!, parts))) < 0.05f);
    }
}
