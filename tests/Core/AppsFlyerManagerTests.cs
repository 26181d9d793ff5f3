/*
 * Sends ad and level events through AppsFlyerManager and reads back what reached the simulated
 * attribution service set up by the base class. One test compares ad watches with the milestone
 * events and the stored counter, the other checks how a level's duration becomes text.
 */
using Veltrax.Engine.Persistence;
using Veltrax.Game.Core;

namespace Veltrax.Tests.Core;

public class AppsFlyerManagerTests : CoreServicesTestBase
{
    [Fact]
    public void Milestones_follow_the_3rd_5th_7th_9th_and_11th_watch_only()
    {
        // Twelve watches run past the last rewarded milestone at 11 and four interstitials past
        // the one at 3, so a milestone sent at any other count would lengthen the list.
        for (int i = 0; i < 12; i++) AppsFlyerManager.LogRewardedVideoEvent("menu");
        for (int i = 0; i < 4; i++) AppsFlyerManager.LogInterstitialShownEvent("levelEnd");

        var names = Attribution.History.Events().Select(e => e.Name).Where(n => n.StartsWith("af_")).ToList();
        Assert.Equal(["af_rv_watched_3_times", "af_rv_watched_5_times", "af_rv_watched_7_times", "af_rv_watched_9_times",
            "af_rv_watched_11_times", "af_inter_watched_3_times"], names);
        Assert.Equal(12, PreferenceStore.GetInt("af_rv_watched_count"));
        Assert.Equal(["Ad_Watched", "rewarded_video_watched"], Attribution.History.Events().Take(2).Select(e => e.Name));
        Assert.All(Attribution.History.Events(), e => Assert.Equal(("placement", "string"), (e.Parameters[0].Name, e.Parameters[0].Type)));
    }

    [Theory]
    [InlineData(150, "2.00")]   // 2.5 minutes rounds half to even
    [InlineData(210, "4.00")]   // 3.5 minutes
    [InlineData(200, "3.00")]
    public void Level_time_is_whole_minutes_rounded_half_to_even(int seconds, string expected)
    {
        var start = new DateTime(2026, 1, 1, 10, 0, 0, DateTimeKind.Utc);
        AppsFlyerManager.LogQuilletLevelCompleteEvent(7, start, start.AddSeconds(seconds));

        var sent = Attribution.History.Events().Single();
        Assert.Equal("level_complete", sent.Name);
        // Both values are sent as text: 200 seconds is 3.33 minutes, which rounds to 3 and is
        // written "3.00".
        Assert.Equal([("level", (object?)"7"), ("level_time", expected)], sent.Parameters.Select(p => (p.Name, p.Value)));
    }
}
