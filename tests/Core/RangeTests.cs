/*
 * Covers the two range types: MinMaxInt with both ends included and an error for reversed ends,
 * and MinMax with random values and clamped interpolation. Random draws are seeded where many are
 * taken, so a failure can be repeated.
 */
using System.Text.Json;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Mathematics;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Core;

public sealed class RangeTests : EngineTestBase
{
    [Theory]
    [InlineData(2, 4)]
    [InlineData(3, 3)]
    [InlineData(-2, 1)]
    public void MinMaxInt_picks_every_value_of_the_range_ends_included(int min, int max)
    {
        Rng.Seed(7);
        var range = new MinMaxInt(min, max);
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++) seen.Add(range.Random);
        // The size is max - min + 1 because both ends count: -2 to 1 gives four values. Comparing
        // sets catches a missing end as well as a value outside.
        Assert.Equal(Enumerable.Range(min, max - min + 1).ToHashSet(), seen);
    }

    [Fact]
    public void MinMaxInt_set_the_wrong_way_round_logs_and_returns_a_value_above_max()
    {
        var range = new MinMaxInt(5, 2);
        // Random is read once here, which is why a single log entry is expected.
        Assert.True(range.Random > 2);
        var error = Assert.Single(Log);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("5", error.Text);
        Assert.Contains("2", error.Text);
    }

    [Fact]
    public void MinMax_random_stays_within_its_ends()
    {
        Rng.Seed(3);
        var range = new MinMax(1f, 3f);
        for (int i = 0; i < 200; i++) Assert.InRange(range.Random, 1f, 3f);
    }

    /// <summary>
    /// The fraction is clamped to 0..1 first, so 7 gives the ends 3 and 1. For 0.25 the results are
    /// 1 + 0.25 * 2 = 1.5 forwards and 3 - 0.5 = 2.5 backwards.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 2f)]
    [InlineData(7f, 3f, 1f)]
    [InlineData(-1f, 1f, 3f)]
    [InlineData(0.25f, 1.5f, 2.5f)]
    public void MinMax_maps_a_clamped_fraction_forwards_and_backwards(float v, float lerped, float reversed)
    {
        var range = new MinMax(1f, 3f);
        Assert.Equal(lerped, range.Lerped(v), 5);
        Assert.Equal(reversed, range.ReverseLerped(v), 5);
    }

    /// <summary>
    /// No options are passed, and System.Text.Json skips plain fields by default, so the types
    /// themselves have to expose min and max under these exact lower-case names.
    /// </summary>
    [Fact]
    public void Ranges_load_from_data_files_by_their_field_names()
    {
        var range = JsonSerializer.Deserialize<MinMax>("{\"min\": 0.5, \"max\": 2}");
        var ints = JsonSerializer.Deserialize<MinMaxInt>("{\"min\": 3, \"max\": 6}");
        Assert.Equal((0.5f, 2f, 3, 6), (range.min, range.max, ints.min, ints.max));
    }
}
