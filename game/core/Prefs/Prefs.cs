using Veltrax.Engine.Persistence;
using Veltrax.Game.Core;

namespace AddOns;

/// <summary>
/// The player profile: every persisted setting, progress counter and A/B group, each as a typed property over the
/// preference store. Nothing is cached here, so a wipe of the store is seen at once by every reader.
/// Booleans are stored as ints and read true only for a stored 1; defaults are never written back.
/// </summary>
public static partial class Prefs
{
    // ---- race progress ----

    /// <summary>The player's race level number.</summary>
    public static int UserLev
    {
        get => PreferenceStore.GetInt("Level", 1);
        set => PreferenceStore.SetInt("Level", value);
    }

    /// <summary>Index of the level layout being played; until first written it follows the level number.</summary>
    public static int CurrentLevelIndexPlaying
    {
        get => PreferenceStore.GetInt("CurrentLevelIndexPlaying", UserLev);
        set => PreferenceStore.SetInt("CurrentLevelIndexPlaying", value);
    }

    /// <summary>Layout index of the last level completed.</summary>
    public static int PreviousLevelIndexCompleted
    {
        get => PreferenceStore.GetInt("PreviousLevelIndexCompleted", 0);
        set => PreferenceStore.SetInt("PreviousLevelIndexCompleted", value);
    }

    public static int PreviousLevelPlayed
    {
        get => PreferenceStore.GetInt("PreviousLevelPlayed", 1);
        set => PreferenceStore.SetInt("PreviousLevelPlayed", value);
    }

    // ---- cash ----

    /// <summary>Race cash. A negative amount means a caller's sum went wrong; the profile never holds debt.</summary>
    public static int UserCash
    {
        get => PreferenceStore.GetInt("Cash", 0);
        set => PreferenceStore.SetInt("Cash", NonNegativeCash(value, "Cash unexpectedly negative"));
    }

    /// <summary>Park cash, saved from the park's own counter.</summary>
    public static int HI_UserCash
    {
        get => PreferenceStore.GetInt("HI_UserCash", 0);
        set => PreferenceStore.SetInt("HI_UserCash", NonNegativeCash(value, "HI_UserCash unexpectedly negative"));
    }

    // ---- settings ----

    public static bool SoundsToggle
    {
        get => GetBool("SoundToggle", true);
        set => SetBool("SoundToggle", value);
    }

    public static bool MusicToggle
    {
        get => GetBool("MusicToggle", true);
        set => SetBool("MusicToggle", value);
    }

    public static bool HapticsToggle
    {
        get => GetBool("HapticsToggle", true);
        set => SetBool("HapticsToggle", value);
    }

    public static string PlayerName
    {
        get => PreferenceStore.GetString("PlayerName", "你");
        set => PreferenceStore.SetString("PlayerName", value);
    }

    public static bool UserReviewed
    {
        get => GetBool("UserReviewed", false);
        set => SetBool("UserReviewed", value);
    }

    /// <summary>Index into <see cref="countryNames"/>; -1 while no country is known.</summary>
    public static int PlayerCountryIndex
    {
        get => PreferenceStore.GetInt("PlayerCountryIndex", -1);
        set => PreferenceStore.SetInt("PlayerCountryIndex", value);
    }

    // ---- install and counters ----

    /// <summary>UTC day of the year (1 to 366) of the first launch.</summary>
    public static int InstallDay
    {
        get => PreferenceStore.GetInt("InstallDay", 0);
        set => PreferenceStore.SetInt("InstallDay", value);
    }

    public static int InterShownCount
    {
        get => PreferenceStore.GetInt("InterShownCount", 0);
        set => PreferenceStore.SetInt("InterShownCount", value);
    }

    /// <summary>Current park tutorial step.</summary>
    public static int TutorialNode
    {
        get => PreferenceStore.GetInt("TutorialNode", 0);
        set => PreferenceStore.SetInt("TutorialNode", value);
    }

    /// <summary>How many times the park scene has started.</summary>
    public static int ArcadeIdlePlayedCount
    {
        get => PreferenceStore.GetInt("ArcadeIdlePlayedCount", 0);
        set => PreferenceStore.SetInt("ArcadeIdlePlayedCount", value);
    }

    /// <summary>
    /// Seconds of park play left before the reminder to go back to the race. A last stretch under 30 s reads as
    /// 30 so the reminder never fires moments after a save. Once the countdown has run out or been cleared (0 or
    /// less) it stays at 0: a later set cannot restart it.
    /// </summary>
    public static int RemainingTimeToShow_SwitchToHyperCasualTutorial
    {
        get
        {
            int stored = PreferenceStore.GetInt("RemainingTimeToShow_SwitchToHyperCasualTutorial", 300);
            return stored > 0 && stored < 30 ? 30 : stored;
        }
        set => PreferenceStore.SetInt("RemainingTimeToShow_SwitchToHyperCasualTutorial",
            RemainingTimeToShow_SwitchToHyperCasualTutorial <= 0 ? 0 : value);
    }

    /// <summary>
    /// Whether a session should start in the park. The first read stores the platform default so the key exists
    /// from then on, but the read always answers false: starting in the park is switched off for now.
    /// </summary>
    public static bool StartEveryTimeWithHyperIdle
    {
        get
        {
            if (!PreferenceStore.HasKey("StartEveryTimeWithHyperIdle"))
                StartEveryTimeWithHyperIdle = RemConfigManager.StartEvertTimeWithHyperIdle_DefaultValue;
            _ = PreferenceStore.GetInt("StartEveryTimeWithHyperIdle", 0);
            return false;
        }
        set => SetBool("StartEveryTimeWithHyperIdle", value);
    }

    // ---- A/B groups ----

    public static bool ABTest_ShowNoInternetPanel
    {
        get => GetBool("ABTest_ShowNoInternetPanel", true);
        set => SetBool("ABTest_ShowNoInternetPanel", value);
    }

    public static bool ABTest_Random_Color_AdButton
    {
        get => GetBool("ABTest_Random_Color_AdButton", false);
        set => SetBool("ABTest_Random_Color_AdButton", value);
    }

    public static bool ABTest_Short_Levels
    {
        get => GetBool("ABTest_Short_Levels", false);
        set => SetBool("ABTest_Short_Levels", value);
    }

    public static int ABTest_Faster_Unlock_Progression
    {
        get => PreferenceStore.GetInt("ABTest_Faster_Unlock_Progression", 0);
        set => PreferenceStore.SetInt("ABTest_Faster_Unlock_Progression", value);
    }

    public static int ABTest_AI_Difficulty
    {
        get => PreferenceStore.GetInt("ABTest_AI_Difficulty", 1);
        set => PreferenceStore.SetInt("ABTest_AI_Difficulty", Math.Max(value, 1));
    }

    /// <summary>Level up to which ads are held back.</summary>
    public static int ABTestBlockAdsTillLevel
    {
        get => PreferenceStore.GetInt("ABTestBlockAds", 0);
        set => PreferenceStore.SetInt("ABTestBlockAds", Math.Max(value, 0));
    }

    /// <summary>Minimum seconds between interstitials; never below 25 whatever the remote value says.</summary>
    public static int AB_InterstitialAdGap
    {
        get => PreferenceStore.GetInt("AB_InterstitialAdGap", 25);
        set => PreferenceStore.SetInt("AB_InterstitialAdGap", Math.Max(value, 25));
    }

    /// <summary>First level at which interstitials may show.</summary>
    public static int AB_InterstitialAdIntroLev
    {
        get => PreferenceStore.GetInt("AB_InterstitialAdIntroLev", 1);
        set => PreferenceStore.SetInt("AB_InterstitialAdIntroLev", Math.Max(value, 1));
    }

    /// <summary>The <see cref="ArcadeIdleButtonTestType"/> group, stored as its int value.</summary>
    public static int ArcadeIdleButton_AB_TestType
    {
        get => PreferenceStore.GetInt("ArcadeIdleButton_AB_TestType", (int)ArcadeIdleButtonTestType.NoArcadeIdle);
        set => PreferenceStore.SetInt("ArcadeIdleButton_AB_TestType", value);
    }

    // ---- vehicles ----

    /// <summary>
    /// True once the vehicle's upgrade level (stored under the vehicle's name by the vehicle catalogue) is above 0.
    /// </summary>
    public static bool VehicleIsUnlocked(VehicleType vehicle) => PreferenceStore.GetInt(VehicleKey(vehicle), 0) > 0;

    // ---- helpers ----

    static readonly string[] vehicleKeys = Enum.GetNames<VehicleType>();

    /// <summary>The key of a vehicle's upgrade level. The vehicle values run 0, 1, 2, ... so a name is its index.</summary>
    static string VehicleKey(VehicleType vehicle)
    {
        int i = (int)vehicle;
        return (uint)i < (uint)vehicleKeys.Length ? vehicleKeys[i] : vehicle.ToString();
    }

    static bool GetBool(string key, bool fallback) => PreferenceStore.GetInt(key, fallback ? 1 : 0) == 1;

    static void SetBool(string key, bool value) => PreferenceStore.SetInt(key, value ? 1 : 0);

    static int NonNegativeCash(int value, string message)
    {
        if (value >= 0) return value;
        Debugger.LogError(message);
        return 0;
    }
}
