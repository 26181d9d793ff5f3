/*
 * Exercises the race canvas's UIManager in a small test world: settings toggles, park button,
 * upgrade panel, trophy, cash display and the cash credited on quitting. World() builds the scene,
 * and creation reads the stored preferences, so a test about start-up writes them first and builds
 * afterwards. It then steps frames, taps or calls the UI directly, and compares the widgets with
 * Prefs. Sound and haptics permission are static flags on UIManager, separate from the stored
 * settings.
 */
using AddOns;
using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Game.Core;
using Veltrax.Game.Race;
using Veltrax.Game.UI;

namespace Veltrax.Tests.UI;

public class RaceControllerTests : RaceUiTestBase
{
    [Fact]
    public void Creation_applies_the_stored_settings_without_changing_them()
    {
        Prefs.SoundsToggle = true;
        Prefs.MusicToggle = false;
        Prefs.HapticsToggle = true;
        // Both flags start opposite to the stored settings, so they can only end up true if
        // creation applies the settings.
        UIManager.SoundAllowed = false;
        UIManager.HapticsAllowed = false;

        var ui = World().Ui;

        // Reading the settings back catches a creation that applies them by running the toggle
        // action, which would flip what is stored.
        Assert.True(Prefs.SoundsToggle);
        Assert.False(Prefs.MusicToggle);
        Assert.True(Prefs.HapticsToggle);
        Assert.True(UIManager.SoundAllowed);
        Assert.True(UIManager.HapticsAllowed);
        Assert.Equal(ui.toggleOnSprite, ui.soundToggleImage!.Colour);
        Assert.Equal(ui.toggleOffSprite, ui.musicToggleImage!.Colour);
        Assert.Equal(ui.toggleOnSprite, ui.hapticsToggleImage!.Colour);
    }

    [Fact]
    public void Tapping_a_toggle_flips_the_setting_its_look_and_its_effect_together()
    {
        Prefs.SoundsToggle = true;
        var ui = World().Ui;
        // The panel is opened and given a second before the tap, because the tap goes through the
        // canvas and must be accepted.
        ui.settingsPanel!.OpenPanel();
        RunFor(1f);
        Assert.True(RaceUiWorld.Tap(ui.soundToggleImage!.SceneObject));
        Assert.False(Prefs.SoundsToggle);
        Assert.False(UIManager.SoundAllowed);
        Assert.Equal(ui.toggleOffSprite, ui.soundToggleImage.Colour);
    }

    /// <summary>
    /// Both button groups show the button at level 4 but not at 3. With no park visit yet, only the
    /// tutorial group keeps the hint object, hidden at level 3 and shown at 4; the other two remove
    /// it. After one visit the hint still exists but is hidden in all three groups.
    /// </summary>
    public static TheoryData<ArcadeIdleButtonTestType, int, int, bool, bool?> ParkRule => new()
    {
        // group, level, times the park was played, button shown, hint: shown / hidden / null = removed
        { ArcadeIdleButtonTestType.NoArcadeIdle, 4, 0, false, null },
        { ArcadeIdleButtonTestType.NoArcadeIdle, 4, 1, false, false },
        { ArcadeIdleButtonTestType.Button_AndAuto, 3, 0, false, null },
        { ArcadeIdleButtonTestType.Button_AndAuto, 4, 0, true, null },
        { ArcadeIdleButtonTestType.Button_AndAuto, 4, 1, true, false },
        { ArcadeIdleButtonTestType.Button_TutorialAnd_NoAuto, 3, 0, false, false },
        { ArcadeIdleButtonTestType.Button_TutorialAnd_NoAuto, 4, 0, true, true },
        { ArcadeIdleButtonTestType.Button_TutorialAnd_NoAuto, 4, 1, true, false },
    };

    [Theory]
    [MemberData(nameof(ParkRule))]
    public void The_park_button_and_its_hint_follow_the_group_the_level_and_the_park_count(
        ArcadeIdleButtonTestType group, int level, int played, bool button, bool? hint)
    {
        Veltrax.Engine.Persistence.PreferenceStore.SetInt("ArcadeIdleButton_AB_TestType", (int)group);
        Prefs.UserLev = level;
        Prefs.ArcadeIdlePlayedCount = played;
        var ui = World().Ui;
        Step();

        Assert.Equal(button, ui.arcadeIdleButton!.ActiveSelf);
        // A removed hint no longer exists as an object, so existence is checked instead of its
        // active state.
        if (hint is null) Assert.False(SceneObject.Exists(ui.arcadeIdleTutorial));
        else Assert.Equal(hint.Value, ui.arcadeIdleTutorial!.ActiveSelf);
    }

    /// <summary>
    /// Each condition is tried alone: level 3 with nothing won opens the panel, and so does level 2
    /// with level 3 already won. Level 2 with only level 2 won meets neither.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(3, 0, true)]
    [InlineData(2, 3, true)]
    public void The_upgrade_panel_opens_from_level_three_or_once_a_level_past_the_second_was_won(int level, int previous, bool opens)
    {
        Prefs.UserLev = level;
        Prefs.PreviousLevelIndexCompleted = previous;
        var ui = World().Ui;
        Step();
        // An open panel needs both its object active and its manager's isActive; for a closed one,
        // either being false is enough.
        Assert.Equal(opens, ui.upgradeVehicles!.ActiveSelf && ui.upgradeVehicles.GetComponent<SimplePanelManager>()!.isActive);
        if (!opens) Assert.False(ui.RandomColorAdButton!.ActiveSelf);
    }

    /// <summary>
    /// Places count from 0 and index 3 is the last trophy, so 4 and 9 both show 3 while 2 keeps its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    [InlineData(9, 3)]
    public void The_trophy_shows_the_place_and_past_the_last_trophy_the_last(int place, int shown)
    {
        var ui = World().Ui;
        ui.TrophyImageIndex = place;
        Assert.Equal(shown, ui.positionTrophyImage!.Index);
    }

    /// <summary>
    /// 100 - 500 gives -400: both labels show that total, while the stored cash is held at 0 and
    /// the event is logged.
    /// </summary>
    [Fact]
    public void A_negative_total_shows_as_it_is_but_the_profile_keeps_zero()
    {
        Prefs.UserCash = 100;
        var ui = World().Ui;
        ui.AddAndUpdateCash(-500);
        Assert.Equal("-400", ui.mainCash!.Text);
        Assert.Equal("-400", ui.levelCompleteCash!.Text);
        Assert.Equal(0, Prefs.UserCash);
        Assert.True(Logged(t => t.Contains("Cash unexpectedly negative")));
    }

    /// <summary>
    /// The sum passes int.MaxValue by 100, which plain int arithmetic would wrap to a large
    /// negative number. The missing log line shows that the total never went through the negative
    /// branch.
    /// </summary>
    [Fact]
    public void A_reward_on_top_of_the_largest_cash_stops_there_instead_of_wrapping_to_a_debt()
    {
        Prefs.UserCash = int.MaxValue - 100;
        var ui = World().Ui;
        ui.AddAndUpdateCash(200);
        Assert.Equal(int.MaxValue, Prefs.UserCash);
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.mainCash!.Text);
        Assert.False(Logged(t => t.Contains("Cash unexpectedly negative")));
    }

    [Fact]
    public void A_fresh_profile_starts_at_level_one_with_no_cash_no_upgrades_no_hoverboard_and_no_park()
    {
        var ui = World().Ui;
        Step();
        Assert.Equal("关卡 1", ui.mainLevelText!.Text);
        Assert.Equal("0", ui.mainCash!.Text);
        Assert.False(ui.hoverBoardButton!.ActiveSelf);
        Assert.False(ui.arcadeIdleButton!.ActiveSelf);
        Assert.StartsWith("Version: ", ui.versionText!.Text);
    }

    /// <summary>
    /// Either flag alone blocks the credit: 10 becomes 160 only when both are false, and otherwise
    /// stays 10.
    /// </summary>
    [Theory]
    [InlineData(false, false, 150)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void Quitting_after_a_win_credits_the_quit_cash_unless_a_reward_was_claimed(bool inFlight, bool claimed, int credit)
    {
        var world = World();
        Prefs.UserCash = 10;
        world.Ground.Level.currentLevelState = LevelState.Passed;
        world.Ui._cashCollected = inFlight;
        world.Ui._rewardClaimed = claimed;
        Runtime.NotifyQuit();
        Assert.Equal(10 + credit, Prefs.UserCash);
    }

    [Fact]
    public void Quitting_mid_race_credits_nothing()
    {
        var world = World();
        // Only the level state is set here; the two reward flags keep their values from creation.
        world.Ground.Level.currentLevelState = LevelState.InPlay;
        Runtime.NotifyQuit();
        Assert.Equal(0, Prefs.UserCash);
    }
}
