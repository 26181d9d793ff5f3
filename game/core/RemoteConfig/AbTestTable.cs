using AddOns;
namespace Veltrax.Game.Core;

/// <summary>
/// The A/B tests, in the order they are assigned. Each row names its once-per-install marker key and
/// reads its remote value with its default into its profile property (whose own clamp applies).
/// Remote integers are 64-bit; the profile keeps their low 32 bits.
/// </summary>
internal static class AbTestTable
{
    internal readonly record struct Row(string MarkerKey, Action Assign);

    internal static readonly Row[] Rows =
    [
        new("ABTest_ShowNoInternetPanel_conducted",
            static () => Prefs.ABTest_ShowNoInternetPanel = RemConfigManager.GetRemoteConfigValue("Show_NoInternetPanel", true)),
        new("ABTest_InterAds_Gap",
            static () => Prefs.AB_InterstitialAdGap = unchecked((int)RemConfigManager.GetRemoteConfigValue("Interstitial_Gap", 30L))),
        new("ABTest_InterAds_Intro",
            static () => Prefs.AB_InterstitialAdIntroLev = unchecked((int)RemConfigManager.GetRemoteConfigValue("InterIntro_Lev", 1L))),
        new("ABTest_Short_Levels_conducted",
            static () => Prefs.ABTest_Short_Levels = RemConfigManager.GetRemoteConfigValue("Short_Levels", false)),
        new("ABTest_Faster_Unlock_Progression_conducted",
            static () => Prefs.ABTest_Faster_Unlock_Progression = unchecked((int)RemConfigManager.GetRemoteConfigValue("Faster_Unlock_Progression", 0L))),
        new("ABTest_Random_Color_AdButton_conducted",
            static () => Prefs.ABTest_Random_Color_AdButton = RemConfigManager.GetRemoteConfigValue("Random_Color_AdButton", false)),
        new("ABTest_AI_Difficulty_conducted",
            static () => Prefs.ABTest_AI_Difficulty = unchecked((int)RemConfigManager.GetRemoteConfigValue("AI_Difficulty", 1L))),
        new("ABTest_ArcadeIdleButton_conducted",
            static () => Prefs.ArcadeIdleButton_AB_TestType = (int)ArcadeIdleGroup(RemConfigManager.GetRemoteConfigValue("Arcade_Idle", "A"))),
        new("ABTest_BlockAds_conducted",
            static () => Prefs.ABTestBlockAdsTillLevel = unchecked((int)RemConfigManager.GetRemoteConfigValue("Block_Ads_toLev", 0L))),
    ];

    /// <summary>"B" sends players to the park by button and automatically, "C" by button after a tutorial; anything else keeps them in the race.</summary>
    internal static ArcadeIdleButtonTestType ArcadeIdleGroup(string value) => value switch
    {
        "B" or "b" => ArcadeIdleButtonTestType.Button_AndAuto,
        "C" or "c" => ArcadeIdleButtonTestType.Button_TutorialAnd_NoAuto,
        _ => ArcadeIdleButtonTestType.NoArcadeIdle,
    };
}
