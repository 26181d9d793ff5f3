using Veltrax.Engine.Diagnostics;

namespace Veltrax.Game.Park.Data;

/// <summary>
/// Brings loaded progress into what the tables allow, whatever the file held: a checksum only says the bytes are
/// the ones written, not that they make sense (a damaged write, an older build, a hand-edited save). Each level
/// goes within 0..its kind's maximum, each paid amount within 0..the price of leaving that level (nothing on a
/// slot already at its maximum, whose pad is not shown either), and each saved pile within 0..the cap. Every
/// change is logged as a warning naming the slot, in every build.
/// </summary>
public static class SavedProgressBounds
{
    /// <summary>Runs after the resize (which sets the maximum levels) and leaves every slot priced.</summary>
    public static void Apply(ref ThemeParkData data, int pileCap)
    {
        ref var park = ref data.themePark;
        var gates = park.entryGates ?? [];
        var zones = park.rideZones ?? [];
        var workers = park.workerAIs ?? [];
        var workerPrices = data.pricings.workerAIPricings.priceRecords ?? [];

        for (int i = 0; i < gates.Length; i++)
        {
            Level(ref gates[i].levelUpData, EntryGate.MaximumUpgradeableLevel, (byte)(i == 0 ? 1 : 0), $"entry gate {i}");
            Level(ref gates[i].gateKeeperLevelUpData, EntryGate.GateKeeperMaximumUpgradableLevel, 0, $"entry gate {i}'s keeper");
        }
        for (int i = 0; i < zones.Length; i++)
        {
            Level(ref zones[i].rideLevelUpData, RideZone.RideMaximumUpgradeableLevel, 0, $"ride zone {i}'s ride");
            Level(ref zones[i].decorLevelUpData, RideZone.decorMaximumUpgradeableLevel, 0, $"ride zone {i}'s decoration");
            Level(ref zones[i].shopLevelUpData, RideZone.ShopMaximumUpgradeableLevel, 0, $"ride zone {i}'s shop");
            Level(ref zones[i].rideboyLevelUpData, RideZone.RideboyMaximumUpgradeableLevel, 0, $"ride zone {i}'s operator");
        }
        for (int i = 0; i < workers.Length; i++)
            Level(ref workers[i].levelUpData, WorkerMaximum(workerPrices, i), 0, $"worker point {i}");

        data.UpdateTotalAmountsAccToLevel();

        for (int i = 0; i < gates.Length; i++)
        {
            Paid(ref gates[i].levelUpData, EntryGate.MaximumUpgradeableLevel, $"entry gate {i}");
            Paid(ref gates[i].gateKeeperLevelUpData, EntryGate.GateKeeperMaximumUpgradableLevel, $"entry gate {i}'s keeper");
            Pile(ref gates[i].savedCashValue, pileCap, $"entry gate {i}'s cash pile");
        }
        for (int i = 0; i < zones.Length; i++)
        {
            Paid(ref zones[i].rideLevelUpData, RideZone.RideMaximumUpgradeableLevel, $"ride zone {i}'s ride");
            Paid(ref zones[i].decorLevelUpData, RideZone.decorMaximumUpgradeableLevel, $"ride zone {i}'s decoration");
            Paid(ref zones[i].shopLevelUpData, RideZone.ShopMaximumUpgradeableLevel, $"ride zone {i}'s shop");
            Paid(ref zones[i].rideboyLevelUpData, RideZone.RideboyMaximumUpgradeableLevel, $"ride zone {i}'s operator");
            Pile(ref zones[i].rideCashValue, pileCap, $"ride zone {i}'s ride cash pile");
            Pile(ref zones[i].shopCashValue, pileCap, $"ride zone {i}'s shop cash pile");
        }
        for (int i = 0; i < workers.Length; i++)
            Paid(ref workers[i].levelUpData, WorkerMaximum(workerPrices, i), $"worker point {i}");
    }

    /// <summary>The park cash read at load: never below 0.</summary>
    public static int Cash(int cash, string where)
    {
        if (cash >= 0) return cash;
        Warn($"the park cash {cash} read from {where} is below 0; it is set to 0");
        return 0;
    }

    static byte WorkerMaximum(PriceRecord[] prices, int i)
        => i < prices.Length ? (byte)Math.Min(prices[i].pricingLevels?.Length ?? 0, byte.MaxValue) : (byte)0;

    static void Level(ref LevelUpData slot, byte max, byte min, string name)
    {
        byte level = Math.Clamp(slot.level, min, Math.Max(min, max));
        if (level == slot.level) return;
        Warn($"{name}'s level {slot.level} is outside 0..{max}; it is set to {level}");
        slot.level = level;
    }

    static void Paid(ref LevelUpData slot, byte max, string name)
    {
        int price = slot.level >= max ? 0 : Math.Max(0, slot.totalAmountToLevelUp);
        int paid = Math.Clamp(slot.spentAmountOnLevelUp, 0, price);
        if (paid != slot.spentAmountOnLevelUp)
        {
            Warn($"{name} has {slot.spentAmountOnLevelUp} paid towards a price of {price}; it is set to {paid}");
            slot.spentAmountOnLevelUp = paid;
        }
        if (slot.level >= max && slot.isUnlockerVisible)
        {
            Warn($"{name} is at its maximum level {max} but its pad was shown; it is hidden");
            slot.isUnlockerVisible = false;
        }
    }

    static void Pile(ref int cash, int cap, string name)
    {
        int kept = Math.Clamp(cash, 0, cap);
        if (kept == cash) return;
        Warn($"{name} holds {cash}, outside 0..{cap}; it is set to {kept}");
        cash = kept;
    }

    static void Warn(string text) => EngineLog.Warning("Park save: " + text + ".");
}
