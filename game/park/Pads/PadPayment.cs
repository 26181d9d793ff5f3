using Veltrax.Game.Core;

namespace Veltrax.Game.Park.Pads;

/// <summary>
/// How a pad is paid, as rules on numbers: what is left, the size of the next unit and how it grows, the share the
/// bar shows, and whether the level is offered for an ad instead. The pad keeps the numbers; these say what they mean.
/// </summary>
public static class PadPayment
{
    /// <summary>The unit a stay starts with.</summary>
    public const float FirstUnit = 1f;

    /// <summary>Each unit is this much bigger than the last while the player stays (single precision).</summary>
    public const float UnitGrowth = 1.05f;

    /// <summary>A started payment shows at least this much fill, so the first units are seen.</summary>
    public const float MinimumFill = 0.03f;

    public static int Remaining(int total, int spent) => CashSums.Difference(total, spent);

    /// <summary>
    /// What the next unit pays: its size truncated, cut to what is left and to the player's cash. From a first unit
    /// of 1 the units are 1 for 15 drops, then 2, 3 from the 24th, 4 from the 30th, 5 from the 34th.
    /// </summary>
    public static int UnitPaid(float unitSize, int remaining, int cash) => Math.Min(Math.Min((int)unitSize, remaining), cash);

    public static float NextUnit(float unitSize) => unitSize * UnitGrowth;

    /// <summary>The share paid, with <see cref="MinimumFill"/> for a payment just started.</summary>
    public static float FillOf(int total, int spent)
    {
        float x = 1f - (float)(total - spent) / total;
        return x > 0f && x < MinimumFill ? MinimumFill : x;
    }

    /// <summary>
    /// Whether a pad offers its level for an ad: the first matching row of the sources table. At level 0 an
    /// <see cref="LevelUpSource.Ad"/> upgrader still makes the unlock an ad unlock.
    /// </summary>
    public static bool AdMode(byte level, LevelUpSource unlocker, LevelUpSource upgrader, bool shortOfCash, bool adAvailable)
    {
        if (level == 0 && unlocker == LevelUpSource.Dynamic && shortOfCash) return adAvailable;
        if (unlocker == LevelUpSource.Ad) return adAvailable;
        if (level == 0) return upgrader == LevelUpSource.Ad && adAvailable;
        return upgrader switch
        {
            LevelUpSource.Ad => adAvailable,
            LevelUpSource.Cash => false,
            _ => shortOfCash && adAvailable,
        };
    }
}
