/*
 * Changes one value in the text of a shipped JSON data file and checks that the file's own loader
 * refuses the result, naming the file and the field. Each row of Cases runs the theory once.
 * Change gets the path to the value from Steps, walks the parsed tree to it, and returns new text,
 * which goes to the loader looked up by file path. The edit happens in memory, so the shipped
 * files stay as they are and rows don't affect each other. A path whose parent isn't in the file
 * fails the test before the loader is called.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Veltrax.Engine.Data;
using Veltrax.Game.Content;

namespace Veltrax.Tests.Game.Content;

/// <summary>
/// Values that parse but would break the game (a course built until memory runs out, a customer too fast to be
/// served, a race of three racers) are refused at load naming the file and the field. Each case changes one value
/// of a shipped file, so the cases follow the files as they are tuned.
/// </summary>
public sealed class ShippedValueRangeTests
{
    /// <summary>
    /// Keyed by the path exactly as GameData.Files spells it, so the first column of a case must
    /// match it character for character. Two entries with one path would make ToDictionary throw
    /// and fail the whole class.
    /// </summary>
    static readonly Dictionary<string, GameData.DataAsset> Loaders = GameData.Files.ToDictionary(f => f.Path);

    /// <summary>Put in place of a value to take the member or list item out.</summary>
    const string Remove = "<remove>";

    /// <summary>
    /// The last column is matched as a part of the message, so a row may stop early: the 1e30 rows
    /// for gravity end at the limits and leave out how the number is printed. Limits are written
    /// out here, so changing one in a loader means changing its row too.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // file, where (members by name, list items by [i]), the new value, what the error must say
        { "race/racers.json", "racers[3]", Remove, "racers: holds 3 racers; the race runs 4" },
        { "race/racers.json", "gravity", "-1", "gravity: must be from 1 to 100, not -1" },
        { "race/racers.json", "gravity", "1e30", "gravity: must be from 1 to 100" },
        { "race/racers.json", "hoverBoardDuration", "1e30", "hoverBoardDuration: must be from" },
        { "race/racers.json", "aiDelays.dumb.max", "1e30", "aiDelays.dumb: " },
        { "race/course.json", "segments.Stairs.steps", "100000", "segments.Stairs.steps: must be from 1 to 64, not 100000" },
        { "race/course.json", "segments.Stairs.steps", "12.5", "segments.Stairs.steps: 12.5 is not a whole number" },
        { "race/course.json", "segments.Road.length", "1e7", "segments.Road.length: must be from 12 to 200" },
        { "race/course.json", "segments.Road.length", "1e30", "segments.Road.length: must be from 12 to 200" },
        { "race/course.json", "segments.WaterPond.surface", "-1e30", "segments.WaterPond.surface: must be from -10 to 0" },
        { "race/course.json", "segments.FinishPoint.stopZone", "50", "segments.FinishPoint.stopZone: 50 does not fit in the segment's length 34" },
        { "race/course.json", "segments.Road.lenght", "20", "segments.Road.lenght: is not a size a segment has" },
        { "race/course.json", "width", "1e30", "width: must be from 4 to 40" },
        { "race/course.json", "lanes[0]", "-30", "lanes[0]: must be from -5.5 to 5.5, not -30" },
        { "race/camera.json", "pitch", "-1", "pitch: must be from 0 to 89, not -1" },
        { "race/camera.json", "pitch", "1e30", "pitch: must be from 0 to 89" },
        { "race/camera.json", "offset[2]", "-1e30", "offset[2]: must be from -100 to 100" },
        { "park/customers.json", "walkSpeed", "1e6", "walkSpeed: must be from 0.1 to 10, not 1000000" },
        { "park/customers.json", "walkSpeed", "0", "walkSpeed: must be from 0.1 to 10, not 0" },
        { "park/customers.json", "gapSeconds", "1e30", "gapSeconds: must be from 0.05 to 600" },
        { "park/customers.json", "shopServeSeconds", "1e30", "shopServeSeconds: must be from 0 to 60" },
        { "park/customers.json", "moveDistance", "1e30", "moveDistance: must be from 0.01 to 5" },
        { "park/items.json", "dropPoint.volume[0]", "1e30", "dropPoint.volume: needs every side at most 20" },
        { "park/items.json", "dump.volume[1]", "1e30", "dump.volume: needs every side at most 20" },
        { "park/items.json", "supply.spacing[2]", "1e30", "supply.spacing: needs every side at most 3" },
        { "park/items.json", "kinds[0].size[0]", "1e30", "kinds[0].size: needs every side at most 3" },
        { "park/items.json", "playerStack.holder[1]", "1e30", "playerStack.holder: lies further than 5" },
        { "park/items.json", "supply.productionTimer", "1e30", "supply.productionTimer: must be from 0.05 to 600" },
        { "park/items.json", "supply.columns", "1000000", "supply.columns: 1000000: a layer has 1 to 16 columns" },
        { "park/items.json", "moveTime", "-1", "moveTime: must be from 0 to 10, not -1" },
        { "park/pads.json", "moveOnUnlock.duration", "1e30", "moveOnUnlock.duration: must be from 0 to 10" },
        { "park/item-flights.json", "itemsCountToReachMaxBendValue", "0", "itemsCountToReachMaxBendValue must be from 1 to 1000, not 0" },
        { "park/item-flights.json", "afterLandDeltaTimeModifier", "1e30", "afterLandDeltaTimeModifier 1E+30 must be at most 100" },
        { "race/obstacles.json", "pieceMass", "1e30", "pieceMass: must be from 0.5 to 1000" },
        { "race/obstacles.json", "effects.fire.maxParticles", "100000000", "effects.fire.maxParticles: must be from 0 to 10000" },
        { "ui/extras.json", "internetCheckTime", "1e30", "internetCheckTime: must be from 0 to 600" },
        { "ui/extras.json", "wheelInitialSpeed.max", "1e30", "wheelInitialSpeed: [800, 1E+30] must run from 0 to 3600" },
    };

    /// <summary>
    /// Assert.Throws accepts exactly DataFileException, so a parser or cast exception escaping from
    /// a loader fails the case even though the file was refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_out_of_range_is_refused_naming_the_file_and_field(string file, string where, string value, string expected)
    {
        // The loader is told the name of the shipped file, not of the edited text, and the
        // exception has to hand that same name back.
        string name = GameAssets.NameOf(file);
        string changed = Change(GameAssets.ReadText(file), where, value);

        var e = Assert.Throws<DataFileException>(() => Loaders[file].Read(changed, name));

        Assert.Equal(name, e.File);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>The file with the value at <paramref name="where"/> replaced (or taken out).</summary>
    internal static string Change(string json, string where, string value)
    {
        // Strict JSON parsing throws on comments and trailing commas, so both are let through
        // here. Comments are dropped on the way and don't reach the loader.
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var steps = Steps(where);
        // Stops one step short, because a value can only be replaced through the object or list
        // that holds it. For "aiDelays.dumb.max" the walk goes to aiDelays, then dumb, and leaves
        // max for the code below. A missing member on the way reads as null and is reported with
        // its step number.
        JsonNode parent = root;
        for (int i = 0; i < steps.Count - 1; i++)
            parent = (steps[i] is int index ? parent[index] : parent[(string)steps[i]])
                ?? throw new ArgumentException($"{where}: the shipped file has nothing at step {i}");
        var last = steps[^1];
        // The new value is parsed as JSON, so "12.5" goes in as a number, not as text. Null stands
        // for removal from here on, which means a case giving the JSON literal null would also
        // remove the value.
        var replacement = value == Remove ? null : JsonNode.Parse(value);
        if (last is int at)
        {
            var list = parent.AsArray();
            // Checked first so that a list that has become shorter shows up as a failed range with
            // its index. It also rules out appending: an index equal to the count is refused.
            Assert.InRange(at, 0, list.Count - 1);
            // Removing shortens the list and moves later items down: taking racers[3] from four
            // racers leaves three, which is the count the expected message gives.
            if (replacement == null) list.RemoveAt(at);
            else list[at] = replacement;
        }
        else
        {
            var obj = parent.AsObject();
            // Removal insists that the member exists, since otherwise the file would go to the
            // loader unchanged. Setting doesn't: an unknown name is added as a new member, which
            // is how "segments.Road.lenght" becomes a misspelt key beside the ones already there.
            if (replacement == null) Assert.True(obj.Remove((string)last), $"{where} is not in the shipped file");
            else obj[(string)last] = replacement;
        }
        // The parent is a node inside the root's tree, so writing the root out includes the edit.
        return root.ToJsonString();
    }

    /// <summary>
    /// Splits a path into strings for member names and ints for list indexes; Change tells them
    /// apart by type. "kinds[0].size[0]" gives "kinds", 0, "size", 0. A member whose own name holds
    /// a dot or a bracket can't be addressed.
    /// </summary>
    static List<object> Steps(string where)
    {
        var steps = new List<object>();
        foreach (var part in where.Split('.'))
        {
            int bracket = part.IndexOf('[');
            string name = bracket < 0 ? part : part[..bracket];
            // A part that starts with a bracket has no name, so "[2]" alone gives just the index
            // 2.
            if (name.Length > 0) steps.Add(name);
            // Loops so that indexes may follow each other: in "a[1][2]" the first pass adds 1, the
            // search from its closing bracket finds the next opening one, and the second pass adds
            // 2. The search then returns -1 and ends the loop.
            while (bracket >= 0)
            {
                int close = part.IndexOf(']', bracket);
                steps.Add(int.Parse(part[(bracket + 1)..close], System.Globalization.CultureInfo.InvariantCulture));
                bracket = part.IndexOf('[', close);
            }
        }
        return steps;
    }
}
