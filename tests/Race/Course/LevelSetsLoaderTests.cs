/*
 * Feeds JSON level sets to LevelSetsLoader and checks the records it returns or the message of the
 * DataFileException it throws. Most tests start from one valid record, damage a copy by text
 * replacement or write a variant, and place it among intact ones so that the index in the message
 * can be checked. The last tests load the shipped sets instead and check them against the vehicles
 * the player already has, the obstacle types and the course templates.
 */
using Veltrax.Engine.Data;
using Veltrax.Game.Content;
using Veltrax.Game.Race;
using Veltrax.Game.SceneBuilders.Course;

namespace Veltrax.Tests.Race.Course;

/// <summary>The shipped level sets hold what the race needs, and authoring mistakes fail at load with their record named.</summary>
public sealed class LevelSetsLoaderTests
{
    /// <summary>
    /// Valid as it stands. The mistake tests find their fragments in this exact text, so a change
    /// to its spacing or order has to be matched in their data.
    /// </summary>
    const string Record = """{ "vehicles": ["Car", "Human"], "platforms": ["Road", "Stairs", "FinishPoint"], "vehicleProgressionStat": { "vehicleType": "Drill", "vehicleProgression": [0, 50] } }""";

    static string SetOf(params string[] records) => "{ \"levels\": [" + string.Join(",", records) + "] }";

    [Fact]
    public void ARecordIsReadWithItsNumber()
    {
        var set = LevelSetsLoader.Load(SetOf(Record, Record, Record), "test");
        Assert.Equal(3, set.Length);
        // Numbers come from the position in the set, counted from one: index 2 gives level 3.
        var level = set[2].level;
        Assert.Equal(3, level.levelNo);
        Assert.Equal([VehicleType.Car, VehicleType.Human], level.vehicles);
        Assert.Equal([ObstacleType.Road, ObstacleType.Stairs, ObstacleType.FinishPoint], level.platforms);
        Assert.Equal(VehicleType.Drill, level.vehicleProgressionStat.vehicleType);
        Assert.Equal(new System.Numerics.Vector2(0f, 50f), level.vehicleProgressionStat.vehicleProgression);
    }

    /// <summary>
    /// Each row swaps one fragment of the record for a faulty one and gives a piece of the expected
    /// message. The "1" row matters because .NET enum parsing accepts numeric text, which must not
    /// pass as a vehicle name. In the [60, 50] row the lower bound of the second number is the
    /// first number, hence 60 to 100.
    /// </summary>
    [Theory]
    [InlineData("\"Car\", \"Human\"", "\"Car\", \"Human\", \"Boat\", \"Drill\"", "1 to 3")]
    [InlineData("\"Car\", \"Human\"", "\"Car\", \"Car\"", "twice")]
    [InlineData("\"Car\", \"Human\"", "\"Car\", \"Jetpack\"", "Jetpack")]
    [InlineData("\"Car\", \"Human\"", "\"Car\", \"1\"", "'1'")]
    [InlineData("\"Road\", \"Stairs\"", "\"Stairs\", \"Road\"", "starts with Stairs")]
    [InlineData("\"Stairs\", \"FinishPoint\"", "\"FinishPoint\", \"Stairs\"", "ends with Stairs")]
    [InlineData("\"Road\", \"Stairs\", \"FinishPoint\"", "\"Road\", \"FinishPoint\", \"Road\", \"FinishPoint\"", "before its end")]
    [InlineData("[0, 50]", "[0]", "two numbers")]
    [InlineData("[0, 50]", "[-1, 50]", "vehicleProgression[0]: must be from 0 to 100, not -1")]
    [InlineData("[0, 50]", "[0, 1e30]", "vehicleProgression[1]: must be from 0 to 100, not 1E+30")]
    [InlineData("[0, 50]", "[60, 50]", "vehicleProgression[1]: must be from 60 to 100, not 50")]
    public void MistakesNameTheRecord(string find, string replace, string expected)
    {
        string broken = Record.Replace(find, replace);
        // Replace returns the text unchanged when the fragment is absent; this stops a row that
        // damages nothing.
        Assert.NotEqual(Record, broken);
        var e = Assert.Throws<DataFileException>(() => LevelSetsLoader.Load(SetOf(Record, broken, Record), "test"));
        // The broken record sits in the middle, and the message counts from zero.
        Assert.StartsWith("test: levels[1]", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>Every obstacle needs one of the level's vehicles that gets past it; the first that has none is named.</summary>
    [Theory]
    [InlineData("Car\", \"Drill", "StoneWall\", \"Road\", \"VerticalDrop", "VerticalDrop (platform 3)")]
    [InlineData("Car\", \"Bicycle", "Train", "Train (platform 1)")]
    [InlineData("Human", "FireRoad", "FireRoad (platform 1)")]
    [InlineData("Human\", \"Boat", "SmashedVehiclesRoad", "SmashedVehiclesRoad (platform 1)")]
    [InlineData("Car\", \"Boat", "WaterPond\", \"Road\", \"Boulder\", \"Road\", \"Balloon", "Boulder (platform 3)")]
    public void AnObstacleNoneOfTheVehiclesGetsPastIsRefused(string vehicles, string obstacles, string named)
    {
        // The row texts leave out their outermost quotes, which the template supplies, so one
        // argument can hold several names. Platforms are counted from zero with the leading Road:
        // Road, StoneWall, Road, VerticalDrop puts the drop at 3.
        string record = $$"""{ "vehicles": ["{{vehicles}}"], "platforms": ["Road", "{{obstacles}}", "Road", "FinishPoint"] }""";
        var e = Assert.Throws<DataFileException>(() => LevelSetsLoader.Load(SetOf(Record, Record, record), "test"));
        Assert.StartsWith("test: levels[2]", e.Message);
        Assert.Contains(named, e.Message);
    }

    /// <summary>
    /// Different vehicles may deal with different obstacles. The first row is the refused Car and
    /// Drill course from above with a Glider added, which is enough to get past the VerticalDrop.
    /// </summary>
    [Theory]
    [InlineData("Car\", \"Drill\", \"Glider", "StoneWall\", \"Road\", \"VerticalDrop")]
    [InlineData("Helicopter", "Train\", \"Containers\", \"VerticalDrop\", \"Balloon")]
    [InlineData("FireTruck\", \"Human", "FireRoad\", \"Road\", \"VerticalWall")]
    [InlineData("MonsterTruck", "SmashedVehiclesRoad\", \"WaterPond\", \"Stairs")]
    public void ACourseWhoseEveryObstacleSomeVehicleGetsPastIsRead(string vehicles, string obstacles)
    {
        string record = $$"""{ "vehicles": ["{{vehicles}}"], "platforms": ["Road", "{{obstacles}}", "Road", "FinishPoint"] }""";
        Assert.Equal(3, LevelSetsLoader.Load(SetOf(Record, Record, record), "test").Length);
    }

    [Fact]
    public void ACourseTooLongToBuildIsRefused()
    {
        // The finish segment brings the course to one over the maximum. It still starts with Road
        // and ends with its only FinishPoint, so length is the one rule it breaks.
        string platforms = string.Join(", ", Enumerable.Repeat("\"Road\"", LevelSetsLoader.MaximumPlatforms)) + ", \"FinishPoint\"";
        string broken = Record.Replace("\"Road\", \"Stairs\", \"FinishPoint\"", platforms);
        var e = Assert.Throws<DataFileException>(() => LevelSetsLoader.Load(SetOf(Record, broken, Record), "test"));
        Assert.Contains($"levels[1] runs {LevelSetsLoader.MaximumPlatforms + 1} segments", e.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void ASetOfFewerThanThreeRecordsIsRefused(int n)
    {
        // The records themselves are valid, so only their number can cause the refusal.
        var records = Enumerable.Repeat(Record, n).ToArray();
        var e = Assert.Throws<DataFileException>(() => LevelSetsLoader.Load(SetOf(records), "short"));
        Assert.Contains("at least 3", e.Message);
    }

    /// <summary>
    /// MemberData needs this member to be public and static. A path added here is put through the
    /// shipped-set check below.
    /// </summary>
    public static TheoryData<string> ShippedSets => new()
    {
        LevelSetsLoader.NormalPath, LevelSetsLoader.SmallerPath, LevelSetsLoader.Faster1Path, LevelSetsLoader.Faster2Path, LevelSetsLoader.Faster3Path,
    };

    [Theory]
    [MemberData(nameof(ShippedSets))]
    public void ShippedSetsLoadAndOnlyProgressVehiclesBeforeOfferingThem(string path)
    {
        var set = LevelSetsLoader.Load(GameAssets.ReadText(path), path);
        Assert.True(set.Length >= 3);
        // These four count as owned before the first record. The set then grows in record order,
        // so each progression is judged against what has been offered up to that level.
        var offered = new HashSet<VehicleType> { VehicleType.Human, VehicleType.Car, VehicleType.Boat, VehicleType.HoverBoard };
        foreach (var record in set)
        {
            // Added before the progression check, so a level may not progress a vehicle that it
            // offers itself.
            foreach (var v in record.level.vehicles) offered.Add(v);
            var progression = record.level.vehicleProgressionStat;
            if (progression.IsNone) continue;
            // Progress towards a vehicle the player already has would fill a bar for nothing.
            Assert.DoesNotContain(progression.vehicleType, offered);
            Assert.InRange(progression.vehicleProgression.X, 0f, 100f);
            Assert.InRange(progression.vehicleProgression.Y, progression.vehicleProgression.X, 100f);
        }
    }

    [Fact]
    public void TheNormalSetVisitsEveryObstacleAndEveryTypeHasATemplate()
    {
        var set = LevelSetsLoader.Load(GameAssets.ReadText(LevelSetsLoader.NormalPath), "normal");
        // Obstacles are pooled over the whole set, so one appearance in any level is enough.
        var used = set.SelectMany(r => r.level.platforms).ToHashSet();
        var templates = CourseTemplates.All(CourseLayout.Shared).Select(t => t.Name).ToList();
        foreach (var type in Enum.GetValues<ObstacleType>())
        {
            Assert.Contains(type, used);
            // Templates are matched by name to the enum member, and exactly one must match: both a
            // missing and a duplicate template fail. A new obstacle type therefore needs a
            // template and a place in the normal set.
            Assert.Single(templates, type.ToString());
        }
    }
}
