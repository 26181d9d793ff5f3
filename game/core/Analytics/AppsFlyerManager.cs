using System.Globalization;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Platform;

namespace Veltrax.Game.Core;

/// <summary>
/// Attribution events for ad watches and level progress. Nothing in the game's flow calls it yet; it is kept
/// so the attribution campaigns can be switched on without new code.
/// </summary>
public sealed class AppsFlyerManager : Component
{
    const string RewardedCountKey = "af_rv_watched_count";
    const string InterstitialCountKey = "af_inter_watched_count";

    public static void LogRewardedVideoEvent(string placement)
        => LogWatch(placement, "rewarded_video_watched", RewardedCountKey, "af_rv_watched_");

    public static void LogInterstitialShownEvent(string placement)
        => LogWatch(placement, "interstitial_shown", InterstitialCountKey, "af_inter_watched_");

    public static void LogQuilletLevelStartEvent(int level)
        => Send("level_start", new Dictionary<string, string> { ["level"] = level.ToString(CultureInfo.InvariantCulture) });

    public static void LogQuilletLevelRestartEvent(int level)
        => Send("level_restart", new Dictionary<string, string> { ["level"] = level.ToString(CultureInfo.InvariantCulture) });

    public static void LogQuilletLevelCompleteEvent(int levelNo, DateTime startTime, DateTime completedTime)
    {
        float minutes = MathF.Round((float)(completedTime - startTime).TotalMinutes, MidpointRounding.ToEven);
        Send("level_complete", new Dictionary<string, string>
        {
            ["level"] = levelNo.ToString(CultureInfo.InvariantCulture),
            ["level_time"] = minutes.ToString("0.00", CultureInfo.InvariantCulture),
        });
    }

    /// <summary>Level exits are not reported to attribution.</summary>
    public static void LogQuilletLevelExit(int levelNo, float progress, float time) { }

    static void LogWatch(string placement, string watchedEvent, string counterKey, string milestonePrefix)
    {
        var values = new Dictionary<string, string> { ["placement"] = placement };
        Send("Ad_Watched", values);
        Send(watchedEvent, values);
        int count = PreferenceStore.GetInt(counterKey, 0);
        PreferenceStore.SetInt(counterKey, count + 1);
        // The count read is the number of earlier watches, so 2 marks the 3rd watch.
        if (count is 2 or 4 or 6 or 8 or 10)
            Send(milestonePrefix + (count + 1).ToString(CultureInfo.InvariantCulture) + "_times", values);
    }

    static void Send(string eventName, Dictionary<string, string> values) => PlatformServices.Attribution.SendEvent(eventName, values);
}
