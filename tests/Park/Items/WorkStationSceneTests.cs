using System.Numerics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Items;
using Veltrax.Platform.RemoteConfig;
using Veltrax.Tests.Park.Player;

namespace Veltrax.Tests.Park.Items;

/// <summary>The work stations the layout places beside later zones' shops, played in the park scene.</summary>
public sealed class WorkStationSceneTests : ParkTestBase
{
    public WorkStationSceneTests() => ServeRemoteConfig(new RemoteConfigServerTable());

    [Fact]
    public void Standing_still_at_an_open_shops_work_station_makes_boxes_that_the_player_then_picks_up_from_its_bench()
    {
        foreach (var v in ParkLayoutLoader.RideVehicles) PreferenceStore.SetInt(v.ToString(), 1);
        GameBoot.Start(GameBoot.ParkScene);
        RunFor(2.5f);
        // Only the shops the layout gives one have a station, and it shows with its shop.
        var stations = SceneGraph.FindAll<InteractionProductMaker>(includeInactive: true);
        Assert.Equal(ParkLayoutLoader.Shared.rideZones.Count(z => z.shop.workStation != null), stations.Count);
        Assert.All(stations, s => Assert.False(s.SceneObject.ActiveInHierarchy, "a closed shop's station is hidden"));
        new SceneObject("Open Everything").AddComponent<VisitorsTestKeys>().OpenAndFill();
        RunFor(0.5f);
        var station = stations.First(s => s.SceneObject.ActiveInHierarchy);
        var pile = station.productStorage!;

        var player = PlayerController.instance!;
        var stick = new HeldStick();
        player.joystick = stick;
        var spot = station.Transform.Position;
        player.Transform.Position = new Vector3(spot.X, 0.05f, spot.Z);
        RunFor(3.5f);
        int made = pile.StackedItemCount;
        Assert.InRange(made, 2, pile.capacity);

        // Moving off stops the work; the pile's own end of the bench hands the boxes over.
        var pickup = pile.SceneObject.GetComponent<Veltrax.Engine.Physics.BoxCollider>()!;
        var at = pile.Transform.TransformPoint(pickup.Center);
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            Steering.Towards(stick, player, at, 0.2f);
            Step();
        }
        stick.Hold(0f, 0f);
        RunFor(2f);
        var carried = player.SceneObject.GetComponent<StackHandler>()!;
        Assert.True(carried.StackedItemsCount > 0, $"the player carries {carried.StackedItemsCount} of {made} made");
        Assert.True(pile.StackedItemCount < made);
    }
}
