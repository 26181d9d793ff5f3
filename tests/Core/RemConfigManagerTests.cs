/*
 * Checks how RemConfigManager turns remote config answers into stored test groups and settings. A
 * test describes the server as a JSON table, starts the manager and steps frames until a fetch
 * result is logged, then reads Prefs and PreferenceStore. Run wraps that path for one launch;
 * tests that must act between serving, creating and stepping take those steps themselves. Stored
 * preferences carry over from one Run to the next while the engine, the manager's statics and the
 * log start anew, which is how a later launch is played out.
 */
using AddOns;
using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scheduling;
using Veltrax.Game.Core;
using Veltrax.Platform;
using Veltrax.Platform.RemoteConfig;

namespace Veltrax.Tests.Core;

public class RemConfigManagerTests : CoreServicesTestBase
{
    /// <summary>
    /// An updating fetch sets these preference keys to 1. Their absence after a fetch that brought
    /// nothing shows that the tests are still open for a later run.
    /// </summary>
    static readonly string[] Markers =
    [
        "ABTest_ShowNoInternetPanel_conducted", "ABTest_InterAds_Gap", "ABTest_InterAds_Intro", "ABTest_Short_Levels_conducted",
        "ABTest_Faster_Unlock_Progression_conducted", "ABTest_Random_Color_AdButton_conducted", "ABTest_AI_Difficulty_conducted",
        "ABTest_ArcadeIdleButton_conducted", "ABTest_BlockAds_conducted",
    ];

    /// <summary>
    /// The values are spliced in as raw JSON members, so callers write the quotes themselves, as in
    /// "AI_Difficulty": 3.
    /// </summary>
    static RemoteConfigServerTable Server(string values, string outcome = "auto")
        => RemoteConfigServerTable.Parse($$"""{ "fetchOutcome": "{{outcome}}", "values": { {{values}} } }""");

    /// <summary>
    /// The prefix is shared by the completed, canceled and error lines, so waiting on it ends
    /// whichever way the fetch goes.
    /// </summary>
    bool FetchFinished() => Logged(t => t.StartsWith("Remote Config fetch"));

    /// <summary>One run of the game: a fresh engine with the manager, until its fetch has been handled.</summary>
    void Run(RemoteConfigServerTable table, bool online = true)
    {
        // All three resets come before the manager is created: a leftover instance would make the
        // new one remove itself, and an old fetch line in the log would end the wait at once.
        Runtime.Reset();
        RemConfigManager.ResetStatics();
        Log.Clear();
        ServeRemoteConfig(table, online);
        Create<RemConfigManager>("RemoteConfig");
        StepUntilSdkWorkDone(FetchFinished);
        Assert.True(FetchFinished());
    }

    [Fact]
    public void Groups_are_assigned_on_the_first_updating_fetch_and_kept_on_later_runs()
    {
        // Only two keys are served, yet all the markers must be set: a test whose key is missing
        // counts as conducted too.
        Run(Server(""" "Arcade_Idle": "b", "AI_Difficulty": 3 """));
        Assert.Equal(1, (int)Prefs.ArcadeIdleButton_AB_TestType);
        Assert.Equal(3, Prefs.ABTest_AI_Difficulty);
        Assert.All(Markers, m => Assert.Equal(1, PreferenceStore.GetInt(m)));

        // The server now offers other groups, and the logged True proves that they arrived. The
        // first run's 1 and 3 must therefore hold because they were already assigned, not because
        // the fetch brought nothing.
        Run(Server(""" "Arcade_Idle": "C", "AI_Difficulty": 2 """));
        Assert.Contains(Log, l => l.Text == "Remote Config fetch completed. Configs updated: True");
        Assert.Equal(1, (int)Prefs.ArcadeIdleButton_AB_TestType);
        Assert.Equal(3, Prefs.ABTest_AI_Difficulty);
    }

    [Fact]
    public void Interstitial_tests_are_marked_and_then_forced_to_the_tested_values_in_the_same_completion()
    {
        // The served 45 and 4 must not survive the run: the stored results are 30 and 1.
        Run(Server(""" "Interstitial_Gap": 45, "InterIntro_Lev": 4 """));
        Assert.Equal(1, PreferenceStore.GetInt("ABTest_InterAds_Gap"));
        Assert.Equal(1, PreferenceStore.GetInt("ABTest_InterAds_Intro"));
        Assert.Equal(30, Prefs.AB_InterstitialAdGap);
        Assert.Equal(1, Prefs.AB_InterstitialAdIntroLev);
    }

    [Fact]
    public void Clamps_apply_and_keys_the_server_lacks_store_the_row_default()
    {
        Run(Server(""" "AI_Difficulty": 0, "Block_Ads_toLev": -4, "Faster_Unlock_Progression": 4294967298 """));
        Assert.Equal(1, Prefs.ABTest_AI_Difficulty);
        Assert.Equal(0, Prefs.ABTestBlockAdsTillLevel);
        Assert.Equal(2, Prefs.ABTest_Faster_Unlock_Progression);   // the low 32 bits of 2^32 + 2
        Assert.True(Prefs.ABTest_ShowNoInternetPanel);
        Assert.Equal(1, PreferenceStore.GetInt("ABTest_ShowNoInternetPanel"));
        Assert.Equal(1, PreferenceStore.GetInt("ABTest_ShowNoInternetPanel_conducted"));
    }

    [Fact]
    public void In_app_defaults_are_not_remote_for_flags_and_numbers_but_count_for_text()
    {
        // Run is not used because the in-app defaults must be set on the service before the
        // manager starts. The outcome is named outright, as the table serves no values.
        var service = ServeRemoteConfig(Server("", "updated"));
        service.SetDefaults(new Dictionary<string, string> { ["Short_Levels"] = "true", ["AI_Difficulty"] = "5", ["Arcade_Idle"] = "B" });
        Create<RemConfigManager>("RemoteConfig");
        StepUntilSdkWorkDone(FetchFinished);

        Assert.False(Prefs.ABTest_Short_Levels);
        Assert.Equal(1, Prefs.ABTest_AI_Difficulty);
        Assert.Equal(1, (int)Prefs.ArcadeIdleButton_AB_TestType);
    }

    /// <summary>
    /// Upper and lower case give the same group, and text other than B or C ends in group 0.
    /// </summary>
    [Theory]
    [InlineData("A", 0)]
    [InlineData("", 0)]
    [InlineData("x", 0)]
    [InlineData("B", 1)]
    [InlineData("b", 1)]
    [InlineData("C", 2)]
    [InlineData("c", 2)]
    public void Arcade_idle_groups_from_the_server_text(string text, int group)
    {
        Run(Server($"\"Arcade_Idle\": \"{text}\""));
        Assert.Equal(group, (int)Prefs.ArcadeIdleButton_AB_TestType);
    }

    [Fact]
    public void Offline_the_tests_wait_for_a_later_run_and_the_interstitial_settings_still_apply_after_five_seconds()
    {
        Run(Server(""" "Interstitial_Gap": 45 """), online: false);
        Assert.Contains(Log, l => l.Level == LogLevel.Error && l.Text.StartsWith("Remote Config fetch encountered an error: "));
        // Right after the error the gap still reads 25; the forced 30 arrives only once the five
        // seconds have run.
        Assert.Equal(25, Prefs.AB_InterstitialAdGap);

        RunFor(5f);
        Assert.Equal(30, Prefs.AB_InterstitialAdGap);
        Assert.Equal(1, Prefs.AB_InterstitialAdIntroLev);
        Assert.All(Markers, m => Assert.False(PreferenceStore.HasKey(m)));
        Assert.True(Prefs.ABTest_ShowNoInternetPanel);
    }

    [Theory]
    [InlineData("notUpdated", "Remote Config fetch completed. Configs updated: False", LogLevel.Info)]
    [InlineData("cancelled", "Remote Config fetch canceled.", LogLevel.Error)]
    [InlineData("failed", "Remote Config fetch encountered an error: The remote configuration server did not answer.", LogLevel.Error)]
    public void Fetches_that_do_not_update_assign_nothing(string outcome, string line, LogLevel level)
    {
        // The table does hold a group, so the missing markers come from the outcome and not from a
        // lack of values.
        Run(Server(""" "Arcade_Idle": "B" """, outcome));
        Assert.Contains(Log, l => l.Level == level && l.Text == line);
        Assert.All(Markers, m => Assert.False(PreferenceStore.HasKey(m)));
        Assert.False(PreferenceStore.HasKey("StartEveryTimeWithHyperIdle"));
    }

    [Theory]
    [InlineData(""" "StartWithHyperIdle": false """, 0)]
    [InlineData(""" "Arcade_Idle": "A" """, 1)]   // absent: the desktop's default, true
    public void Start_in_park_setting_follows_every_updating_fetch(string values, int stored)
    {
        Run(Server(values));
        // The fallback of -1 keeps a key that was never written apart from a stored 0.
        Assert.Equal(stored, PreferenceStore.GetInt("StartEveryTimeWithHyperIdle", -1));
        Assert.True(RemConfigManager.StartEvertTimeWithHyperIdle_DefaultValue);
    }

    [Fact]
    public void Each_sdk_answer_is_acted_on_by_the_main_thread_in_a_later_frame()
    {
        // Stepped by hand, since Run would go past the states between frames. The first answer
        // fills _remoteConfig in the second step, and the fetch result assigns the groups in the
        // third.
        ServeRemoteConfig(Server(""" "Arcade_Idle": "B" """));
        Create<RemConfigManager>("RemoteConfig");
        Step();
        // The SDK answers on its own thread; nothing moves until a frame drains the main-thread queue.
        Assert.True(SimulatedWork.WaitForIdle(TimeSpan.FromSeconds(5)));
        Assert.Equal(1, MainThreadQueue.PendingCount);
        Assert.Null(RemConfigManager._remoteConfig);
        Step();
        Assert.NotNull(RemConfigManager._remoteConfig);
        Assert.True(SimulatedWork.WaitForIdle(TimeSpan.FromSeconds(5)));
        Assert.Equal(1, MainThreadQueue.PendingCount);
        Assert.False(PreferenceStore.HasKey("ABTest_ArcadeIdleButton_conducted"));
        Step();
        Assert.Equal(1, (int)Prefs.ArcadeIdleButton_AB_TestType);
    }

    [Fact]
    public void A_second_manager_logs_the_notice_and_removes_itself_before_it_starts()
    {
        ServeRemoteConfig(Server(""" "Arcade_Idle": "B" """));
        var first = Create<RemConfigManager>("RemoteConfig");
        var second = Create<RemConfigManager>("RemoteConfig copy");
        StepUntilSdkWorkDone(FetchFinished);
        // Ten more frames give a second fetch time to show up in the log, where Assert.Single
        // would catch it.
        Step(10);

        Assert.Contains(Log, l => l.Level == LogLevel.Info && l.Text == "RemConfigManager can only have one running instance");
        Assert.False(second.IsAlive);
        Assert.Same(first, RemConfigManager._instance);
        Assert.Single(Log, l => l.Text.StartsWith("Remote Config fetch completed"));
    }
}
