/*
 * Feeds small hand-made sheets to DataManager's two loaders, one for prices and one for stats, and
 * checks that columns land in the right records and that a bad cell is named in the error. Json
 * builds the four sheets from row constants, and the fault cases alter those constants by text
 * replacement. The last test reads the shipped tables through a DataManager component and checks
 * the balance of prices between zones.
 */
using System.Text.Json;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;

namespace Veltrax.Tests.Park.Data;

/// <summary>The table import, which also reads the shipped tables.</summary>
public sealed class ParkTablesJsonTests : ParkTestBase
{
    /// <summary>
    /// The prices 1 to 7 are all different, so a column read into the wrong record shows up.
    /// Enum_Index has to match the row's position: 3 in row 0 is one of the faults below.
    /// </summary>
    const string Row0 = """{ "Enum_Index": 0, "Decor_Unlock": 1, "Decor_Upgrade": 2, "Shop_Unlock": 3, "Shop_Upgrade": 4, "Ride_Unlock": 5, "Ride_Upgrade": 6, "Rideboy_Unlock": 7 }""";
    /// <summary>
    /// Times are written as text and incomes as numbers, so both forms of cell are read.
    /// </summary>
    const string Stats0 = """{ "Ride_Time_L1": "3", "Ride_Time_L2": "2.5", "DecorWatch_Time_L1": "4", "DecorWatch_Time_L2": "3", "Ride_Income_L1": 6, "Ride_Income_L2": 9, "Shop_Income_L1": 8, "Shop_Income_L2": 12 }""";
    const string Gate0 = """{ "Unlock": 0, "AI_Unlock": 150, "ProcessingTime": "1.5", "IncomePerCustomer": 5 }""";

    /// <summary>
    /// Each argument is the inside of a sheet's brackets, so an empty string gives a sheet without
    /// rows. The document is not disposed, because the returned element reads from it and would
    /// stop working.
    /// </summary>
    static JsonElement Json(string gates = Gate0, string zones = Row0, string stats = Stats0, string workers = """{ "Unlock": 500 }""")
        => JsonDocument.Parse($$"""{ "EntryGates": [{{gates}}], "RideZonesPricings": [{{zones}}], "WorkerAI": [{{workers}}], "RideZonesStats": [{{stats}}] }""").RootElement;

    [Fact]
    public void Columns_fill_their_records()
    {
        var p = DataManager.LoadPricingFromJson(Json(), "t.json");
        // The EntryGates sheet feeds three places: Unlock goes to the gates, AI_Unlock to the
        // keepers, and the time and income columns to the stats.
        Assert.Equal([0], p.entryGatePricings.priceRecords[0].pricingLevels);
        Assert.Equal([150], p.entryGateKeeperPricing.priceRecords[0].pricingLevels);
        Assert.Equal([500], p.workerAIPricings.priceRecords[0].pricingLevels);
        var zone = p.rideZonePricings[0];
        Assert.Equal([1, 2], zone.decorPricingRecord.pricingLevels);
        Assert.Equal([3, 4], zone.shopPricingRecord.pricingLevels);
        Assert.Equal([5, 6], zone.ridePricingRecord.pricingLevels);
        Assert.Equal([7], zone.rideBoyPriceRecord.pricingLevels);
        Assert.False(zone.ridePricingRecord.hasPricesToUpgrade);

        var s = DataManager.LoadStatsFromJson(Json(), "t.json");
        Assert.Equal(1.5f, s.entryGateStats[0].processingTime);
        Assert.Equal(5, s.entryGateStats[0].incomePerCustomer);
        Assert.Equal([3f, 2.5f], s.rideZoneStats[0].rideTimeRecord.statsLevels);
        Assert.Equal([4f, 3f], s.rideZoneStats[0].decorWatchTimeRecord.statsLevels);
        Assert.Equal([6, 9], s.rideZoneStats[0].rideIncomeRecord.statsLevels);
        Assert.Equal([8, 12], s.rideZoneStats[0].shopIncomeRecord.statsLevels);
    }

    /// <summary>
    /// The last value picks the loader to call. Replace changes nothing when its text is not found,
    /// so a new spacing or value in Gate0 or Row0 would leave the row valid and the case would fail
    /// for want of an exception. "soon" is no number at all, while "1e30" is a number beyond the
    /// 600 second limit.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { Gate0, Row0.Replace("\"Ride_Unlock\": 5", "\"Ride_Unlock\": -5"), "sheet \"RideZonesPricings\" row 0, column \"Ride_Unlock\"", "pricing" },
        { Gate0, Row0.Replace("\"Enum_Index\": 0", "\"Enum_Index\": 3"), "sheet \"RideZonesPricings\" row 0, column \"Enum_Index\"", "pricing" },
        { Gate0.Replace("\"AI_Unlock\": 150, ", ""), Row0, "sheet \"EntryGates\" row 0, column \"AI_Unlock\"", "pricing" },
        { Gate0.Replace("\"1.5\"", "\"soon\""), Row0, "sheet \"EntryGates\" row 0, column \"ProcessingTime\"", "stats" },
        { "", Row0, "sheet \"EntryGates\": needs at least 1 row", "pricing" },
        { Gate0.Replace("\"1.5\"", "\"1e30\""), Row0, "sheet \"EntryGates\" row 0, column \"ProcessingTime\" holds \"1e30\"; it needs seconds above 0 and up to 600", "stats" },
        { Gate0.Replace("\"IncomePerCustomer\": 5", "\"IncomePerCustomer\": 2000000000"), Row0, "column \"IncomePerCustomer\" holds 2000000000; it needs a whole number from 0 to 10000000", "stats" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_cell_fails_naming_the_file_sheet_row_and_column(string gates, string zones, string where, string which)
    {
        var json = Json(gates, zones);
        var e = Assert.Throws<InvalidDataException>(() =>
        {
            if (which == "pricing") DataManager.LoadPricingFromJson(json, "park/t.json");
            else DataManager.LoadStatsFromJson(json, "park/t.json");
        });
        Assert.Contains("park/t.json", e.Message);
        Assert.Contains(where, e.Message);
    }

    [Fact]
    public void The_shipped_tables_price_a_pleasant_start()
    {
        var manager = new Veltrax.Engine.Scene.SceneObject("Data").AddComponent<DataManager>();
        // Called directly, without running a frame; it fills the static Pricings and Stats read
        // next.
        manager.ReadJson();
        var p = DataManager.Pricings;
        var s = DataManager.Stats;
        Assert.True(p.entryGatePricings.RecordsCount >= 2, "two entry gates at least");
        Assert.Equal(p.rideZonePricings.Length, s.rideZoneStats.Length);
        Assert.False(LoggedContaining("Entry Gates don't have complete records"));
        VehicleType[] zones = [VehicleType.Car, VehicleType.Boat, VehicleType.Helicopter, VehicleType.Glider];
        Assert.True(p.rideZonePricings.Length > (int)VehicleType.Glider);
        // The first ride is paid from the tutorial's first cash and a few customers; each later zone is dearer.
        Assert.True(p.rideZonePricings[(int)VehicleType.Car].ridePricingRecord.pricingLevels[0] <= 60);
        // Each zone is measured against the one before it, so the order of the array matters. The
        // cast keeps the fraction: totals of 2300 and 1000 give 2.3 and fail, where whole-number
        // division would give 2 and pass.
        for (int i = 1; i < zones.Length; i++)
            Assert.InRange(ZoneTotal(p, zones[i]) / (float)ZoneTotal(p, zones[i - 1]), 1.5f, 2.2f);
    }

    /// <summary>
    /// Adds up all levels of the zone's four price lists; Row0 would give 5+6+3+4+1+2+7 = 28.
    /// </summary>
    static int ZoneTotal(Pricings p, VehicleType zone)
    {
        // The vehicle's number serves as the row index, which holds because Enum_Index must equal
        // the row.
        var row = p.rideZonePricings[(int)zone];
        return row.ridePricingRecord.pricingLevels.Sum() + row.shopPricingRecord.pricingLevels.Sum()
               + row.decorPricingRecord.pricingLevels.Sum() + row.rideBoyPriceRecord.pricingLevels.Sum();
    }
}
