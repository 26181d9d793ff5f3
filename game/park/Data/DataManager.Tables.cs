using System.Globalization;
using System.Text.Json;
using Veltrax.Engine.Data;
using Veltrax.Game.Content;

namespace Veltrax.Game.Park.Data;

// The park tables' JSON: one object with the sheets "EntryGates", "RideZonesPricings", "WorkerAI" and
// "RideZonesStats", each an array of row objects; row i fills record i. Whole-number cells are JSON integers,
// seconds are the cell's text (a number is taken too). The shipped tables are read through these same steps.
public sealed partial class DataManager
{
    /// <summary>The folder of the park tables inside the game's assets.</summary>
    public const string JsonFolderPath = "park/";

    /// <summary>The largest price or income a cell may hold, and the longest time.</summary>
    const int MaxCell = 10_000_000;
    const float MaxSeconds = 600f;

    const string GateSheet = "EntryGates", ZonePriceSheet = "RideZonesPricings", WorkerSheet = "WorkerAI", ZoneStatsSheet = "RideZonesStats";

    /// <summary>Fills the asset's price and stats tables from its JSON file, then reports gate/keeper mismatches.</summary>
    public void ReadJson()
    {
        _dataFilePath = SaveFilePathOf(themeParkDataSo);
        string file = JsonFolderPath + themeParkDataSo.jsonFilePath;
        var (pricings, stats) = ReadTables(GameAssets.ReadText(file), GameAssets.NameOf(file));
        themeParkDataSo.themeParkData.pricings = pricings;
        themeParkDataSo.themeParkData.stats = stats;
        CheckRespectiveDataConflicts();
    }

    /// <summary>Both tables from a file's text; a fault is a <see cref="DataFileException"/> naming the file, sheet, row and column.</summary>
    public static (Pricings Pricings, Stats Stats) ReadTables(string json, string file) => DataFile.Check(file, () =>
    {
        using var doc = DataJson.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"Park tables {file} are not a JSON object.");
        return (LoadPricingFromJson(doc.RootElement, file), LoadStatsFromJson(doc.RootElement, file));
    });

    /// <summary>Development command: the same import, announced.</summary>
    public static void ReadJsonForBuild()
    {
        AddOns.Debugger.LogStatus("Reading Json Values For Build ...");
        Instance?.ReadJson();
    }

    /// <summary>The gate, keeper and worker prices from their sheets, and the zone prices (two levels for rides, shops and decorations).</summary>
    public static Pricings LoadPricingFromJson(JsonElement json, string file)
    {
        var gates = Sheet(json, GateSheet, file, minRows: 1);
        var zones = Sheet(json, ZonePriceSheet, file, minRows: 1);
        var workers = Sheet(json, WorkerSheet, file, minRows: 0);
        var pricings = new Pricings
        {
            entryGatePricings = new PricingRecords { priceRecords = new PriceRecord[gates.Length] },
            entryGateKeeperPricing = new PricingRecords { priceRecords = new PriceRecord[gates.Length] },
            workerAIPricings = new PricingRecords { priceRecords = new PriceRecord[workers.Length] },
            rideZonePricings = new RideZonePricing[zones.Length],
        };
        for (int i = 0; i < gates.Length; i++)
        {
            var row = new Row(gates[i], file, GateSheet, i);
            pricings.entryGatePricings.priceRecords[i] = Prices(row.Price("Unlock"));
            pricings.entryGateKeeperPricing.priceRecords[i] = Prices(row.Price("AI_Unlock"));
        }
        for (int i = 0; i < zones.Length; i++)
        {
            var row = new Row(zones[i], file, ZonePriceSheet, i);
            pricings.rideZonePricings[i] = new RideZonePricing
            {
                vehicleType = row.ZoneIndex("Enum_Index"),
                decorPricingRecord = Prices(row.Price("Decor_Unlock"), row.Price("Decor_Upgrade")),
                shopPricingRecord = Prices(row.Price("Shop_Unlock"), row.Price("Shop_Upgrade")),
                ridePricingRecord = Prices(row.Price("Ride_Unlock"), row.Price("Ride_Upgrade")),
                rideBoyPriceRecord = Prices(row.Price("Rideboy_Unlock")),
            };
        }
        for (int i = 0; i < workers.Length; i++)
            pricings.workerAIPricings.priceRecords[i] = Prices(new Row(workers[i], file, WorkerSheet, i).Price("Unlock"));
        return pricings;
    }

    /// <summary>The gate stats (from the gate sheet) and two levels of zone stats; zone row i is zone i.</summary>
    public static Stats LoadStatsFromJson(JsonElement json, string file)
    {
        var gates = Sheet(json, GateSheet, file, minRows: 1);
        var zones = Sheet(json, ZoneStatsSheet, file, minRows: 1);
        var stats = new Stats { entryGateStats = new EntryGateStatsRecord[gates.Length], rideZoneStats = new RideZoneStats[zones.Length] };
        for (int i = 0; i < gates.Length; i++)
        {
            var row = new Row(gates[i], file, GateSheet, i);
            stats.entryGateStats[i] = new EntryGateStatsRecord { processingTime = row.Seconds("ProcessingTime"), incomePerCustomer = row.Price("IncomePerCustomer") };
        }
        for (int i = 0; i < zones.Length; i++)
        {
            var row = new Row(zones[i], file, ZoneStatsSheet, i);
            stats.rideZoneStats[i] = new RideZoneStats
            {
                vehicleType = (VehicleType)i,
                rideTimeRecord = new StatsRecord_float { statsLevels = [row.Seconds("Ride_Time_L1"), row.Seconds("Ride_Time_L2")] },
                decorWatchTimeRecord = new StatsRecord_float { statsLevels = [row.Seconds("DecorWatch_Time_L1"), row.Seconds("DecorWatch_Time_L2")] },
                rideIncomeRecord = new StatsRecord_int { statsLevels = [row.Price("Ride_Income_L1"), row.Price("Ride_Income_L2")] },
                shopIncomeRecord = new StatsRecord_int { statsLevels = [row.Price("Shop_Income_L1"), row.Price("Shop_Income_L2")] },
            };
        }
        return stats;
    }

    /// <summary>Every gate needs a keeper record; the gate sheet gives both, so a mismatch means the asset was edited by hand.</summary>
    public void CheckRespectiveDataConflicts()
    {
        ref readonly var p = ref themeParkDataSo.themeParkData.pricings;
        if (p.entryGatePricings.RecordsCount != p.entryGateKeeperPricing.RecordsCount)
            AddOns.Debugger.LogError("Entry Gates don't have complete records w.r.t AIs");
    }

    static PriceRecord Prices(params int[] levels) => new() { hasPricesToUpgrade = false, pricingLevels = levels };

    static JsonElement[] Sheet(JsonElement json, string sheet, string file, int minRows)
    {
        if (!json.TryGetProperty(sheet, out var rows) || rows.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"Park tables {file} have no sheet \"{sheet}\" (an array of rows).");
        var list = new JsonElement[rows.GetArrayLength()];
        if (list.Length < minRows) throw new InvalidDataException($"Park tables {file}, sheet \"{sheet}\": needs at least {minRows} row; the park reads row 0.");
        int i = 0;
        foreach (var row in rows.EnumerateArray()) list[i++] = row;
        return list;
    }

    /// <summary>One row of a sheet; every error names the file, the sheet, the row and the column.</summary>
    readonly struct Row(JsonElement row, string file, string sheet, int index)
    {
        string Where(string column) => $"Park tables {file}, sheet \"{sheet}\" row {index}, column \"{column}\"";

        JsonElement Cell(string column)
        {
            if (row.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"Park tables {file}, sheet \"{sheet}\" row {index} is not an object.");
            if (!row.TryGetProperty(column, out var cell)) throw new InvalidDataException($"{Where(column)} is missing.");
            return cell;
        }

        /// <summary>Cash or a price: a whole number from 0 to <see cref="MaxCell"/> (incomes add up in an int).</summary>
        public int Price(string column)
        {
            var cell = Cell(column);
            if (cell.ValueKind != JsonValueKind.Number || !cell.TryGetInt32(out int v) || v < 0 || v > MaxCell)
                throw new InvalidDataException($"{Where(column)} holds {cell.GetRawText()}; it needs a whole number from 0 to {MaxCell}.");
            return v;
        }

        /// <summary>Seconds, given as text; above 0, as a building waits that long per customer, and at most <see cref="MaxSeconds"/>.</summary>
        public float Seconds(string column)
        {
            var cell = Cell(column);
            float v = float.NaN;
            if (cell.ValueKind == JsonValueKind.String) float.TryParse(cell.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out v);
            else if (cell.ValueKind == JsonValueKind.Number) v = cell.GetSingle();
            if (!float.IsFinite(v) || v <= 0f || v > MaxSeconds)
                throw new InvalidDataException($"{Where(column)} holds {cell.GetRawText()}; it needs seconds above 0 and up to {MaxSeconds} (as text, \"2.5\").");
            return v;
        }

        /// <summary>A zone row's vehicle: rows go by position, so row i must be the zone of vehicle value i.</summary>
        public VehicleType ZoneIndex(string column)
        {
            int v = Price(column);
            if (v != index || !Enum.IsDefined((VehicleType)v))
                throw new InvalidDataException($"{Where(column)} holds {v}; zone rows go by vehicle value, so row {index} must hold {index}.");
            return (VehicleType)v;
        }
    }
}
