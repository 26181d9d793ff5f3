/*
 * Tests the table lookups and the two passes that fit saved progress to the tables.
 * CompareAndApplyPricingsToThemeParkAttributes sizes the progress arrays and sets the static
 * maximum levels; UpdateTotalAmountsAccToLevel then writes the price of each next level, and needs
 * those arrays in place. Tables builds the data for most tests, with the zone's index added to its
 * prices so that a result shows which row it came from.
 */
using System.Text.Json;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;

namespace Veltrax.Tests.Park.Data;

/// <summary>Price and stats lookups, the maximum levels, the load repair and the price recompute.</summary>
public sealed class ParkTablesTests : ParkTestBase
{
    static PriceRecord Prices(params int[] levels) => new() { pricingLevels = levels };

    /// <summary>
    /// The records all hold the same levels array, so a test that wants one to differ must replace
    /// that record, not write into its array.
    /// </summary>
    static PricingRecords Records(int count, params int[] levels)
    {
        var r = new PriceRecord[count];
        for (int i = 0; i < count; i++) r[i] = Prices(levels);
        return new PricingRecords { priceRecords = r };
    }

    /// <summary>
    /// A negative stats count means as many stats rows as zones; another value makes the two tables
    /// disagree. Zone 1 gets ride prices 101 and 301, decor 11 and 31, shop 51 and 151, and rideboy
    /// 701. Progress is left unset, as for a new game, until a test fills it.
    /// </summary>
    static ThemeParkData Tables(int gates = 2, int zones = 4, int workers = 1, int stats = -1)
    {
        var rows = new RideZonePricing[zones];
        for (int i = 0; i < zones; i++)
            rows[i] = new RideZonePricing
            {
                vehicleType = (VehicleType)i,
                ridePricingRecord = Prices(100 + i, 300 + i),
                decorPricingRecord = Prices(10 + i, 30 + i),
                shopPricingRecord = Prices(50 + i, 150 + i),
                rideBoyPriceRecord = Prices(700 + i),
            };
        return new ThemeParkData
        {
            pricings = new Pricings
            {
                entryGatePricings = Records(gates, 0, 900),
                entryGateKeeperPricing = Records(gates, 150),
                workerAIPricings = Records(workers, 500),
                rideZonePricings = rows,
            },
            stats = new Stats { rideZoneStats = new RideZoneStats[stats < 0 ? zones : stats] },
        };
    }

    /// <summary>
    /// The level is used directly as the index of the price to be paid next: level 0 gives 500, and
    /// level 1 and beyond give the last entry, 1500.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 1500)]
    [InlineData(2, 1500)]
    [InlineData(9, 1500)]
    public void A_level_past_the_price_list_repeats_the_last_price(byte level, int price)
        => Assert.Equal(price, Prices(500, 1500).GetPricingOfLevel(level));

    /// <summary>
    /// Stats describe the level already reached, so level 1 reads index 0 and level 2 reads index
    /// 1. Level 0 would give -1 and is held at 0; level 9 is held at the last entry.
    /// </summary>
    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 7)]
    [InlineData(2, 11)]
    [InlineData(9, 11)]
    public void Stats_of_a_level_use_level_minus_one_clamped(byte level, int expected)
    {
        Assert.Equal(expected, new StatsRecord_int { statsLevels = [7, 11] }.GetStatsOfLevel(level));
        Assert.Equal(expected, new StatsRecord_float { statsLevels = [7f, 11f] }.GetStatsOfLevel(level));
    }

    [Fact]
    public void Maximum_levels_come_from_the_first_record_of_each_kind()
    {
        var data = Tables();
        // Five prices outside the first record must not raise the maximum, which stays at the two
        // levels of record 0.
        data.pricings.entryGatePricings.priceRecords[1] = Prices(1, 2, 3, 4, 5);
        data.pricings.rideZonePricings[2].ridePricingRecord = Prices(1, 2, 3, 4, 5);
        data.CompareAndApplyPricingsToThemeParkAttributes();
        // These maximums are static, so they outlive this data and the next apply overwrites them.
        Assert.Equal(2, EntryGate.MaximumUpgradeableLevel);
        Assert.Equal(1, EntryGate.GateKeeperMaximumUpgradableLevel);
        Assert.Equal(2, RideZone.RideMaximumUpgradeableLevel);
        Assert.Equal(2, RideZone.ShopMaximumUpgradeableLevel);
        Assert.Equal(2, RideZone.decorMaximumUpgradeableLevel);
        Assert.Equal(1, RideZone.RideboyMaximumUpgradeableLevel);
    }

    [Fact]
    public void Absent_progress_becomes_zeroed_slots_with_the_first_gate_open()
    {
        var data = Tables(gates: 3);
        data.CompareAndApplyPricingsToThemeParkAttributes();
        var gates = data.themePark.entryGates!;
        Assert.Equal(3, gates.Length);
        // A level of 1 means open, so a new park starts with one gate to earn from.
        Assert.Equal([1, 0, 0], gates.Select(g => (int)g.levelUpData.level));
        Assert.Equal(4, data.themePark.rideZones!.Length);
        Assert.All(data.themePark.rideZones, z => Assert.Equal(default, z));
        Assert.Single(data.themePark.workerAIs!);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(6, 6)]
    public void Saved_zones_are_cut_or_padded_to_the_table(int rows, int expected)
    {
        var data = Tables(zones: rows);
        var saved = new RideZone[5];
        // Levels 1 to 5 mark the slots, so a zone that moved or was lost can be told from its
        // neighbours.
        for (int i = 0; i < 5; i++) saved[i].rideLevelUpData.level = (byte)(i + 1);
        data.themePark.rideZones = saved;
        data.CompareAndApplyPricingsToThemeParkAttributes();
        // Read again after the call: an array cannot change length, so the fitted zones are in a
        // new one and saved still has five.
        var zones = data.themePark.rideZones;
        Assert.Equal(expected, zones.Length);
        for (int i = 0; i < Math.Min(5, rows); i++) Assert.Equal(i + 1, zones[i].rideLevelUpData.level);
        if (rows == 6) Assert.Equal(default, zones[5]);
    }

    [Fact]
    public void Only_a_closed_first_gate_is_lifted()
    {
        var data = Tables();
        // One saved gate against two table rows: the first keeps its level 2 instead of being
        // reset to 1, and the missing second is added closed.
        data.themePark.entryGates = [new EntryGate { levelUpData = new LevelUpData { level = 2 } }];
        data.CompareAndApplyPricingsToThemeParkAttributes();
        Assert.Equal(2, data.themePark.entryGates![0].levelUpData.level);
        Assert.Equal(0, data.themePark.entryGates[1].levelUpData.level);
    }

    [Fact]
    public void Recompute_sets_every_price_from_the_level_and_keeps_what_was_paid()
    {
        var data = Tables();
        data.CompareAndApplyPricingsToThemeParkAttributes();
        // Taken after the apply step, which creates the array. The ref looks into that array, so
        // the asserts below see the recompute only because it writes in place.
        ref var car = ref data.themePark.rideZones![1];
        // 12345 is a stale total that has to be overwritten, while the 40 already paid must
        // survive.
        car.rideLevelUpData = new LevelUpData { level = 1, spentAmountOnLevelUp = 40, totalAmountToLevelUp = 12345 };
        car.shopLevelUpData.level = 2;
        data.UpdateTotalAmountsAccToLevel();
        // Level 1 reads the second ride price, 300 + 1. The shop at level 2 is past its list and
        // repeats 151, and decor at level 0 reads 10 + 1.
        Assert.Equal(301, car.rideLevelUpData.totalAmountToLevelUp);
        Assert.Equal(40, car.rideLevelUpData.spentAmountOnLevelUp);
        Assert.Equal(151, car.shopLevelUpData.totalAmountToLevelUp);
        Assert.Equal(11, car.decorLevelUpData.totalAmountToLevelUp);
        Assert.Equal(701, car.rideboyLevelUpData.totalAmountToLevelUp);
        // The apply step lifted gate 0 to level 1, so its next price is 900; gate 1 is still at
        // level 0, where the price is 0.
        Assert.Equal(900, data.themePark.entryGates![0].levelUpData.totalAmountToLevelUp);
        Assert.Equal(0, data.themePark.entryGates[1].levelUpData.totalAmountToLevelUp);
        Assert.Equal(150, data.themePark.entryGates[1].gateKeeperLevelUpData.totalAmountToLevelUp);
        Assert.Equal(500, data.themePark.workerAIs![0].levelUpData.totalAmountToLevelUp);
    }

    [Fact]
    public void Tables_of_different_lengths_are_reported_and_the_load_goes_on()
    {
        // Sixteen price rows against fifteen stats rows; the mismatch is only logged, so nothing
        // is thrown.
        var data = Tables(zones: 16, stats: 15);
        data.ValidateData();
        Assert.True(LoggedContaining("Data Validation Failed!"));
        // Without clearing, the first run's message would still be found by the last check.
        Log.Clear();
        Tables().ValidateData();
        Assert.False(LoggedContaining("Data Validation Failed!"));
    }

    [Fact]
    public void A_vehicle_without_a_price_row_is_reported_and_gets_an_empty_record()
    {
        // The table holds four rows, for vehicle values 0 to 3, and Submarine is not among them.
        var row = Tables().pricings.GetRideZonePricing(VehicleType.Submarine);
        Assert.True(LoggedContaining("No RideZonePricingRecord was found against type : Submarine"));
        // The empty record has a null price list, so a caller must check it before reading a
        // level.
        Assert.Null(row.ridePricingRecord.pricingLevels);
        Assert.Equal(101, Tables().pricings.GetRideZonePricing(VehicleType.Car).ridePricingRecord.pricingLevels[0]);
    }
}
