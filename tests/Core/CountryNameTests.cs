/*
 * Checks that GetFullCountryName gives the English name for a region code and "Unknown" for an
 * unrecognized or empty one.
 */
using AddOns;

namespace Veltrax.Tests.Core;

public class CountryNameTests
{
    [Theory]
    [InlineData("US", "United States")]
    [InlineData("DE", "Germany")]
    [InlineData("JP", "Japan")]
    [InlineData("ZZZ", "Unknown")]
    [InlineData("", "Unknown")]
    public void Two_letter_codes_give_english_region_names(string code, string expected)
        => Assert.Equal(expected, Extensions.GetFullCountryName(code));
}
