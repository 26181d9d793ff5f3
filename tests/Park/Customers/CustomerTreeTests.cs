/*
 * Loads the shipped customer tree through CustomerTree.Load, then loads it again with one small
 * mistake at a time and checks that each is refused. A row of Mistakes holds a piece of the
 * shipped text, its replacement and part of the expected message; the theory makes the swap and
 * checks the file name and the message of the DataFileException. The rows quote the asset word for
 * word, so rewording or respacing that JSON means updating them too.
 */
using Veltrax.Engine.Data;
using Veltrax.Game.Content;
using Veltrax.Game.Park;

namespace Veltrax.Tests.Park.Customers;

/// <summary>
/// The customers' tree is refused at load when a customer could not walk with it: otherwise every customer
/// throws every frame from its first tick.
/// </summary>
public sealed class CustomerTreeTests
{
    static readonly string Shipped = GameAssets.ReadText(CustomerTree.AssetPath);
    const string File = "assets/park/customer-tree.json";

    [Fact]
    public void The_shipped_tree_loads()
        => Assert.NotNull(CustomerTree.Load(Shipped, File));

    /// <summary>
    /// Expected messages are fragments matched with Contains, so a row pins only the words it
    /// quotes. The QueueChecker removal takes the preceding comma and line break along, which
    /// leaves valid JSON and lets the tree check fail rather than the parser.
    /// </summary>
    public static TheoryData<string, string, string> Mistakes => new()
    {
        // the shipped text, what takes its place, what the error says
        { "\"follow\": \"Follow\", \"snapDuration\"", "\"follow\": \"Folow\", \"snapDuration\"", "GoToTarget: follow \"Folow\" names no PathFollow task of the tree" },
        { "{ \"task\": \"QueueChecker\", \"follow\": \"Follow\" }", "{ \"task\": \"QueueChecker\", \"follow\": \"Nobody\" }", "QueueChecker: follow \"Nobody\" names no PathFollow task" },
        // A follow naming a task that is not the movement task.
        { "{ \"task\": \"QueueChecker\", \"follow\": \"Follow\" }", "{ \"task\": \"QueueChecker\", \"name\": \"Checker\", \"follow\": \"Checker\" }", "follow \"Checker\" names no PathFollow task" },
        { "{ \"task\": \"PathFollow\", \"name\": \"Follow\" },", "", "names no PathFollow task" },
        { "{ \"task\": \"PathFollow\", \"name\": \"Follow\" }", "{ \"task\": \"PathFollow\", \"name\": \"Follow\", \"variable\": \"elsewhere\" }", "has no PathFollow task walking to \"targetPoint\"" },
        { ",\n    { \"task\": \"QueueChecker\", \"follow\": \"Follow\" }", "", "has no QueueChecker task" },
        { "\"snapDuration\": \"snapDuration\"", "\"snapDuration\": \"snapTime\"", "GoToTarget: snapDuration \"snapTime\" is not a float variable of the file" },
        { "\"snapDuration\": { \"type\": \"float\", \"value\": 0.3 }", "\"snapDuration\": { \"type\": \"int\", \"value\": 1 }", "snapDuration \"snapDuration\" is not a float variable" },
        { "\"snapDuration\": { \"type\": \"float\", \"value\": 0.3 }", "\"snapDuration\": { \"type\": \"float\", \"value\": 1e30 }", "the snap takes 0 to 5 seconds, not 1E+30" },
        { "\"gotFirstInQueue\": { \"type\": \"bool\", \"value\": false }", "\"gotFirstInQueue\": { \"type\": \"int\", \"value\": 0 }", "variable \"gotFirstInQueue\" must be of type bool" },
        { "\"targetPoint\": { \"type\": \"object\" }", "\"targetPoint\": { \"type\": \"string\" }", "variable \"targetPoint\" must be of type object" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_tree_a_customer_cannot_walk_with_is_refused_naming_the_file(string find, string replace, string expected)
    {
        // One row's find text spans two lines joined by "\n", which would not match a file checked
        // out with "\r\n".
        string json = Shipped.ReplaceLineEndings("\n");
        // Replace returns the text unchanged when nothing matches; this check makes an outdated
        // row fail here, showing the missing text, rather than as a tree that loaded without an
        // error.
        Assert.Contains(find, json);
        var e = Assert.Throws<DataFileException>(() => CustomerTree.Load(json.Replace(find, replace), File));
        Assert.Equal(File, e.File);
        Assert.Contains(expected, e.Message);
    }
}
