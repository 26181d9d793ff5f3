/*
 * Feeds small JSON texts to GTNodeGraphReader and checks either the graph it returns or the
 * DataFileException it throws. Read wraps a case's records in a file that declares the nodes gate
 * and ride, so a case shows only the records it is about. Pad names are checked in a second stage:
 * the reader compares records with the nodes declared in the file, and ZoneGraphs then compares
 * the finished graph with the pads of a park.
 */
using Veltrax.Engine.Data;
using Vornic.GT;

namespace Veltrax.Tests.Park.Graph;

/// <summary>Graph files: read in file order, and every authoring mistake refused naming the file and the record.</summary>
public sealed class GraphFileTests
{
    /// <summary>
    /// Ends with a comma because Read appends the records array straight after it.
    /// </summary>
    const string Nodes = """ "nodes": [ { "id": "gate" }, { "id": "ride" } ], """;

    /// <summary>
    /// The path is only a label: the JSON comes from the string, and the path returns in the
    /// exception's File.
    /// </summary>
    static GTNodeGraphSO Read(string records) => GTNodeGraphReader.Read("{" + Nodes + "\"records\": [" + records + "] }", "park/graph-test.json");

    /// <summary>
    /// Links are held by record ID, and LevelsOf counts the two ride records. A last record without
    /// links, and a level 1 record that nothing links to, are both accepted.
    /// </summary>
    [Fact]
    public void A_good_file_keeps_its_records_and_links_in_order()
    {
        var graph = Read("""
            { "id": "gate_1", "node": "gate", "level": 1, "links": ["ride_1"] },
            { "id": "ride_1", "node": "ride", "level": 1, "links": ["ride_2"] },
            { "id": "ride_2", "node": "ride", "level": 2 }
            """);
        Assert.Equal(new[] { "gate_1", "ride_1", "ride_2" }, graph.Nodes.ConvertAll(n => n.ID));
        Assert.Equal("ride_1", graph.Nodes[0].Links[0].NodeID);
        Assert.Equal(2, graph.LevelsOf("ride"));
    }

    /// <summary>
    /// A record's id must be its node and level joined by an underscore, so "gate_2" at level 1 is
    /// refused in favour of "gate_1". The lone "ride_2" also has no link reaching it, yet the
    /// missing level 1 is what must be reported. In the unreachable case ride_1 has no incoming
    /// link either, but the message names ride_2, since only levels above the first need one.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "shop_1", "node": "shop", "level": 1 }""", "records[0]: record 'shop_1' belongs to node 'shop', which the file does not declare")]
    [InlineData("""{ "id": "gate_1", "node": "gate", "level": 1, "links": ["ride_9"] }""", "records[0]: record 'gate_1' links to 'ride_9', which is not a record of this graph")]
    [InlineData("""{ "id": "gate_1", "node": "gate", "level": 1, "links": ["ride_1", "ride_1"] }, { "id": "ride_1", "node": "ride", "level": 1 }""", "records[0].links[1]: record 'gate_1' links to 'ride_1' twice")]
    [InlineData("""{ "id": "gate_1", "node": "gate", "level": 1, "links": ["ride_1"] }, { "id": "ride_1", "node": "ride", "level": 1, "links": ["gate_1"] }""", "record 'gate_1' is on a cycle of links: gate_1 -> ride_1 -> gate_1")]
    [InlineData("""{ "id": "gate_1", "node": "gate", "level": 1, "links": ["gate_1"] }""", "records[0]: record 'gate_1' links to itself")]
    [InlineData("""{ "id": "gate_2", "node": "gate", "level": 1 }""", "records[0]: record 'gate_2' must be named 'gate_1'")]
    [InlineData("""{ "id": "gate_1", "node": "gate", "level": 1 }, { "id": "gate_1", "node": "gate", "level": 1 }""", "records[1]: record 'gate_1' is in the file twice")]
    [InlineData("""{ "id": "ride_2", "node": "ride", "level": 2 }""", "records[0]: record 'ride_2' opens level 2 of 'ride', which has no record for level 1")]
    [InlineData("""{ "id": "ride_0", "node": "ride", "level": 0 }""", "records[0]: record 'ride_0' opens level 0; levels start at 1")]
    [InlineData("", "records: holds no records")]
    [InlineData("""{ "id": "ride_1", "node": "ride", "level": 1 }, { "id": "ride_2", "node": "ride", "level": 2 }""", "records[1]: record 'ride_2' opens level 2 of 'ride', but no link reaches it")]
    [InlineData("""{ "id": "ride_1", "node": "ride", "level": 1, "link": [] }""", "records[0].link")]
    public void Authoring_mistakes_are_refused_naming_the_file_and_the_record(string records, string message)
    {
        var e = Assert.Throws<DataFileException>(() => Read(records));
        Assert.Equal("park/graph-test.json", e.File);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_record_naming_a_pad_the_park_lacks_is_refused_naming_it()
    {
        var graph = Read("""{ "id": "gate_1", "node": "gate", "level": 1, "links": ["ride_1"] }, { "id": "ride_1", "node": "ride", "level": 1 }""");
        // With both pads present the check must pass. This shows that the refusal below comes from
        // the missing pad and not from the graph.
        Veltrax.Game.Park.ZoneGraphs.CheckPads(graph, "park/graph-test.json", new HashSet<string> { "gate", "ride" });

        var e = Assert.Throws<DataFileException>(() => Veltrax.Game.Park.ZoneGraphs.CheckPads(graph, "park/graph-test.json", new HashSet<string> { "gate" }));
        Assert.Equal("park/graph-test.json: records[1]: record 'ride_1' names pad 'ride', which the park does not have", e.Message);
    }

    [Fact]
    public void The_shipped_graphs_name_only_pads_the_shipped_park_builds()
    {
        var layout = Veltrax.Game.Park.Data.ParkLayoutLoader.Shared;
        // Returning without an exception is the assertion here. The line after it makes sure the
        // pad list holds a known id.
        Veltrax.Game.Park.ZoneGraphs.CheckAll(layout);
        Assert.Contains("car.rideboy", Veltrax.Game.Park.ZoneGraphs.PadIds(layout));
    }

    [Fact]
    public void A_node_declared_twice_is_refused()
    {
        // Calls the reader directly because Read fixes the node list. The empty records array
        // would be refused as well, so this message also requires the node check to come first.
        var e = Assert.Throws<DataFileException>(() => GTNodeGraphReader.Read("""{ "nodes": [ { "id": "a" }, { "id": "a" } ], "records": [] }""", "g.json"));
        Assert.Contains("nodes[1]: declares node 'a' a second time", e.Message);
    }
}
