/*
 * Checks the park's cash piles from building the scene to collecting from them, including a second
 * visit that loads the saved park. Tests add cash to a pile, put the player on it and compare the
 * balance in DataManager with the one read just before. Collection credits the balance at once,
 * while the bills fly for a while longer and then return to the pool in CashManager. Most waits
 * are therefore measured from the end of the splash or the start of a flight.
 */
using System.Numerics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;
using Veltrax.Game.Park.Items;
using Veltrax.Platform.RemoteConfig;
using Veltrax.Tests.Core;

namespace Veltrax.Tests.Game;

/// <summary>The park scene's cash piles: one beside each gate and each open zone's ride and shop, collected by walking onto them.</summary>
public sealed class ParkCashSceneTests : CoreServicesTestBase
{
    public ParkCashSceneTests() => ServeRemoteConfig(new RemoteConfigServerTable());

    /// <summary>
    /// Looks the pile up by object path in the scene that is loaded now. A pile found before
    /// another GameBoot.Start belongs to the old scene, so it has to be fetched again.
    /// </summary>
    static CashContainerHandler GatePile(int gate)
        => SceneGraph.FindRoot("Entry Gates")!.Transform.FindPath($"Entry Gate {gate}/Cash Pile")!.SceneObject.GetComponent<CashContainerHandler>()!;

    [Fact]
    public void Every_gate_and_every_zones_ride_and_shop_has_a_pile_the_open_ones_of_six_stacks_and_the_manager_finds_every_building()
    {
        GameBoot.Start(GameBoot.ParkScene);
        Step();

        // Piles of closed zones are inactive and would be missed without the flag. With it there
        // are 2 gates, 4 zones with 2 piles each and the tutorial's one, 11 in all; with two zones
        // open, 7 of them are active.
        var piles = SceneGraph.FindAll<CashContainerHandler>(includeInactive: true);
        // The gates', the rides' and shops', and the tutorial's own.
        Assert.Equal(2 + 4 * 2 + 1, piles.Count);
        // The closed zones' piles wait, uncreated, until their zone opens; a fresh profile has the Car and Boat zones open.
        var open = piles.Where(p => p.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(2 + 2 * 2 + 1, open.Count);
        Assert.All(open, p => Assert.Equal(6, p.cashHolders.Length));
        var manager = ParkManager.Instance!;
        Assert.Equal(2, manager.EntryGates.Count);
        Assert.Equal(4, manager.Rides.Count);
        Assert.Equal(4, manager.Shops.Count);
        Assert.Equal(4, manager.Decors.Count);
        Assert.Equal(4, manager.UnlockerGraphs.Count);
        Assert.False(Logged(l => l.Contains("RideZone Handlers Count mismatched", StringComparison.Ordinal)));
        Assert.Same(GatePile(0), manager.EntryGates[0].CashContainer);
        Assert.NotNull(manager.GetRideHandler(VehicleType.Car)!.cashContainerHandler);
    }

    [Fact]
    public void The_player_walking_onto_a_grown_pile_collects_it_and_its_bills_fly_to_them_and_back_to_the_pool()
    {
        GameBoot.Start(GameBoot.ParkScene);
        RunFor(HI_UIManager.SplashSeconds + 0.1f);
        var pile = GatePile(0);
        pile.AddCash(45);
        RunFor(1.2f);
        // Read just before collecting, so the check holds whatever balance the profile starts
        // with.
        int before = DataManager.UserCash;

        var player = PlayerController.instance!;
        player.Transform.Position = pile.Transform.Position + new Vector3(0f, 0.05f, 0f);
        Step(3);

        Assert.Equal(before + 45, DataManager.UserCash);
        Assert.Equal(DataManager.UserCash.ToString(System.Globalization.CultureInfo.InvariantCulture), HI_UIManager.inst!.cashCountText!.Text);
        // The balance already holds the full 45 while six bills are still in the air, so the
        // credit doesn't wait for them to land.
        Assert.Equal(6, MovementHandler.Instance!.FlightCount);
        RunFor(1.5f);
        Assert.Equal(0, MovementHandler.Instance!.FlightCount);
        // The six that flew are the six now pooled, so no bill was lost or made twice.
        Assert.Equal(6, CashManager.Instance!.PooledCount);
        Assert.Equal(0, pile.CashValue);
    }

    [Fact]
    public void Cash_left_on_a_pile_is_back_at_full_height_during_the_next_visits_splash_and_can_be_collected_at_once()
    {
        GameBoot.Start(GameBoot.ParkScene);
        RunFor(HI_UIManager.SplashSeconds + 0.1f);
        GatePile(0).AddCash(40);
        RunFor(1f);

        GameBoot.Start(GameBoot.ParkScene);        // leaving saves the park; the next visit loads it
        Step(2);
        Assert.True(HI_UIManager.DisplayingSplashScreen);
        var pile = GatePile(0);
        Assert.Equal(40, pile.CashValue);
        Assert.False(pile.IsAdding);
        // One unit of stack height stands for one unit of cash, so the heights of all stacks add
        // up to 40, compared to three decimals.
        Assert.Equal(40f, pile.cashHolders.Sum(h => h.YScale), 3);

        int before = DataManager.UserCash;
        PlayerController.instance!.Transform.Position = pile.Transform.Position + new Vector3(0f, 0.05f, 0f);
        // Only a few frames into the visit, so the pile has to be collectable without waiting for
        // the splash to end.
        Step(3);
        Assert.Equal(before + 40, DataManager.UserCash);
    }

    [Fact]
    public void The_development_key_grows_only_the_piles_of_open_buildings()
    {
        GameBoot.Start(GameBoot.ParkScene);
        RunFor(HI_UIManager.SplashSeconds + 0.1f);
        var keys = new SceneObject("Keys").AddComponent<ParkHudTestKeys>();

        // Called directly instead of through a key press, and no frame runs before the checks, so
        // the pile's value must change within the call.
        keys.GrowPiles();

        Assert.Equal(ParkHudTestKeys.PileCashPerPress, GatePile(0).CashValue);   // gate 0 is open from the start
        Assert.Equal(0, GatePile(1).CashValue);
    }
}
