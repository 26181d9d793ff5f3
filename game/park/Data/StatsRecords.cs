namespace Veltrax.Game.Park.Data;

/// <summary>One value per unlocked level: entry 0 for level 1. A locked building (level 0) uses the level-1 value.</summary>
public struct StatsRecord_int
{
    public int[] statsLevels;

    public readonly int GetStatsOfLevel(byte level) => statsLevels[StatsIndex.Of(level, statsLevels.Length)];
}

/// <summary>As <see cref="StatsRecord_int"/>, for seconds.</summary>
public struct StatsRecord_float
{
    public float[] statsLevels;

    public readonly float GetStatsOfLevel(byte level) => statsLevels[StatsIndex.Of(level, statsLevels.Length)];
}

static class StatsIndex
{
    /// <summary>Level − 1 clamped to the list; an empty list stays an index error, as a table must not be empty.</summary>
    public static int Of(byte level, int count) => level >= count ? count - 1 : level >= 1 ? level - 1 : 0;
}
