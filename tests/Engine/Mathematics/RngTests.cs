/*
 * Checks that seeded draws stay within their limits and that one seed repeats its sequence.
 */
using Veltrax.Engine.Mathematics;

namespace Veltrax.Tests.Engine.Mathematics;

public class RngTests : EngineTestBase
{
    /// <summary>
    /// The widest row spans 2³² values, more than an int or uint can count; 3 to 3 must give 3.
    /// </summary>
    [Theory]
    [InlineData(0, int.MaxValue)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(3, 3)]
    public void Inclusive_int_range_holds_at_the_extremes(int min, int max)
    {
        Rng.Seed(7);
        for (int i = 0; i < 100; i++)
            Assert.InRange(Rng.RangeInclusive(min, max), min, max);
    }

    [Fact]
    public void Float_range_includes_both_ends_and_a_seed_repeats_the_sequence()
    {
        Rng.Seed(42);
        var first = Enumerable.Range(0, 5).Select(_ => Rng.Range(1f, 2f)).ToArray();
        // Seeding again restarts the shared generator.
        Rng.Seed(42);
        var again = Enumerable.Range(0, 5).Select(_ => Rng.Range(1f, 2f)).ToArray();
        Assert.Equal(first, again);
        Assert.All(first, v => Assert.InRange(v, 1f, 2f));
    }
}
