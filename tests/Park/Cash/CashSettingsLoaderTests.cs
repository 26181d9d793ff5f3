/*
 * Loads the shipped cash tuning, then a series of spoilt copies of a small valid text held in
 * memory. Each spoilt copy differs by one replaced fragment, and its error must name the file and
 * the field. The loader takes the path as an argument beside the text, so no broken file is needed
 * on disk.
 */
using Veltrax.Engine.Data;
using Veltrax.Game.Park;

namespace Veltrax.Tests.Park.Cash;

/// <summary>The cash tuning file: the shipped one reads, and a value the stacks cannot use is refused naming the file and the field.</summary>
public sealed class CashSettingsLoaderTests
{
    /// <summary>
    /// The rows below match fragments of this text exactly, spaces included, so a change to its
    /// layout must be repeated in them.
    /// </summary>
    const string Good = """
        { "upTimePerUnit": 0.1, "scaleUpPerUnit": 1, "scaleUpLimit": 80, "pickTime": 0.2,
          "animationCashQueueDelay": 0.05, "animationCashUnitMoveTime": 0.35, "animationDropDelay": 0.06,
          "animationCashUnitMoveHeight": { "min": 2, "max": 3 },
          "pile": { "columns": 3, "rows": 2, "spacing": [0.6, 0.4] }, "bill": [0.5, 0.02, 0.3], "flightEndHeight": 1,
          "largestSavedPile": 1000000 }
        """;

    [Fact]
    public void The_shipped_file_reads_with_the_growth_and_pick_times_the_stacks_are_tuned_for()
    {
        var s = CashSettingsLoader.Shared;
        Assert.Equal(0.1f, s.upTimePerUnit);
        Assert.Equal(80f, s.scaleUpLimit);
        Assert.Equal(0.2f, s.pickTime);
        // The top of this range fits the refused 16 by 16 pile below: 256 stacks is one too many.
        Assert.InRange(s.StacksPerPile, 1, 255);
    }

    /// <summary>
    /// Each row gives the fragment to replace, its replacement and text the message must hold. The
    /// misspelt key must be reported under its right spelling. The 1e30 rows are finite and pass a
    /// check for positive numbers, so they also pin the wording of an upper or lower limit.
    /// </summary>
    [Theory]
    [InlineData("\"upTimePerUnit\": 0.1", "\"upTimePerUnit\": 0", "upTimePerUnit")]
    [InlineData("\"pickTime\": 0.2", "\"pickTime\": -1", "pickTime")]
    [InlineData("\"min\": 2, \"max\": 3", "\"min\": 4, \"max\": 3", "animationCashUnitMoveHeight")]
    [InlineData("\"columns\": 3, \"rows\": 2", "\"columns\": 16, \"rows\": 16", "pile")]
    [InlineData("\"bill\": [0.5, 0.02, 0.3]", "\"bill\": [0.5, 0, 0.3]", "bill")]
    [InlineData("\"flightEndHeight\": 1", "\"flightEndHeigth\": 1", "flightEndHeight")]
    [InlineData("\"largestSavedPile\": 1000000", "\"largestSavedPile\": 0", "largestSavedPile")]
    [InlineData("\"bill\": [0.5, 0.02, 0.3]", "\"bill\": [1e30, 0.02, 0.3]", "bill: must be at most 3 on every axis")]
    [InlineData("\"spacing\": [0.6, 0.4]", "\"spacing\": [0.6, 1e30]", "pile.spacing: must be at most 3 both ways")]
    [InlineData("\"pickTime\": 0.2", "\"pickTime\": 1e30", "pickTime: 1E+30 must be at most 10 seconds")]
    [InlineData("\"scaleUpLimit\": 80", "\"scaleUpLimit\": 1e30", "scaleUpLimit: must be from 1 to 1000")]
    [InlineData("\"flightEndHeight\": 1", "\"flightEndHeight\": -1e30", "flightEndHeight: must be from -20 to 20")]
    [InlineData("\"min\": 2, \"max\": 3", "\"min\": 2, \"max\": 2000000000", "animationCashUnitMoveHeight.max: must be from 0 to 20")]
    public void A_value_the_stacks_cannot_use_is_refused_naming_the_file_and_field(string from, string to, string field)
    {
        // Replace returns the text unchanged when it finds nothing, so an outdated row would load
        // the good text. This check shows the real cause.
        Assert.Contains(from, Good);
        var e = Assert.Throws<DataFileException>(() => CashSettingsLoader.Load(Good.Replace(from, to), "assets/park/cash.json"));
        Assert.Contains("assets/park/cash.json", e.Message);
        Assert.Contains(field, e.Message);
    }
}
