/*
 * Pins how the Prefs properties map to the integer and string entries of PreferenceStore: key
 * spellings, defaults, clamps and the few getters and setters with rules of their own. Tests write
 * through one side and read through the other, so a change in either the property or its stored
 * form shows up. Where a getter alters what it reads, the store is checked directly. The built-in
 * name tables are pinned as well, by count and by position.
 */
using AddOns;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Core;

public sealed class PrefsTests : EngineTestBase
{
    /// <summary>
    /// The final check requires that reading a default does not store it.
    /// StartEveryTimeWithHyperIdle is missing from this list because its first read does write; it
    /// has a test of its own.
    /// </summary>
    [Fact]
    public void A_fresh_profile_reads_the_defaults_and_writes_nothing()
    {
        Assert.Equal(1, Prefs.UserLev);
        Assert.Equal(1, Prefs.CurrentLevelIndexPlaying);
        Assert.Equal(0, Prefs.UserCash);
        Assert.Equal("你", Prefs.PlayerName);
        Assert.Equal(-1, Prefs.PlayerCountryIndex);
        Assert.Equal(300, Prefs.RemainingTimeToShow_SwitchToHyperCasualTutorial);
        Assert.Equal(25, Prefs.AB_InterstitialAdGap);
        Assert.Equal((1, 1, 0), (Prefs.ABTest_AI_Difficulty, Prefs.AB_InterstitialAdIntroLev, Prefs.ABTestBlockAdsTillLevel));
        Assert.Equal((int)ArcadeIdleButtonTestType.NoArcadeIdle, Prefs.ArcadeIdleButton_AB_TestType);
        Assert.True(Prefs.SoundsToggle && Prefs.MusicToggle && Prefs.HapticsToggle && Prefs.ABTest_ShowNoInternetPanel);
        Assert.False(Prefs.UserReviewed || Prefs.ABTest_Short_Levels || Prefs.ABTest_Random_Color_AdButton);
        Assert.False(PreferenceStore.IsDirty);
    }

    /// <summary>
    /// Until it has a stored value, the index falls back to UserLev, here 5. Once 2 is written,
    /// raising the level to 9 no longer moves it.
    /// </summary>
    [Fact]
    public void The_level_index_follows_the_level_until_it_is_written()
    {
        Prefs.UserLev = 5;
        Assert.Equal(5, Prefs.CurrentLevelIndexPlaying);
        Prefs.CurrentLevelIndexPlaying = 2;
        Prefs.UserLev = 9;
        Assert.Equal(2, Prefs.CurrentLevelIndexPlaying);
    }

    /// <summary>
    /// Keys differ from the property names, for example UserLev is stored as Level. Changing a key
    /// would make existing profiles read as defaults.
    /// </summary>
    [Fact]
    public void Keys_are_spelled_as_the_profile_stores_them()
    {
        Prefs.UserLev = 3;
        Prefs.UserCash = 40;
        Prefs.SoundsToggle = false;
        Prefs.ABTestBlockAdsTillLevel = 6;
        Assert.Equal(3, PreferenceStore.GetInt("Level"));
        Assert.Equal(40, PreferenceStore.GetInt("Cash"));
        // The fallback of -1 tells a stored 0 apart from a missing key.
        Assert.Equal(0, PreferenceStore.GetInt("SoundToggle", -1));
        Assert.Equal(6, PreferenceStore.GetInt("ABTestBlockAds"));
    }

    /// <summary>
    /// Each row gives a property, the value assigned and the value read back. The lower bounds are
    /// 0 for both cash values and the ad-blocking level, 25 for the interstitial gap, and 1 for the
    /// intro level and the AI difficulty.
    /// </summary>
    public static TheoryData<string, int, int> Clamps => new()
    {
        { nameof(Prefs.UserCash), -10, 0 },
        { nameof(Prefs.UserCash), 15, 15 },
        { nameof(Prefs.HI_UserCash), -1, 0 },
        { nameof(Prefs.AB_InterstitialAdGap), 10, 25 },
        { nameof(Prefs.AB_InterstitialAdGap), 40, 40 },
        { nameof(Prefs.AB_InterstitialAdIntroLev), 0, 1 },
        { nameof(Prefs.ABTest_AI_Difficulty), 0, 1 },
        { nameof(Prefs.ABTest_AI_Difficulty), 3, 3 },
        { nameof(Prefs.ABTestBlockAdsTillLevel), -3, 0 },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void Clamped_setters_store_the_clamped_value(string property, int given, int stored)
    {
        var info = typeof(Prefs).GetProperty(property)!;
        // The properties are static, so reflection takes null as the target; a misspelled name
        // cannot slip in because the rows use nameof.
        info.SetValue(null, given);
        Assert.Equal(stored, (int)info.GetValue(null)!);
    }

    [Theory]
    [InlineData(nameof(Prefs.UserCash), "Cash unexpectedly negative")]
    [InlineData(nameof(Prefs.HI_UserCash), "HI_UserCash unexpectedly negative")]
    public void Negative_cash_is_logged_as_an_error(string property, string message)
    {
        typeof(Prefs).GetProperty(property)!.SetValue(null, -5);
        Assert.Contains(Log, l => l.Text.Contains(message));
    }

    /// <summary>
    /// The null row leaves the key unset and gets the default of true. A stored 2 or -1 reads as
    /// false, so the test is for exactly 1, not for any value but zero.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(null, true)]
    public void Booleans_read_true_only_for_a_stored_one(int? stored, bool expected)
    {
        if (stored is int v) PreferenceStore.SetInt("SoundToggle", v);
        Assert.Equal(expected, Prefs.SoundsToggle);
    }

    /// <summary>
    /// Remainders from 1 to 29 are lifted to 30 on reading, while 0 and negative values, which mean
    /// the countdown has run out, come back unchanged. An unset key reads 300.
    /// </summary>
    [Theory]
    [InlineData(null, 300)]
    [InlineData(12, 30)]
    [InlineData(1, 30)]
    [InlineData(29, 30)]
    [InlineData(30, 30)]
    [InlineData(0, 0)]
    [InlineData(-5, -5)]
    public void The_park_reminder_countdown_reads_short_remainders_as_thirty(int? stored, int expected)
    {
        if (stored is int v) PreferenceStore.SetInt("RemainingTimeToShow_SwitchToHyperCasualTutorial", v);
        Assert.Equal(expected, Prefs.RemainingTimeToShow_SwitchToHyperCasualTutorial);
    }

    /// <summary>
    /// When the stored value is zero or below, the setter writes 0 whatever it is given: -5 with 50
    /// becomes 0. Otherwise the value is stored as given, even -5, and 12 may go up to 200.
    /// </summary>
    [Theory]
    [InlineData(0, 300, 0)]
    [InlineData(-5, 50, 0)]
    [InlineData(300, -5, -5)]
    [InlineData(12, 200, 200)]
    public void The_park_reminder_countdown_cannot_restart_once_run_out(int stored, int given, int expected)
    {
        PreferenceStore.SetInt("RemainingTimeToShow_SwitchToHyperCasualTutorial", stored);
        Prefs.RemainingTimeToShow_SwitchToHyperCasualTutorial = given;
        // Read from the store, because the getter would lift small remainders to 30 and hide what
        // was written.
        Assert.Equal(expected, PreferenceStore.GetInt("RemainingTimeToShow_SwitchToHyperCasualTutorial"));
    }

    /// <summary>
    /// The getter answers false whatever is stored, so the effect of the first read and of the
    /// setter can be seen only in the store: 1 after the first read, 0 after false is assigned.
    /// </summary>
    [Fact]
    public void Start_in_park_stores_the_desktop_default_on_first_read_and_always_answers_false()
    {
        Assert.False(Prefs.StartEveryTimeWithHyperIdle);
        Assert.Equal(1, PreferenceStore.GetInt("StartEveryTimeWithHyperIdle", -1));

        Prefs.StartEveryTimeWithHyperIdle = true;
        Assert.False(Prefs.StartEveryTimeWithHyperIdle);
        Prefs.StartEveryTimeWithHyperIdle = false;
        Assert.Equal(0, PreferenceStore.GetInt("StartEveryTimeWithHyperIdle", -1));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(11, true)]
    public void A_vehicle_is_unlocked_once_its_level_is_above_zero(int? level, bool unlocked)
    {
        if (level is int v) PreferenceStore.SetInt("Car", v);
        Assert.Equal(unlocked, Prefs.VehicleIsUnlocked(VehicleType.Car));
        // Another vehicle stays locked, which shows that the level belongs to one key and not to
        // vehicles in general.
        Assert.False(Prefs.VehicleIsUnlocked(VehicleType.HoverBoard));
    }

    [Fact]
    public void Every_vehicle_is_keyed_by_its_name()
    {
        foreach (var vehicle in Enum.GetValues<VehicleType>())
        {
            // Wiped on each pass, so a key left by an earlier vehicle cannot unlock this one and
            // hide a wrong name.
            PreferenceStore.DeleteAll();
            PreferenceStore.SetInt(vehicle.ToString(), 1);
            Assert.True(Prefs.VehicleIsUnlocked(vehicle), vehicle.ToString());
        }
    }

    /// <summary>
    /// Sorting, respelling or removing duplicates would move entries and break these positions. The
    /// order is not strictly alphabetical (north korea comes after northern marianas islands), and
    /// zephyrus counts three times among the 109 names.
    /// </summary>
    [Fact]
    public void The_built_in_tables_keep_their_stored_order()
    {
        Assert.Equal(263, Prefs.countryNames.Count);
        Assert.Equal(109, Prefs.RandomPlayerNames.Count);
        Assert.Equal(("abkhazia", "zimbabwe"), (Prefs.countryNames[0], Prefs.countryNames[262]));
        Assert.Equal("bhutan 1", Prefs.countryNames[29]);
        Assert.Equal(new[] { "northen cyprus", "northern marianas islands", "north korea" },
            new[] { Prefs.countryNames[169], Prefs.countryNames[170], Prefs.countryNames[171] });
        Assert.Equal("uzbekistn", Prefs.countryNames[252]);
        Assert.Equal(-1, Prefs.countryNames.IndexOf("uzbekistan"));
        Assert.Equal(("zephyr", "jareth"), (Prefs.RandomPlayerNames[0], Prefs.RandomPlayerNames[108]));
        Assert.Equal(3, Prefs.RandomPlayerNames.Count(n => n == "zephyrus"));
    }

    /// <summary>
    /// Prefs must not keep its own copy of a value: after the wipe the getters have to fall back to
    /// their defaults straight away.
    /// </summary>
    [Fact]
    public void A_wipe_of_the_store_is_seen_at_once()
    {
        Prefs.UserLev = 8;
        Prefs.PlayerName = "Mo";
        PreferenceStore.DeleteAll();
        Assert.Equal((1, "你"), (Prefs.UserLev, Prefs.PlayerName));
    }
}
