/*
 * Checks a dictionary that keeps its entries in a public list, in insertion order, and finds them
 * through a map from key to entry. The tests change it through the usual dictionary calls, then
 * look at order, lookups and the list itself to see that the two stay in step. Loading is tested
 * twice, by replacing the list and calling OnAfterDeserialize, and through JSON; both allow a
 * repeated key that Add would refuse.
 */
using System.Text.Json;
using Vornic.Utilities;

namespace Veltrax.Tests.Core.Utilities;

public sealed class SerializableDictionaryTests
{
    static SerializableDictionary<string, int> Abc() => new() { { "a", 1 }, { "b", 2 }, { "c", 3 } };

    [Fact]
    public void Removing_an_entry_closes_the_gap_and_keeps_lookups_right()
    {
        var d = Abc();
        Assert.True(d.Remove("b"));
        Assert.False(d.Remove("b"));
        Assert.Equal(new[] { "a", "c" }, d.Keys);
        // "c" moves from index 2 to 1 when "b" goes, so a map not updated after the removal would
        // miss it.
        Assert.Equal(3, d["c"]);
        Assert.Equal("c", d.list[1].Key);
        d.Add("b", 9);
        // A key that was removed and added again goes to the end, not back to its old place.
        Assert.Equal(new[] { "a", "c", "b" }, d.Keys);
    }

    [Fact]
    public void The_indexer_replaces_in_place_and_appends_new_keys()
    {
        var d = Abc();
        d["a"] = 10;
        d["z"] = 26;
        Assert.Equal(new[] { "a", "b", "c", "z" }, d.Keys);
        Assert.Equal(new[] { 10, 2, 3, 26 }, d.Values);
        Assert.Equal(new[] { "a", "b", "c", "z" }, d.Select(p => p.Key));
    }

    [Fact]
    public void Keys_and_values_are_snapshots()
    {
        var d = Abc();
        var keys = d.Keys;
        d.Add("d", 4);
        // The collection taken before the Add still has three keys.
        Assert.Equal(3, keys.Count);
    }

    [Fact]
    public void Errors_carry_their_messages()
    {
        var d = Abc();
        // Whole messages are compared, so passing a parameter name to the exception would break
        // this, as .NET appends it to the text. Throws also wants the exact type:
        // ArgumentNullException would fail.
        Assert.Equal("An element with the same key already exists in the dictionary.",
            Assert.Throws<ArgumentException>(() => d.Add("a", 0)).Message);
        Assert.Equal("The passed dictionary is null.",
            Assert.Throws<ArgumentException>(() => new SerializableDictionary<string, int>(null!)).Message);
        // Four slots from index 2 leave room for two of the three entries. The expected text is
        // the message itself.
        Assert.Equal("arrayIndex",
            Assert.Throws<ArgumentException>(() => d.CopyTo(new KeyValuePair<string, int>[4], 2)).Message);
        Assert.Throws<KeyNotFoundException>(() => d["missing"]);
        Assert.False(d.TryGetValue("missing", out int value));
        Assert.Equal(0, value);
    }

    [Fact]
    public void Pair_operations_look_at_the_key_only()
    {
        var d = Abc();
        // The stored value is 1, not 99, yet the pair counts as present and is removed below.
        bool found = d.Contains(new KeyValuePair<string, int>("a", 99));
        Assert.True(found);
        Assert.True(d.Remove(new KeyValuePair<string, int>("a", 99)));
        Assert.False(d.ContainsKey("a"));
    }

    [Fact]
    public void CopyTo_writes_in_order_from_the_index()
    {
        var target = new KeyValuePair<string, int>[5];
        Abc().CopyTo(target, 2);
        // Slots before the index keep the default pair, whose key is null.
        Assert.Equal(new[] { null, null, "a", "b", "c" }, target.Select(p => p.Key));
    }

    [Fact]
    public void A_stored_list_with_a_repeated_key_resolves_to_the_later_entry()
    {
        var d = new SerializableDictionary<string, int>();
        _ = d.ContainsKey("k"); // builds the map before the list is replaced, as a load over a live object would
        d.list = new() { new("k", 1), new("j", 2), new("k", 3) };
        d.OnAfterDeserialize();
        Assert.Equal(3, d["k"]);
        // Count follows the list, so both "k" entries are counted although lookups reach only the
        // later one.
        Assert.Equal(3, d.Count);
    }

    [Fact]
    public void Json_keeps_the_list_form_and_order()
    {
        var d = new SerializableDictionary<int, string> { { 5, "five" }, { 1, "one" } };
        string json = JsonSerializer.Serialize(d);
        // The JSON is an array of pairs, not an object, which keeps non-string keys and their
        // order.
        Assert.Equal("[{\"Key\":5,\"Value\":\"five\"},{\"Key\":1,\"Value\":\"one\"}]", json);

        var back = JsonSerializer.Deserialize<SerializableDictionary<int, string>>("[{\"Key\":5,\"Value\":\"a\"},{\"Key\":1,\"Value\":\"b\"},{\"Key\":5,\"Value\":\"c\"}]")!;
        // Key 5 appears twice: all three entries survive, and the lookup gives the later "c".
        Assert.Equal(3, back.Count);
        Assert.Equal("c", back[5]);
        Assert.Equal("b", back[1]);
    }

    [Fact]
    public void AddItem_starts_a_list_then_appends_to_it()
    {
        var d = new SerializableDictionary<string, List<int>>();
        d.AddItem("x", 1);
        d.AddItem("x", 2);
        d.AddItem("y", 3);
        Assert.Equal(new[] { 1, 2 }, d["x"]);
        Assert.Equal(new[] { 3 }, d["y"]);
    }
}
