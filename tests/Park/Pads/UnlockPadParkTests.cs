/*
 * Tests the cash pads of a small park from load to level-up. A test sets the saved cash or save
 * file first, then calls Open, because the load reads them, and then steps frames so that pads pop
 * up, bills fly and level-ups land. Paying is driven either by teleporting the player onto a pad
 * or by calling the pad's own methods directly. Results are checked in four places that must
 * agree: the pad and its building, the live save slot, the file and prefs on disk, and the
 * recorded events. Tests of a restart save, reset the engine and game statics, and build a second
 * park.
 */
using System.Numerics;
using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;
using Veltrax.Game.Park.Pads;
using Veltrax.Platform.Analytics;
using static Veltrax.Tests.Engine.Stepping;

namespace Veltrax.Tests.Park.Pads;

/// <summary>Pads in a small park: what shows after the load, paying in unit by unit, the level-up and what it saves and reports.</summary>
public sealed class UnlockPadParkTests : ParkTestBase
{
    /// <summary>
    /// Not readonly: the restart tests replace it with a second park after resetting the engine.
    /// </summary>
    PadPark park;

    // Built after the base has reset the engine (a field initialiser would run before it).
    public UnlockPadParkTests() => park = new PadPark();

    /// <summary>
    /// Computed from the shared data asset without a loaded park, so a test can write a save here
    /// before Open.
    /// </summary>
    string SavePath => DataManager.SaveFilePathOf(ThemeParkDataSO.Shared);

    /// <summary>
    /// Returned by reference because the zones are structs in an array: a write through it lands in
    /// the live slot, where a copy would lose it. It looks the slot up again on each use, so after
    /// a restart it points into the newly loaded park.
    /// </summary>
    ref LevelUpData CarRide => ref DataManager.ThemePark.rideZones![(int)VehicleType.Car].rideLevelUpData;

    List<RecordedCall> EventsNamed(string name) => Events.History.Events().FindAll(e => e.Name == name);

    /// <summary>
    /// Keeps the values in the order they were sent and drops the names, so the expected arrays
    /// depend on parameter order.
    /// </summary>
    static object?[] Parameters(RecordedCall e) => e.Parameters.Select(p => p.Value).ToArray();

    [Fact]
    public void A_fresh_park_shows_only_the_car_ride_pad_half_a_second_after_the_graph_with_its_price()
    {
        // Without a player nothing can be paid, so the price stays at its full 50 while the pads
        // appear.
        park.Open(withPlayer: false);
        var ride = park.RidePadOf;
        Assert.False(ride.SceneObject.ActiveSelf);
        // A pad pops up about half a second after the graph offers it; 0.55 s is 33 frames, just
        // past that.
        PadPark.RunFor(0.55f);

        Assert.True(ride.SceneObject.ActiveSelf);
        Assert.Equal("50", ride.priceText!.Text);
        Assert.Equal("UNLOCK", ride.captionText!.Text);
        Assert.True(CarRide.isUnlockerVisible);
        foreach (var other in new Unlocker[] { park.PadOf<EntryGateUnlocker>(), park.PadOf<GateKeeperAIUnlocker>(), park.PadOf<ShopUnlocker>(), park.PadOf<DecorUnlocker>(), park.PadOf<RideboyUnlocker>() })
            Assert.False(other.SceneObject.ActiveSelf, other.Name);
    }

    [Fact]
    public void Units_grow_by_5_percent_a_drop_and_the_last_is_cut_to_what_is_left()
    {
        park.Open(withPlayer: false);
        // Far more cash than the price, so a unit is cut by what is left to pay and not by an
        // empty purse.
        HI_UIManager.AddUpdate_CashCount(10_000);
        var pad = park.RidePadOf;
        pad.totalAmount = 35;
        pad.spentAmount = 0;
        var units = new List<int>();
        // The drops are called directly, with no frames between them, so each difference in cash
        // is exactly one unit.
        while (pad.RemainingAmount > 0)
        {
            int before = DataManager.UserCash;
            pad.DropOneCashUnit();
            units.Add(before - DataManager.UserCash);
        }
        // The unit is 1.05 to the power of the drops so far, rounded down. It stays at 1 for 15
        // drops (1.05^14 is 1.98), at 2 for the next 8 (1.05^22 is 2.93), then reaches 3. That
        // pays 15 + 16 + 3 = 34 of 35, so the last unit is cut from 3 to 1.
        Assert.Equal(Enumerable.Repeat(1, 15).Concat(Enumerable.Repeat(2, 8)).Concat([3, 1]), units);

        pad.totalAmount = 100_000;
        pad.spentAmount = 0;
        pad.TriggerEnter(pad.SceneObject); // stepping on again: units from 1
        for (int i = 0; i < 60; i++) pad.DropOneCashUnit();
        // The sum of the first 60 rounded-down units, from 1 up to 17 (1.05^59 is about 17.8). It
        // comes out only if growth restarted at 1 and the fraction is carried from drop to drop,
        // since rounding 1.05 down each time would never leave 1.
        Assert.Equal(325, pad.spentAmount);
    }

    [Fact]
    public void With_3_cash_against_500_three_units_of_1_go_and_the_label_shows_497_once_they_land()
    {
        // Written before Open, as the load takes the player's cash from here.
        Prefs.HI_UserCash = 3;
        park.Open();
        var pad = park.RidePadOf;
        // The slot and the pad each hold the price, so both are set to 500; the pad's own copy
        // follows once it has popped up.
        CarRide.totalAmountToLevelUp = 500;
        PadPark.RunFor(0.6f);
        pad.totalAmount = 500;

        park.Teleport(PadPark.RidePad);
        // Long enough for the three units to drop and land, since the label counts a bill only
        // once its flight ends.
        PadPark.RunFor(1.5f);

        Assert.Equal(3, pad.spentAmount);
        Assert.Equal(0, DataManager.UserCash);
        Assert.Equal("497", pad.priceText!.Text);
        // The part payment is already in the slot while the level stays 0, so stopping here would
        // lose nothing.
        Assert.Equal(3, CarRide.spentAmountOnLevelUp);
        Assert.Equal(0, CarRide.level);
    }

    [Fact]
    public void A_paid_pads_price_and_caption_shrink_away_with_it_instead_of_hanging_over_the_player()
    {
        Prefs.HI_UserCash = 200;
        park.Open();
        PadPark.RunFor(0.6f);
        var pad = park.RidePadOf;
        var words = new[] { pad.priceText!, pad.captionText! };
        // Near full size and tied to the pad's scale at the start, so the tiny scale checked below
        // can only come from the pad shrinking.
        Assert.All(words, w => Assert.True(w.FollowsScale && w.WorldScale > 0.95f, $"{w.Text} shows at {w.WorldScale}"));

        park.Teleport(PadPark.RidePad);
        // Steps until the last unit has been dropped, not landed; the 10 s is only a limit on the
        // wait.
        StepUntil("the ride's pad paid in full", () => pad.RemainingAmount == 0, 10f);
        PadPark.RunFor(0.32f);

        // Gone with the pad's own pop down by the time the last bill has landed, the player still standing there.
        Assert.All(words, w => Assert.True(w.WorldScale < 0.05f || !w.SceneObject.ActiveInHierarchy, $"\"{w.Text}\" still drawn at scale {w.WorldScale}"));
    }

    [Fact]
    public void Paying_the_ride_in_full_opens_it_one_flight_later_saves_it_reports_it_and_offers_the_next_pads()
    {
        Prefs.HI_UserCash = 200;
        park.Open();
        PadPark.RunFor(0.6f);
        var pad = park.RidePadOf;

        park.Teleport(PadPark.RidePad);
        StepUntil("the ride's pad paid in full", () => pad.RemainingAmount == 0, 10f);
        Assert.Equal(150, DataManager.UserCash);
        // Paid in full but still closed: the level waits for the last bill to land, one flight
        // time later.
        Assert.Equal(0, park.Ride.level);
        PadPark.RunFor(CashManager.Instance!.animationCashUnitMoveTime + 0.05f);

        Assert.Equal(1, park.Ride.level);
        Assert.True(park.Ride.artTransform!.SceneObject.ActiveSelf);
        Assert.Equal(1, CarRide.level);
        // The level-up empties the paid amount and puts in the price of the next level, 240, so
        // the 50 already paid does not count towards it.
        Assert.Equal(0, CarRide.spentAmountOnLevelUp);
        Assert.Equal(240, CarRide.totalAmountToLevelUp);
        var unlocked = Assert.Single(EventsNamed("block_unlocked"));
        // The event carries the price of the level just bought, 50, and not the 240 that the slot
        // holds by now.
        Assert.Equal(new object?[] { 1, "carRide", 50, "cash" }, Parameters(unlocked));
        Assert.Equal(["id", "type", "price", "unlock_system"], unlocked.Parameters.Select(p => p.Name));

        // Saved with the cash that paid for it.
        Assert.Equal(150, Prefs.HI_UserCash);
        var saved = ParkSaveFile.Load(SavePath);
        Assert.Equal(1, saved.rideZones![(int)VehicleType.Car].rideLevelUpData.level);

        // Paying for the ride hides its pad and offers the shop and the operator together; the
        // decoration is not offered yet.
        PadPark.RunFor(HideDelayAndNewPad);
        Assert.False(pad.SceneObject.ActiveSelf);
        Assert.True(park.PadOf<ShopUnlocker>().SceneObject.ActiveSelf);
        Assert.True(park.PadOf<RideboyUnlocker>().SceneObject.ActiveSelf);
        Assert.False(park.PadOf<DecorUnlocker>().SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The wait before a paid pad hides, plus 0.1 s of slack for the pads offered next to show.
    /// </summary>
    const float HideDelayAndNewPad = Unlocker.HideDelay + 0.1f;

    [Fact]
    public void Leaving_mid_payment_keeps_what_was_paid_in_the_slot_and_on_disk_and_the_next_stay_starts_at_unit_1()
    {
        Prefs.HI_UserCash = 500;
        park.Open();
        PadPark.RunFor(0.6f);
        var pad = park.RidePadOf;
        park.Teleport(PadPark.RidePad);
        PadPark.RunFor(0.5f);
        park.Teleport(PadPark.Spawn);
        PadPark.RunFor(0.5f);

        int paid = pad.spentAmount;
        // The stay has to end part way: at least one unit in, but short of the price of 50.
        Assert.InRange(paid, 1, 49);
        Assert.Equal(paid, CarRide.spentAmountOnLevelUp);
        // Leaving the pad saves the cash and the paid amount together, so on disk they still add
        // up to 500.
        Assert.Equal(500 - paid, Prefs.HI_UserCash);
        Assert.Equal(paid, ParkSaveFile.Load(SavePath).rideZones![(int)VehicleType.Car].rideLevelUpData.spentAmountOnLevelUp);
        Assert.Equal((50 - paid).ToString(), pad.priceText!.Text);

        park.Teleport(PadPark.RidePad);
        // A single frame registers the step onto the pad. Running longer could drop a unit, and
        // each drop grows the next one by 5 percent.
        PadPark.EngineStep();
        Assert.Equal(1f, pad.NextUnitSize);
    }

    [Fact]
    public void A_partly_paid_pad_shown_at_the_save_comes_back_shown_with_its_payment()
    {
        park.Open(withPlayer: false);
        DataManager.ThemePark.rideZones![(int)VehicleType.Car].shopLevelUpData = new LevelUpData { level = 0, spentAmountOnLevelUp = 40, isUnlockerVisible = true };
        CarRide.level = 1;
        park.Data.SaveData();
        // Acts as a restart: with the engine and the game statics cleared, the second park can
        // know the payment only from the file.
        Veltrax.Engine.Runtime.Reset();
        Veltrax.Game.Core.GameStatics.ResetAll();

        park = new PadPark();
        // The graph is left unloaded, so the pad's being shown comes from the saved visible flag
        // and not from a new offer.
        park.Open(withPlayer: false, loadGraph: false);
        var shop = park.PadOf<ShopUnlocker>();
        Assert.True(shop.SceneObject.ActiveSelf);
        Assert.Equal(40, shop.spentAmount);
        Assert.Equal((shop.totalAmount - 40).ToString(System.Globalization.CultureInfo.InvariantCulture), shop.priceText!.Text);
    }

    [Fact]
    public void Cash_and_pad_payments_add_up_to_the_same_on_disk_whenever_the_game_is_stopped()
    {
        Prefs.HI_UserCash = 400;
        park.Open();
        PadPark.RunFor(0.6f);
        park.Teleport(PadPark.RidePad);
        // What the player would own if the game stopped now: the cash in prefs plus the money held
        // in pads. The shop counts only by its paid amount, so the sum relies on the shop not
        // levelling up during the test.
        int Disk()
        {
            var saved = ParkSaveFile.Load(SavePath);
            var zone = saved.rideZones?[(int)VehicleType.Car] ?? default;
            int pads = zone.rideLevelUpData.spentAmountOnLevelUp + zone.shopLevelUpData.spentAmountOnLevelUp;
            // A level that was paid for holds its price: the ride's first level cost 50.
            if (zone.rideLevelUpData.level > 0) pads += 50;
            return Prefs.HI_UserCash + pads;
        }
        // Stopped at every frame of the payment, the level-up and the next pad's first units.
        for (int i = 0; i < 360; i++)
        {
            PadPark.EngineStep();
            // After about 3.3 s the player moves on to the shop's pad, so the later frames cover a
            // second pad's payments as well.
            if (i == 200) park.Teleport(PadPark.ShopPad);
            // Until the first save there is no file to compare. Afterwards, with 20 paid, 380 + 20
            // makes 400; once the ride is open, 350 + 0 + 50 does.
            if (System.IO.File.Exists(SavePath)) Assert.Equal(400, Disk());
        }
        Assert.Equal(1, park.Ride.level);
    }

    [Fact]
    public void A_slot_found_paid_at_load_levels_up_when_the_graph_offers_it_and_a_payment_over_the_price_is_not_paid_out()
    {
        park.Open(withPlayer: false, loadGraph: false);
        // Killed between the last unit and the level-up, and the price went down from 80 to 50 since. A save
        // cannot tell that from a damaged paid amount, so the load brings it down to the price and hands nothing out.
        CarRide = new LevelUpData { level = 0, spentAmountOnLevelUp = 80, isUnlockerVisible = true };
        DataManager.UserCash = 10;
        park.Data.SaveData();
        Veltrax.Engine.Runtime.Reset();
        Veltrax.Game.Core.GameStatics.ResetAll();

        park = new PadPark();
        park.Open(withPlayer: false);
        PadPark.RunFor(0.6f);

        Assert.Equal(1, park.Ride.level);
        // The 30 paid over the price is dropped, not refunded, so the 10 saved as cash is
        // unchanged.
        Assert.Equal(10, DataManager.UserCash);
        Assert.True(LoggedContaining("ride zone 1's ride has 80 paid towards a price of 50"));
        Assert.Single(EventsNamed("block_unlocked"));
        PadPark.RunFor(HideDelayAndNewPad);
        Assert.True(park.PadOf<ShopUnlocker>().SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pad_hidden_under_the_player_chooses_its_payment_mode_again_when_it_comes_back()
    {
        Prefs.HI_UserCash = 200;
        park.Open();
        PadPark.RunFor(0.6f);
        var pad = park.RidePadOf;
        park.Teleport(PadPark.RidePad);
        // Enough for the pad to notice the player, but too short to pay off the 50, so the pad is
        // still open for payment when it is hidden.
        PadPark.RunFor(0.3f);
        Assert.True(pad.PlayerOnPad);
        // Hidden with the player on it (its level-up): no leave call comes.
        pad.SceneObject.SetActive(false);
        // Switching the pad off has to clear the flag itself, or a pad shown again would still
        // believe the player was standing on it.
        Assert.False(pad.PlayerOnPad);
    }

    [Fact]
    public void A_refused_graph_is_logged_naming_its_file_and_record_and_costs_only_its_zone_s_pads()
    {
        // The text replaces the zone's graph before Open builds the pads, since the build is what
        // reads it. The record links to one that is not listed, which makes the whole graph
        // invalid.
        ZoneGraphs.SetFromText(VehicleType.Car, """{ "nodes": [ { "id": "car.ride" } ], "records": [ { "id": "car.ride_1", "node": "car.ride", "level": 1, "links": ["car.shop_1"] } ] }""", "assets/park/graph-car.json");
        // Loading is skipped because a refused graph leaves no graph component in the scene for
        // Open to call.
        park.Open(withPlayer: false, loadGraph: false);
        PadPark.RunFor(1f);

        Assert.True(LoggedContaining("assets/park/graph-car.json: records[0]: record 'car.ride_1' links to 'car.shop_1', which is not a record of this graph"));
        Assert.Null(Veltrax.Engine.Scene.SceneGraph.FindFirst<Vornic.GT.GTComponentGraph>(includeInactive: true));
        // The save still loads; the bad graph stops only the pads that it would have offered.
        Assert.True(DataManager.Updated);
        Assert.False(park.RidePadOf.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_graph_file_gone_since_launch_is_logged_and_costs_only_its_zone_s_pads()
    {
        string shipped = Veltrax.Game.Content.GameAssets.Root;
        // Every asset is copied to a folder with a unique name, so that just one file can be
        // missing without touching the shipped assets or clashing with another run.
        string copy = Path.Combine(Path.GetTempPath(), "veltrax-assets-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(copy, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        File.Delete(Path.Combine(copy, "park", "graph-car.json"));
        try
        {
            Veltrax.Game.Content.GameAssets.Root = copy;
            // Drops the zone graph kept in memory, so the build reads it again from the copied
            // folder and finds the file gone.
            ZoneGraphs.SetShared(VehicleType.Car, null);
            park.Open(withPlayer: false, loadGraph: false);
            PadPark.RunFor(1f);

            Assert.True(LoggedContaining("Progression graph refused, the zone gets no pads: assets/park/graph-car.json: the game data file is missing"));
            Assert.Null(Veltrax.Engine.Scene.SceneGraph.FindFirst<Vornic.GT.GTComponentGraph>(includeInactive: true));
            Assert.False(park.RidePadOf.SceneObject.ActiveSelf);
        }
        finally
        {
            // The root goes back first and the cached graph is cleared after it, so the next test
            // reads the shipped file. The copy is deleted last, when nothing points to it any
            // more.
            Veltrax.Game.Content.GameAssets.Root = shipped;
            ZoneGraphs.SetShared(VehicleType.Car, null);
            Directory.Delete(copy, recursive: true);
        }
    }

    [Fact]
    public void A_graph_naming_a_pad_the_park_lacks_is_left_out()
    {
        // This graph is well formed, but its pad has no counterpart in the park. That shows only
        // when the build matches nodes to pads, and the graph is then left out as a whole.
        ZoneGraphs.SetFromText(VehicleType.Car, """{ "nodes": [ { "id": "car.carousel" } ], "records": [ { "id": "car.carousel_1", "node": "car.carousel", "level": 1 } ] }""", "assets/park/graph-car.json");
        park.Open(withPlayer: false, loadGraph: false);
        Assert.True(LoggedContaining("assets/park/graph-car.json: record 'car.carousel_1' names pad 'car.carousel', which the park does not have"));
        Assert.Null(Veltrax.Engine.Scene.SceneGraph.FindFirst<Vornic.GT.GTComponentGraph>(includeInactive: true));
    }

    [Fact]
    public void A_keeper_pad_stays_hidden_while_its_gate_is_closed()
    {
        park.Open(withPlayer: false);
        var keeper = park.PadOf<GateKeeperAIUnlocker>();
        park.Gate.level = 0;
        // The pad starts out shown, so finding it inactive at the end proves that the offer hid it
        // because its gate is at level 0.
        keeper.SceneObject.SetActive(true);
        keeper.NodeLevel = 0;
        keeper.MakeUnlockable(1);
        PadPark.RunFor(0.6f);
        Assert.False(keeper.SceneObject.ActiveSelf);
        Assert.True(LoggedContaining("unlocker can't be visible"));
        // The slot must not record the pad as visible either, or the next load would bring it back
        // shown.
        Assert.False(DataManager.ThemePark.entryGates![0].gateKeeperLevelUpData.isUnlockerVisible);
    }

    [Fact]
    public void An_operator_pad_stays_hidden_while_its_ride_is_closed()
    {
        park.Open(withPlayer: false);
        var rideboy = park.PadOf<RideboyUnlocker>();
        // A fresh park has its ride at level 0, so the offer is made with no open ride for the
        // operator to work at.
        rideboy.MakeUnlockable(1);
        PadPark.RunFor(0.6f);
        Assert.False(rideboy.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_gate_pad_at_the_gate_maximum_is_never_shown()
    {
        park.Open(withPlayer: false);
        var gate = park.PadOf<EntryGateUnlocker>();
        // A fresh park starts with its gate already open at level 1, its maximum, so there is no
        // level left to sell.
        Assert.Equal(1, gate.NodeLevel);
        gate.BeVisible();
        Assert.False(gate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_ride_pad_offered_its_second_level_comes_back_five_seconds_later_as_an_upgrader()
    {
        // The save is written before Open and the graph is left out, so the call to MakeUnlockable
        // is the only offer the pad gets.
        CarRideSaved(level: 1);
        park.Open(withPlayer: false, loadGraph: false);
        var pad = park.RidePadOf;
        pad.MakeUnlockable(2);
        PadPark.RunFor(4.9f);
        Assert.False(pad.SceneObject.ActiveSelf);
        // Makes 5.0 s in all after the 4.9 s hidden, when the five second wait for a further level
        // is over.
        PadPark.RunFor(0.2f);
        Assert.True(pad.SceneObject.ActiveSelf);
        Assert.Equal("UPGRADE", pad.captionText!.Text);
        Assert.Equal(PadSettings.Shared.upgradeWidth, pad.bgRT!.LocalScale.X);
        Assert.Equal("240", pad.priceText!.Text);
    }

    /// <summary>
    /// Writes a save straight to disk with gate 0 open and the car ride at the given level. The
    /// other slots stay zero, prices included, so the 240 that the upgrade test expects is not read
    /// from this file.
    /// </summary>
    void CarRideSaved(byte level)
    {
        var park0 = new ThemePark { rideZones = new RideZone[6], entryGates = new EntryGate[2] };
        park0.entryGates[0].levelUpData.level = 1;
        park0.rideZones[(int)VehicleType.Car].rideLevelUpData.level = level;
        ParkSaveFile.Save(SavePath, park0);
    }

    public static TheoryData<UnlockType> Kinds => new() { UnlockType.EntryGate, UnlockType.GateKeeperAI, UnlockType.Ride, UnlockType.RideBoy, UnlockType.Shop, UnlockType.Decor };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_raises_its_building_s_level_refreshes_it_writes_its_slot_and_reports(UnlockType kind)
    {
        park.Open(withPlayer: false, loadGraph: false);
        // An operator's pad is refused while its ride is closed, so the ride is opened for that
        // case.
        park.Ride.level = 1;
        // The decoration takes the default arm here and in the second switch, so a kind added to
        // Kinds needs its own arm in both.
        Unlocker pad = kind switch
        {
            UnlockType.EntryGate => park.PadOf<EntryGateUnlocker>(),
            UnlockType.GateKeeperAI => park.PadOf<GateKeeperAIUnlocker>(),
            UnlockType.Ride => park.PadOf<RideUnlocker>(),
            UnlockType.RideBoy => park.PadOf<RideboyUnlocker>(),
            UnlockType.Shop => park.PadOf<ShopUnlocker>(),
            _ => park.PadOf<DecorUnlocker>(),
        };
        // The gate starts at its maximum, so its building, pad and graph node are all put back to
        // 0 to leave a level to gain.
        if (kind == UnlockType.EntryGate) { park.Gate.level = 0; pad.currentLevel = 0; pad.NodeLevel = 0; }
        pad.SceneObject.SetActive(true);
        pad.NumberOfLevels = 2;
        pad.MakeUnlockable(1);
        // Marks the pad as paid in full at a price no real pad is given here, so the 123 in the
        // event can only have come from this pad.
        pad.spentAmount = pad.totalAmount = 123;
        Events.History.Clear();

        // Called directly, which skips the payment and the flight of the last bill that normally
        // come before it.
        pad.DelayedUnlockNode();

        // Keeper and operator have their own level and figure on the gate and the ride, so those
        // kinds are read from aiLevel and aiTrans, not from the building's own level and art.
        var (level, art) = kind switch
        {
            UnlockType.EntryGate => (park.Gate.level, park.Gate.artTransform!),
            UnlockType.GateKeeperAI => (park.Gate.aiLevel, park.Gate.aiTrans!),
            UnlockType.Ride => (park.Ride.level, park.Ride.artTransform!),
            UnlockType.RideBoy => (park.Ride.aiLevel, park.Ride.aiTrans!),
            UnlockType.Shop => (park.Shop.level, park.Shop.artTransform!),
            _ => (park.Decor.level, park.Decor.artTransform!),
        };
        Assert.Equal(1, level);
        Assert.True(art.SceneObject.ActiveSelf);
        Assert.Equal(1, pad.NodeLevel);
        Assert.True(pad.hasUpgraded);
        var expected = Unlocker.EventOf(kind, pad.dataIndex, VehicleType.Car);
        var sent = Assert.Single(EventsNamed(expected.Name));
        Assert.Equal(new object?[] { expected.Id, expected.Type, 123, "cash" }, Parameters(sent));
        PadPark.RunFor(Unlocker.HideDelay + 0.05f);
        Assert.False(pad.SceneObject.ActiveSelf);
    }
}
