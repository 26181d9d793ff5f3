using Veltrax.Game.Core;

namespace Veltrax.Game.Race;

/// <summary>The racers' analytics reports.</summary>
internal static class RaceAnalytics
{
    /// <summary>"obstacle_crossed", parameters in this order: level_number, obstacle_id, obstacle_type.</summary>
    public static void ObstacleCrossed(int levelNumber, int obstacleId, ObstacleType type)
    {
        var details = new Dictionary<string, object>
        {
            ["level_number"] = levelNumber,
            ["obstacle_id"] = obstacleId,
            ["obstacle_type"] = type.ToString(),
        };
        EventsHandler.LogEvent("obstacle_crossed", details);
    }
}
