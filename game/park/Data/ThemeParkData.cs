namespace Veltrax.Game.Park.Data;

/// <summary>
/// All park progress and tuning in one value record: the saved progress, the price tables and the stats tables.
/// Its methods work on the record in place, so call them on the asset's field, not on a copy.
/// </summary>
public struct ThemeParkData
{
    /// <summary>Replaced by the save file at every load; whatever the asset held before is never used.</summary>
    public ThemePark themePark;
    public Pricings pricings;
    public Stats stats;

    /// <summary>
    /// Sets the six maximum levels from the first record of each kind, then resizes the saved progress to the
    /// price tables (surplus entries dropped, new ones zero) and opens the first gate.
    /// </summary>
    public void CompareAndApplyPricingsToThemeParkAttributes()
    {
        EntryGate.MaximumUpgradeableLevel = LengthAsLevel(pricings.entryGatePricings.priceRecords[0]);
        EntryGate.GateKeeperMaximumUpgradableLevel = LengthAsLevel(pricings.entryGateKeeperPricing.priceRecords[0]);
        var zone0 = pricings.rideZonePricings[0];
        RideZone.RideMaximumUpgradeableLevel = LengthAsLevel(zone0.ridePricingRecord);
        RideZone.ShopMaximumUpgradeableLevel = LengthAsLevel(zone0.shopPricingRecord);
        RideZone.decorMaximumUpgradeableLevel = LengthAsLevel(zone0.decorPricingRecord);
        RideZone.RideboyMaximumUpgradeableLevel = LengthAsLevel(zone0.rideBoyPriceRecord);

        themePark.entryGates = Resized(themePark.entryGates, pricings.entryGatePricings.RecordsCount);
        themePark.rideZones = Resized(themePark.rideZones, pricings.rideZonePricings.Length);
        themePark.workerAIs = Resized(themePark.workerAIs, pricings.workerAIPricings.RecordsCount);
        if (themePark.entryGates[0].levelUpData.level == 0) themePark.entryGates[0].levelUpData.level = 1;
    }

    /// <summary>Every slot's price of leaving its current level; what was paid towards it stays.</summary>
    public readonly void UpdateTotalAmountsAccToLevel()
    {
        var gates = themePark.entryGates ?? [];
        for (int i = 0; i < gates.Length; i++)
        {
            Reprice(ref gates[i].levelUpData, pricings.entryGatePricings.priceRecords[i]);
            Reprice(ref gates[i].gateKeeperLevelUpData, pricings.entryGateKeeperPricing.priceRecords[i]);
        }
        var zones = themePark.rideZones ?? [];
        for (int i = 0; i < zones.Length; i++)
        {
            ref readonly var row = ref pricings.rideZonePricings[i];
            Reprice(ref zones[i].rideLevelUpData, row.ridePricingRecord);
            Reprice(ref zones[i].decorLevelUpData, row.decorPricingRecord);
            Reprice(ref zones[i].shopLevelUpData, row.shopPricingRecord);
            Reprice(ref zones[i].rideboyLevelUpData, row.rideBoyPriceRecord);
        }
        var workers = themePark.workerAIs ?? [];
        for (int i = 0; i < workers.Length; i++)
            Reprice(ref workers[i].levelUpData, pricings.workerAIPricings.priceRecords[i]);
    }

    /// <summary>Logs a ride-zone price table and stats table of different lengths; the load goes on.</summary>
    public readonly void ValidateData()
    {
        if ((pricings.rideZonePricings?.Length ?? 0) != (stats.rideZoneStats?.Length ?? 0))
            AddOns.Debugger.LogError("Data Validation Failed!");
    }

    static void Reprice(ref LevelUpData slot, in PriceRecord prices) => slot.totalAmountToLevelUp = prices.GetPricingOfLevel(slot.level);

    /// <summary>n prices give levels 0..n, stored as a byte as the pads compare bytes.</summary>
    static byte LengthAsLevel(in PriceRecord record) => (byte)record.pricingLevels.Length;

    static T[] Resized<T>(T[]? old, int count) where T : struct
    {
        var fresh = new T[count];
        if (old != null) Array.Copy(old, fresh, Math.Min(old.Length, count));
        return fresh;
    }
}
