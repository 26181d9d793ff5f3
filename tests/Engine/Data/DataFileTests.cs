/*
 * Checks that data files are read strictly and that a fault is reported with the file name and the
 * place in the JSON. Most tests go through DataFile.Read, which parses the text, passes the root
 * node to a reader function and also refuses fields the reader never asked for. The fault cases
 * damage one known good text by a single replacement, so the expected message comes from that
 * change alone. The last test puts DataFile.Deserialize through similar faults with a plain class
 * as its target.
 */
using Veltrax.Engine.Data;

namespace Veltrax.Tests.Engine.Data;

/// <summary>The shared data path: strict reads that name the file and the place, for both reader styles.</summary>
public sealed class DataFileTests
{
    public enum Colour { Red, Green }

    sealed record Reading(float Speed, int Count, Colour Colour, string Name);

    static Reading Read(DataNode root)
    {
        var item = root["items"].Items()[0];
        // Speed and colour are required, while count falls back to 1 and name to empty text. That
        // is why a misspelt "count" is reported as an unknown field and not as a missing one.
        return new Reading(item.Float("speed", 0f, 100f), item.Int("count", 1, 1, 50), item.Enum<Colour>("colour"), item.String("name", ""));
    }

    const string Good = """
        // comments and trailing commas are fine in authored files
        { "items": [ { "speed": 2.5, "count": 3, "colour": "Green", "name": "a", }, ], }
        """;

    [Fact]
    public void A_good_file_reads_and_a_byte_order_mark_is_skipped()
    {
        Assert.Equal(new Reading(2.5f, 3, Colour.Green, "a"), DataFile.Read("f.json", Good, Read));
        Assert.Equal(new Reading(2.5f, 3, Colour.Green, "a"), DataFile.Read("f.json", "\uFEFF" + Good, Read));
    }

    /// <summary>
    /// The large numbers fail at different stages: 1e400 and 1e39 are too big for a float and count
    /// as not finite, while 1e30 fits a float and is stopped by the 0 to 100 range. The colour "1"
    /// is refused although it is a valid number for an enum value, because only the names are
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("\"speed\": 2.5", "\"speed\": \"fast\"", "f.json: items[0].speed: must be a number, not a text")]
    [InlineData("\"speed\": 2.5", "\"speed\": 1e400", "f.json: items[0].speed: 1e400 is not a finite number")]
    [InlineData("\"speed\": 2.5", "\"speed\": 1e39", "f.json: items[0].speed: 1e39 is not a finite number")]
    [InlineData("\"speed\": 2.5", "\"speed\": null", "f.json: items[0].speed: must be a number, not null")]
    [InlineData("\"count\": 3", "\"count\": 3.5", "f.json: items[0].count: 3.5 is not a whole number in range")]
    [InlineData("\"speed\": 2.5", "\"speed\": -0.5", "f.json: items[0].speed: must be from 0 to 100, not -0.5")]
    [InlineData("\"speed\": 2.5", "\"speed\": 1e30", "f.json: items[0].speed: must be from 0 to 100, not 1E+30")]
    [InlineData("\"count\": 3", "\"count\": 51", "f.json: items[0].count: must be from 1 to 50, not 51")]
    [InlineData("\"colour\": \"Green\"", "\"colour\": \"1\"", "f.json: items[0].colour: '1' is not one of Red, Green")]
    [InlineData("\"speed\": 2.5, ", "", "f.json: items[0]: has no 'speed'")]
    [InlineData("\"count\": 3", "\"cuont\": 3", "f.json: items[0].cuont: is not a field this file has (misspelt?)")]
    [InlineData("\"count\": 3", "\"count\": 3, \"count\": 4", "f.json: Duplicate property 'count'")]
    [InlineData("\"items\": [", "\"items\": [[", "f.json: line 2, column")]
    [InlineData("{ \"items\": [", "{ \"items\": \"none\", \"old\": [", "f.json: items: must be a list, not a text")]
    public void A_fault_names_the_file_and_the_place(string find, string replace, string expected)
    {
        string damaged = Good.Replace(find, replace);
        // Guards the test data: a search text that no longer occurs would leave the good file
        // unchanged.
        Assert.NotEqual(Good, damaged);

        var e = Assert.Throws<DataFileException>(() => DataFile.Read("f.json", damaged, Read));

        // Only the start is compared, so the exact column and any further detail from the parser
        // stay open.
        Assert.StartsWith(expected, e.Message);
        Assert.Equal("f.json", e.File);
    }

    [Fact]
    public void Members_listed_and_values_taken_whole_are_not_unknown_fields()
    {
        const string json = """{ "named": { "a": 1, "b": 2 }, "raw": { "anything": [1, { "x": 2 }] } }""";
        int sum = DataFile.Read("f.json", json, root =>
        {
            // Raw takes the whole subtree, so "anything" and the nested "x" count as read though
            // nobody asks for them by name.
            root["raw"].Raw();
            // Listing the members marks "a" and "b" as known in the same way; their values add up
            // to 3.
            return root["named"].Members().Sum(m => m.Value.Int());
        });
        Assert.Equal(3, sum);
    }

    sealed class Doc
    {
        public float Speed { get; set; }
        public double Delay { get; set; }
        public Colour Colour { get; set; }
    }

    [Theory]
    [InlineData("""{ "speed": 1e39 }""", "speed, line 1, column")]
    [InlineData("""{ "delay": 1e400 }""", "delay, line 1, column")]
    [InlineData("""{ "colour": 1 }""", "colour, line 1, column")]
    [InlineData("""{ "sped": 1 }""", "sped, line 1, column")]
    [InlineData("""{ "speed": 1, "speed": 2 }""", "speed, line 1, column")]
    public void The_serializer_reads_as_strictly(string json, string expected)
    {
        // A good text first: names match whatever their case and a missing "delay" is accepted, so
        // the failures below come from the faults and not from the type.
        Assert.Equal(2f, DataFile.Deserialize<Doc>("d.json", """{ "SPEED": 2, "colour": "Red" }""").Speed);

        // The place is given as the member's name with line and column, unlike the path with
        // indexes that DataFile.Read reports.
        var e = Assert.Throws<DataFileException>(() => DataFile.Deserialize<Doc>("d.json", json));

        Assert.StartsWith("d.json: " + expected, e.Message);
    }
}
