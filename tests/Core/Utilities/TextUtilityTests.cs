/*
 * Compares the text helpers with .NET's own whitespace test and with short samples, including
 * non-Latin letters and surrogates.
 */
using Vornic.Utilities;

namespace Veltrax.Tests.Core.Utilities;

public sealed class TextUtilityTests
{
    [Fact]
    public void IsWhitespace_is_exactly_the_unicode_whitespace_set()
    {
        // The counter is an int because a char would wrap to 0 after MaxValue and the loop would
        // never end.
        for (int c = 0; c <= char.MaxValue; c++)
            Assert.True(char.IsWhiteSpace((char)c) == TextUtility.IsWhitespace((char)c), $"U+{c:X4}");
    }

    /// <summary>
    /// A letter stored as a surrogate pair is kept whole, while a lone surrogate is dropped.
    /// </summary>
    [Theory]
    [InlineData("a-b c!", "ab c")]
    [InlineData("Mo_99 ☺", "Mo99 ")]
    [InlineData("关卡 12", "关卡 12")]
    [InlineData("\U0001D400x", "\U0001D400x")]
    [InlineData("\uD800x", "x")]
    [InlineData("", "")]
    public void RemoveSpecialCharacters_keeps_letters_digits_and_whitespace(string text, string expected)
        => Assert.Equal(expected, TextUtility.RemoveSpecialCharacters(text));

    [Theory]
    [InlineData("a\u00A0b", "ab")]
    [InlineData(" a\tb\nc\u3000", "abc")]
    public void RemoveWhitespaces_drops_every_kind_of_blank(string text, string expected)
        => Assert.Equal(expected, TextUtility.RemoveWhitespaces(text));
}
