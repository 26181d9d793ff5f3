/*
 * Checks that cash lying on a gate, a ride or a shop is written to that building's slot in the
 * park data and returns from it at the next start. Start builds a small park by hand, with both
 * managers and one building of each kind, and Leave destroys it again. Between the two, the first
 * UpdateAccordingToLevel binds each pile to its slot, so a test calls Refresh before adding cash
 * it expects to be saved.
 */
using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;

namespace Veltrax.Tests.Park.Attractions;

/// <summary>Each building's pile is bound to its save slot at its first level refresh, so cash left lying survives the next park start.</summary>
public sealed class BuildingCashTests : ParkTestBase
{
    /// <summary>
    /// The three buildings of one park start, with the root objects that Leave must destroy. Start
    /// fills the fields before handing the park out.
    /// </summary>
    sealed class Park
    {
        public EntryGateHandler Gate = null!;
        public RideHandler Ride = null!;
        public ShopHandler Shop = null!;
        public readonly List<SceneObject> Roots = new();

        public CashContainerHandler GatePile => Gate.CashContainer!;
        public CashContainerHandler RidePile => Ride.cashContainerHandler!;
        public CashContainerHandler ShopPile => Shop.cashContainerHandler!;

        public void Refresh()
        {
            Gate.UpdateAccordingToLevel();
            Ride.UpdateAccordingToLevel();
            Shop.UpdateAccordingToLevel();
        }
    }

    /// <summary>
    /// The pile is a child of the building, with three stacks below it that are created before the
    /// handler is added. Three is also the number of heights the restore test expects.
    /// </summary>
    static SceneObject WithPile(string name)
    {
        var obj = new SceneObject(name);
        var pile = new SceneObject("Cash Pile", obj.Transform);
        for (int i = 0; i < 3; i++) new SceneObject("Stack " + i, pile.Transform);
        pile.AddComponent<CashContainerHandler>();
        return obj;
    }

    /// <summary>A park start: the data manager, the cash manager, gate 0 and the Car zone's ride and shop, each open.</summary>
    static Park Start()
    {
        var park = new Park();
        // The managers and buildings are created as one batch, and the Step after it gives them
        // their first frame before a test touches them.
        using (Runtime.BeginCreationBatch())
        {
            park.Roots.Add(new SceneObject("Data Manager"));
            park.Roots[0].AddComponent<DataManager>();
            park.Roots.Add(new SceneObject("Cash Manager"));
            park.Roots[1].AddComponent<CashManager>();
            var gate = WithPile("Gate");
            park.Gate = gate.AddComponent<EntryGateHandler>(g => g.level = 1);
            var ride = WithPile("Ride");
            // The vehicle type picks the save slot: ride and shop share the Car entry of rideZones
            // but keep their cash in separate fields.
            park.Ride = ride.AddComponent<RideHandler>(r => { r.rideVehicleType = VehicleType.Car; r.level = 1; });
            var shop = WithPile("Shop");
            park.Shop = shop.AddComponent<ShopHandler>(s => { s.rideVehicleType = VehicleType.Car; s.level = 1; });
            park.Roots.AddRange([gate, ride, shop]);
        }
        Step();
        return park;
    }

    static void Leave(Park park)
    {
        foreach (var root in park.Roots) root.Destroy();
        // One more frame lets the destruction finish before another park is started.
        Step();
    }

    [Fact]
    public void Cash_left_on_the_gate_ride_and_shop_stacks_is_back_on_them_at_full_height_at_the_next_park_start()
    {
        var first = Start();
        first.Refresh();
        first.GatePile.AddCash(25);
        first.RidePile.AddCash(40);
        first.ShopPile.AddCash(12);
        // Read with no frame in between, so AddCash itself must write the slot.
        Assert.Equal(25, DataManager.ThemePark.entryGates![0].savedCashValue);
        Assert.Equal(40, DataManager.ThemePark.rideZones![(int)VehicleType.Car].rideCashValue);
        Assert.Equal(12, DataManager.ThemePark.rideZones![(int)VehicleType.Car].shopCashValue);
        Leave(first);

        // Set before the refresh that restores the cash, so the piles are expected at full height
        // at once, with no adding still under way.
        HI_UIManager.DisplayingSplashScreen = true;
        var second = Start();
        second.Refresh();

        Assert.Equal(25, second.GatePile.CashValue);
        Assert.Equal(40, second.RidePile.CashValue);
        Assert.Equal(12, second.ShopPile.CashValue);
        // 40 split over three stacks gives 13 each with 1 left over, which goes to the first: 14,
        // 13, 13.
        Assert.Equal([14f, 13f, 13f], second.RidePile.cashHolders.Select(h => h.YScale));
        Assert.False(second.RidePile.IsAdding);
    }

    [Fact]
    public void A_later_level_refresh_does_not_put_the_saved_cash_on_the_stack_a_second_time()
    {
        var park = Start();
        // Written straight to the slot before the first refresh, as a loaded save would be. A
        // second restore at level 2 would show 60.
        DataManager.ThemePark.rideZones![(int)VehicleType.Car].rideCashValue = 30;
        park.Ride.UpdateAccordingToLevel();
        park.Ride.level = 2;
        park.Ride.UpdateAccordingToLevel();
        Assert.Equal(30, park.RidePile.CashValue);
    }

    [Fact]
    public void A_pick_up_empties_the_building_slot_as_it_credits_the_park_cash()
    {
        var park = Start();
        park.Refresh();
        park.RidePile.AddCash(18);
        RunFor(1f);
        // No player controller is built here, so the transform is set by hand and the trigger is
        // called directly instead of through physics.
        PlayerController.playerTransform = new SceneObject("Player").Transform;

        park.RidePile.TriggerStay(PlayerController.playerTransform.SceneObject);

        Assert.Equal(18, DataManager.UserCash);
        // With the slot at 0, the 18 now in the wallet cannot be paid out again at the next start.
        Assert.Equal(0, DataManager.ThemePark.rideZones![(int)VehicleType.Car].rideCashValue);
    }
}
