using Veltrax.Game.Park.Data;
using Vornic.GT;

namespace Veltrax.Game.Park.Data;

/// <summary>
/// The park tables against what reads them: a row of every sheet for each gate and zone of the layout (gate
/// rows by dataIndex, zone rows by vehicle value), and prices and stats for every level a zone's graph opens.
/// A short sheet would otherwise leave pads that never show or a ride that never pays. Run at launch.
/// </summary>
public static class ParkTablesCoverage
{
    public static void Check(Pricings pricings, Stats stats, ParkLayout layout, IReadOnlyDictionary<VehicleType, GTNodeGraphSO> graphs)
    {
        var levels = new Dictionary<string, (int Levels, string Sheet)>(StringComparer.Ordinal);
        foreach (var gate in layout.entryGates)
        {
            int row = gate.dataIndex;
            Need("EntryGates", pricings.entryGatePricings.RecordsCount, row, $"the layout's gate '{gate.name}' (dataIndex {row})");
            levels[ZoneGraphs.GateNode(row)] = (Levels(pricings.entryGatePricings.priceRecords[row]), "EntryGates");
            levels[ZoneGraphs.KeeperNode(row)] = (Levels(pricings.entryGateKeeperPricing.priceRecords[row]), "EntryGates");
        }
        foreach (var zone in layout.rideZones)
        {
            int row = (int)zone.vehicle;
            string who = $"the layout's {zone.vehicle} zone";
            Need("RideZonesPricings", pricings.rideZonePricings.Length, row, who);
            Need("RideZonesStats", stats.rideZoneStats.Length, row, who);
            ref readonly var price = ref pricings.rideZonePricings[row];
            ref readonly var stat = ref stats.rideZoneStats[row];
            levels[ZoneGraphs.RideNode(zone.vehicle)] = Fewest(
                (Levels(price.ridePricingRecord), "RideZonesPricings"), (stat.rideTimeRecord.statsLevels.Length, "RideZonesStats"), (stat.rideIncomeRecord.statsLevels.Length, "RideZonesStats"));
            levels[ZoneGraphs.ShopNode(zone.vehicle)] = Fewest((Levels(price.shopPricingRecord), "RideZonesPricings"), (stat.shopIncomeRecord.statsLevels.Length, "RideZonesStats"));
            levels[ZoneGraphs.DecorNode(zone.vehicle)] = Fewest((Levels(price.decorPricingRecord), "RideZonesPricings"), (stat.decorWatchTimeRecord.statsLevels.Length, "RideZonesStats"));
            levels[ZoneGraphs.RideboyNode(zone.vehicle)] = (Levels(price.rideBoyPriceRecord), "RideZonesPricings");
        }
        foreach (var (_, graph) in graphs)
            foreach (var record in graph.Nodes)
                if (levels.TryGetValue(record.SceneID, out var have) && record.Level > have.Levels)
                    throw new InvalidDataException($"sheet \"{have.Sheet}\" gives '{record.SceneID}' {have.Levels} level(s), but {graph.Name} record '{record.ID}' opens level {record.Level}");
    }

    static void Need(string sheet, int rows, int row, string who)
    {
        if (row >= rows) throw new InvalidDataException($"sheet \"{sheet}\" holds {rows} row(s); {who} needs row {row}");
    }

    static int Levels(in PriceRecord record) => record.pricingLevels?.Length ?? 0;

    static (int, string) Fewest(params (int Levels, string Sheet)[] sheets)
    {
        var fewest = sheets[0];
        foreach (var s in sheets) if (s.Levels < fewest.Levels) fewest = s;
        return fewest;
    }
}
