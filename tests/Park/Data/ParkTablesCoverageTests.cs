using Veltrax.Game.Content;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using static Veltrax.Tests.Game.Content.ShippedValueRangeTests;

namespace Veltrax.Tests.Park.Data;

/// <summary>
/// The park tables must hold a row for every gate and zone the layout has and a price and stats for every level
/// the zones' graphs open: a short sheet is refused naming the sheet, the row or level, and what needs it.
/// </summary>
public sealed class ParkTablesCoverageTests
{
    const string TablesPath = "park/park-tables.json";
    static readonly string Shipped = GameAssets.ReadText(TablesPath);

    static void Check(string tables, Dictionary<VehicleType, Vornic.GT.GTNodeGraphSO>? graphs = null)
    {
        var layout = ParkLayoutLoader.Shared;
        var (pricings, stats) = DataManager.ReadTables(tables, "park-tables.json");
        ParkTablesCoverage.Check(pricings, stats, layout, graphs ?? ZoneGraphs.CheckAll(layout));
    }

    [Fact]
    public void The_shipped_tables_cover_the_shipped_park()
        => Check(Shipped);

    public static TheoryData<string, string> ShortSheets => new()
    {
        // the last row that is left, what the error says
        { "RideZonesPricings[1]", "sheet \"RideZonesPricings\" holds 1 row(s); the layout's Car zone needs row 1" },
        { "RideZonesStats[1]", "sheet \"RideZonesStats\" holds 1 row(s); the layout's Car zone needs row 1" },
        { "RideZonesStats[5]", "sheet \"RideZonesStats\" holds 5 row(s); the layout's Glider zone needs row 5" },
        { "EntryGates[1]", "sheet \"EntryGates\" holds 1 row(s); the layout's gate 'Entry Gate 1' (dataIndex 1) needs row 1" },
    };

    [Theory]
    [MemberData(nameof(ShortSheets))]
    public void A_sheet_short_of_a_row_the_layout_uses_is_refused(string cutFrom, string expected)
    {
        string sheet = cutFrom[..cutFrom.IndexOf('[')];
        int from = int.Parse(cutFrom[(cutFrom.IndexOf('[') + 1)..^1], System.Globalization.CultureInfo.InvariantCulture);
        string tables = Shipped;
        while (RowCount(tables, sheet) > from) tables = Change(tables, $"{sheet}[{from}]", "<remove>");

        var e = Assert.Throws<InvalidDataException>(() => Check(tables));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_graph_opening_a_level_the_tables_do_not_price_is_refused()
    {
        var layout = ParkLayoutLoader.Shared;
        var graphs = ZoneGraphs.CheckAll(layout);
        var car = graphs[VehicleType.Car];
        car.Nodes.Add(new Vornic.GT.Data.GTNodeData { ID = "car.ride_3", SceneID = "car.ride", Level = 3 });

        var e = Assert.Throws<InvalidDataException>(() => Check(Shipped, graphs));
        Assert.Contains("sheet \"RideZonesPricings\" gives 'car.ride' 2 level(s), but assets/park/graph-car.json record 'car.ride_3' opens level 3", e.Message);
    }

    static int RowCount(string tables, string sheet)
    {
        using var doc = Veltrax.Engine.Data.DataJson.Parse(tables);
        return doc.RootElement.GetProperty(sheet).GetArrayLength();
    }
}
