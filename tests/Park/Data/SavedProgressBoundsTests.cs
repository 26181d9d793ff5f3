/*
 * Saves small parks through ParkSaveFile, lets a new DataManager load them, and compares the
 * loaded values with the limits in the pricing tables and cash settings. A damaged value is
 * followed through two loads: once by the manager, and once straight from the file the manager
 * writes when it is destroyed. Park cash comes from the preference store instead of the save file,
 * so it has its own test. The last two theories check that CashSums, and the HUD call that changes
 * cash, stop at the ends of an int.
 */
using Veltrax.Game.Core;
using AddOns;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;

namespace Veltrax.Tests.Park.Data;

/// <summary>A save whose checksum is good but whose values the tables do not allow is brought within them at load.</summary>
public sealed class SavedProgressBoundsTests : ParkTestBase
{
    /// <summary>
    /// The enum value doubles as the index into rideZones and rideZonePricings, and the expected
    /// warnings name that slot as ride zone 1.
    /// </summary>
    const int Car = (int)VehicleType.Car;
    string SavePath => DataManager.SaveFilePathOf(ThemeParkDataSO.Shared);

    /// <summary>
    /// Gate 0 starts at level 1, the level the load would give it anyway, so an undamaged park
    /// needs no correction there. The other slots stay at their defaults, and a case changes just
    /// the slot it is about.
    /// </summary>
    static ThemePark Park()
    {
        var park = new ThemePark { entryGates = new EntryGate[2], rideZones = new RideZone[16], workerAIs = new WorkerPoint[1] };
        park.entryGates[0].levelUpData.level = 1;
        return park;
    }

    /// <summary>
    /// The keeper cases stand at level 0, so the first price is the cap on what may have been paid.
    /// It is read from the table, so a changed price does not break the expectation.
    /// </summary>
    static int KeeperPrice => DataManager.Pricings.entryGateKeeperPricing.priceRecords[0].pricingLevels[0];
    /// <summary>
    /// The index is the level already reached: a ride at level 1 is paying pricingLevels[1] towards
    /// level 2.
    /// </summary>
    static int RidePrice(int level) => DataManager.Pricings.rideZonePricings[Car].ridePricingRecord.pricingLevels[level];

    /// <summary>
    /// Action cannot take a ref parameter, so the damage needs its own delegate; ref makes the
    /// change reach the caller's park whether or not it is a value type.
    /// </summary>
    public delegate void Damage(ref ThemePark park);

    /// <summary>(what, the damage, what the slot reads after the load, the slot the warning names).</summary>
    public static TheoryData<string, Damage, Func<ThemePark, string>, Func<string>, string> Cases => new()
    {
        { "keeper paid int.MaxValue", (ref ThemePark p) => p.entryGates![0].gateKeeperLevelUpData = new LevelUpData { spentAmountOnLevelUp = int.MaxValue, isUnlockerVisible = true },
            p => Slot(p.entryGates![0].gateKeeperLevelUpData), () => $"0 {KeeperPrice} True", "entry gate 0's keeper" },
        { "keeper paid int.MinValue", (ref ThemePark p) => p.entryGates![0].gateKeeperLevelUpData = new LevelUpData { spentAmountOnLevelUp = int.MinValue, isUnlockerVisible = true },
            p => Slot(p.entryGates![0].gateKeeperLevelUpData), () => "0 0 True", "entry gate 0's keeper" },
        { "keeper paid a million", (ref ThemePark p) => p.entryGates![0].gateKeeperLevelUpData = new LevelUpData { spentAmountOnLevelUp = 1_000_000, isUnlockerVisible = true },
            p => Slot(p.entryGates![0].gateKeeperLevelUpData), () => $"0 {KeeperPrice} True", "entry gate 0's keeper" },
        { "ride level 255", (ref ThemePark p) => p.rideZones![Car].rideLevelUpData = new LevelUpData { level = 255, spentAmountOnLevelUp = 40 },
            p => Slot(p.rideZones![Car].rideLevelUpData), () => "2 0 False", "ride zone 1's ride" },
        { "ride paid beyond its level's price", (ref ThemePark p) => p.rideZones![Car].rideLevelUpData = new LevelUpData { level = 1, spentAmountOnLevelUp = int.MaxValue },
            p => Slot(p.rideZones![Car].rideLevelUpData), () => $"1 {RidePrice(1)} False", "ride zone 1's ride" },
        { "shop paid below 0", (ref ThemePark p) => p.rideZones![Car].shopLevelUpData = new LevelUpData { spentAmountOnLevelUp = -5 },
            p => Slot(p.rideZones![Car].shopLevelUpData), () => "0 0 False", "ride zone 1's shop" },
        { "a maxed decoration shown", (ref ThemePark p) => p.rideZones![Car].decorLevelUpData = new LevelUpData { level = 2, isUnlockerVisible = true },
            p => Slot(p.rideZones![Car].decorLevelUpData), () => "2 0 False", "ride zone 1's decoration" },
        { "gate 0 closed", (ref ThemePark p) => p.entryGates![0].levelUpData.level = 0,
            p => Slot(p.entryGates![0].levelUpData), () => "1 0 False", "" },
        { "gate level 9", (ref ThemePark p) => p.entryGates![1].levelUpData.level = 9,
            p => Slot(p.entryGates![1].levelUpData), () => "1 0 False", "entry gate 1" },
        { "gate pile int.MaxValue", (ref ThemePark p) => p.entryGates![0].savedCashValue = int.MaxValue,
            p => p.entryGates![0].savedCashValue.ToString(), () => CashSettingsLoader.Shared.largestSavedPile.ToString(), "entry gate 0's cash pile" },
        { "ride pile below 0", (ref ThemePark p) => p.rideZones![Car].rideCashValue = -3,
            p => p.rideZones![Car].rideCashValue.ToString(), () => "0", "ride zone 1's ride cash pile" },
        { "worker level 200", (ref ThemePark p) => p.workerAIs![0].levelUpData.level = 200,
            p => p.workerAIs![0].levelUpData.level.ToString(), () => DataManager.Pricings.workerAIPricings.priceRecords[0].pricingLevels.Length.ToString(), "worker point 0" },
    };

    /// <summary>
    /// Puts level, amount paid and unlocker flag in one string, so one comparison covers the whole
    /// slot. Ride level 255 with 40 paid must read "2 0 False": the level falls to the top one and
    /// the payment is dropped. Level 1 with int.MaxValue paid keeps its level, and only the payment
    /// is cut to that level's price.
    /// </summary>
    static string Slot(LevelUpData s) => $"{s.level} {s.spentAmountOnLevelUp} {s.isUnlockerVisible}";

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_outside_the_tables_is_brought_within_them_with_a_warning_naming_the_slot(
        string _, Damage damage, Func<ThemePark, string> read, Func<string> expected, string slot)
    {
        Debugger.OutputOverride = false;
        var park = Park();
        damage(ref park);
        // Writing through the game's own saver gives the damaged values a matching checksum, so
        // the load gets as far as the range checks.
        ParkSaveFile.Save(SavePath, park);

        var manager = new SceneObject("Park Data").AddComponent<DataManager>();
        Step();

        // Evaluated only after the load, because the expected text may read the pricing tables or
        // the cash settings; the case list itself then needs neither.
        string want = expected();
        Assert.Equal(want, read(DataManager.ThemePark));
        // An empty slot name marks a correction made silently: gate 0 at level 0 is opened to
        // level 1 with no "Park save:" line.
        if (slot != "") Assert.Contains(Log, l => l.Level == LogLevel.Warning && l.Text.Contains(slot, StringComparison.Ordinal));
        else Assert.DoesNotContain(Log, l => l.Text.StartsWith("Park save:", StringComparison.Ordinal));
        // What was brought in is what is saved again.
        manager.SceneObject.Destroy();
        // The step lets the destruction run before the file is read directly, without a manager
        // that could correct the values a second time.
        Step();
        Assert.Equal(want, read(ParkSaveFile.Load(SavePath)));
    }

    /// <summary>
    /// Guards against correcting too much: 10 paid at level 1, a visible unlocker below the top
    /// level and a pile of 500 are within the limits. The same flag on a maxed slot would be
    /// cleared, as the decoration case shows.
    /// </summary>
    [Fact]
    public void A_valid_save_loads_without_a_warning()
    {
        var park = Park();
        park.rideZones![Car].rideLevelUpData = new LevelUpData { level = 1, spentAmountOnLevelUp = 10, isUnlockerVisible = true };
        park.entryGates![0].savedCashValue = 500;
        ParkSaveFile.Save(SavePath, park);

        new SceneObject("Park Data").AddComponent<DataManager>();
        Step();

        Assert.Equal(10, DataManager.ThemePark.rideZones![Car].rideLevelUpData.spentAmountOnLevelUp);
        Assert.DoesNotContain(Log, l => l.Text.StartsWith("Park save:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_park_cash_below_0_in_the_profile_loads_as_0()
    {
        // The negative amount goes straight into the preference store, and the warning has to
        // repeat the rejected number so that it can be found in a log.
        PreferenceStore.SetInt("HI_UserCash", -40);
        new SceneObject("Park Data").AddComponent<DataManager>();
        Step();
        Assert.Equal(0, DataManager.UserCash);
        Assert.Contains(Log, l => l.Level == LogLevel.Warning && l.Text.Contains("-40"));
    }

    /// <summary>
    /// In the third row 2,147,483,642 plus 2,000,000,000 is 4,147,483,642, beyond int.MaxValue, so
    /// the sum stops at 2,147,483,647. Plain int addition would wrap to a negative number.
    /// </summary>
    public static TheoryData<int, int, int> Sums => new()
    {
        { 1, 2, 3 },
        { int.MaxValue, 1, int.MaxValue },
        { int.MaxValue - 5, 2_000_000_000, int.MaxValue },
        { int.MinValue, -1, int.MinValue },
        { 100, -30, 70 },
    };

    /// <summary>
    /// Runs the same sums through CashSums.Add and through the HUD's static call, which works here
    /// with no HUD built, so the two paths cannot drift apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sums))]
    public void Cash_sums_stop_at_the_ends_of_an_int_instead_of_wrapping(int a, int b, int sum)
    {
        Assert.Equal(sum, CashSums.Add(a, b));
        DataManager.UserCash = a;
        HI_UIManager.AddUpdate_CashCount(b);
        Assert.Equal(sum, DataManager.UserCash);
    }

    /// <summary>
    /// Both extreme rows come to 2,147,483,648, one more than an int holds: 0 minus int.MinValue,
    /// and int.MaxValue minus -1. Each must stop at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, int.MinValue, int.MaxValue)]
    [InlineData(500, 200, 300)]
    [InlineData(int.MaxValue, -1, int.MaxValue)]
    public void A_pad_s_remaining_price_and_surplus_never_wrap(int total, int spent, int difference)
        => Assert.Equal(difference, CashSums.Difference(total, spent));
}
