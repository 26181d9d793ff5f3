/*
 * Checks the loader of the building settings in two ways: the shipped file must give each ride a
 * motion, and a small valid text, damaged in one place per case, must be refused with a message
 * naming the file and the faulty field.
 */
using Veltrax.Engine.Data;
using Veltrax.Game.Park;

namespace Veltrax.Tests.Park.Attractions;

/// <summary>The buildings' places and ride motions: the shipped file reads, and broken records are refused naming the field.</summary>
public sealed class BuildingSettingsLoaderTests
{
    /// <summary>
    /// Kept as small as the loader accepts. The cases below find their text in it by exact match,
    /// so spacing and number format matter.
    /// </summary>
    const string Good = """
        { "gate": { "queue": [[1, -1]], "processingSpot": [1, 1], "keeper": [1, 1] },
          "ride": { "processTime": 2, "queue": [[0, 5]], "processingSpot": [-1, 5], "operator": [-1, 5], "exit": [-2, 5] },
          "shop": { "queue": [[0, 2]] }, "decor": { "queue": [[0, 2]] },
          "motion": { "spinUp": 1, "Car": { "spin": 50 }, "Glider": { "swing": 30, "period": 3 } } }
        """;

    [Fact]
    public void The_shipped_file_gives_every_ride_a_motion()
    {
        var s = BuildingSettingsLoader.Shared;
        foreach (var v in Veltrax.Game.Park.Data.ParkLayoutLoader.RideVehicles)
            Assert.True(s.MotionOf(v).Spin != 0f || s.MotionOf(v).Swing != 0f, v.ToString());
        // A rule for the shipped file only: the loader itself accepts a queue with one spot, as
        // the valid text above shows.
        Assert.True(s.gateQueue.Length > 1 && s.rideQueue.Length > 1);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement and what the message must contain. The
    /// first row includes the start of "decor" because shop and decor have the same queue, and only
    /// the shop's is to be emptied. In exit[1] the index counts from 0, so it means the second
    /// number.
    /// </summary>
    [Theory]
    [InlineData("\"queue\": [[0, 2]] }, \"decor\"", "\"queue\": [] }, \"decor\"", "queue")]
    [InlineData("\"processTime\": 2", "\"processTime\": 0", "processTime")]
    [InlineData("{ \"spin\": 50 }", "{ \"spin\": 50, \"swing\": 3, \"period\": 1 }", "Car")]
    [InlineData("\"period\": 3", "\"period\": 0", "period")]
    [InlineData("\"Car\":", "\"Tank\":", "Tank")]
    [InlineData("\"exit\": [-2, 5]", "\"exit\": [-2]", "exit")]
    [InlineData("\"processTime\": 2", "\"processTime\": 1e30", "ride.processTime: must be from 0.1 to 60")]
    [InlineData("\"exit\": [-2, 5]", "\"exit\": [-2, 1e30]", "ride.exit[1]: must be from -15 to 15")]
    [InlineData("{ \"spin\": 50 }", "{ \"spin\": 1e30 }", "motion.Car.spin: must be from -720 to 720")]
    [InlineData("\"period\": 3", "\"period\": 1e30", "motion.Glider.period: must be from 0 to 30")]
    [InlineData("\"spinUp\": 1", "\"spinUp\": -1", "motion.spinUp: must be from 0.05 to 10, not -1")]
    public void Broken_records_are_refused_naming_the_field(string from, string to, string named)
    {
        Assert.NotNull(BuildingSettingsLoader.Load(Good, "buildings.json"));
        // If the text to find is missing, nothing is replaced, the load succeeds and the case
        // fails, so an outdated row cannot pass unnoticed.
        var e = Assert.ThrowsAny<Exception>(() => BuildingSettingsLoader.Load(Good.Replace(from, to), "buildings.json"));
        // Any exception is caught first, but only a data fault or a DataFileException counts as a
        // refusal.
        Assert.True(DataFile.IsDataFault(e) || e is DataFileException, e.GetType().Name);
        Assert.Contains(named, e.Message);
        Assert.Contains("buildings.json", e.Message);
    }
}
