using System.Globalization;

namespace Veltrax.Game.Park.Pads;

/// <summary>
/// A pad's price text: below 1000 the number itself, from 1000 on thousands with one decimal and "K" (1500 shows
/// "1.5K", 12345 "12.3K"). Texts are made once per value and kept, so paying in makes no garbage.
/// </summary>
public static class PriceLabels
{
    const int Plain = 1000, Tenths = 10000;

    [Veltrax.Game.Core.ProcessWide("texts made once and kept; the same for every scene")]
    static readonly string?[] plain = new string?[Plain], thousands = new string?[Tenths];

    public static string Of(int remaining)
    {
        if (remaining < 0) remaining = 0;
        if (remaining < Plain) return plain[remaining] ??= remaining.ToString(CultureInfo.InvariantCulture);
        float k = remaining * 0.001f;
        int tenths = (int)Math.Round(k * 10.0, MidpointRounding.AwayFromZero);
        if (tenths >= Tenths) return Format(k);
        return thousands[tenths] ??= Format(k);
    }

    static string Format(float k) => string.Format(CultureInfo.InvariantCulture, "{0:F1}K", k);
}
