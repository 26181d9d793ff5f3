/*
 * Builds the park HUD beside a camera and drives it with frames, key presses and taps. BuildHud is
 * the common start, and its configure hook swaps in a test panel, a check interval, a connectivity
 * answer or an ad call. The cash and the splash and park flags are static, so they can be read
 * without a HUD instance. Step and RunFor advance the game, so the waits below are in game time
 * and their order matters.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game;
using Veltrax.Game.Core;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Building;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;
using Veltrax.Game.UI;
using Veltrax.Tests.UI;

namespace Veltrax.Tests.Park.Hud;

/// <summary>The park HUD: the cash counter, the MAX label, the splash period, the internet loop and the way back to the race.</summary>
public sealed class ParkHudTests : ParkTestBase
{
    /// <summary>
    /// Counts the calls as well as the state, because a panel opened again on every check would
    /// look the same through IsOpen alone.
    /// </summary>
    sealed class Panel : IPopUpPanel
    {
        public int Opens, Closes;
        public bool IsOpen { get; private set; }
        public void OpenPanel() { Opens++; IsOpen = true; }
        public void ClosePanel() { Closes++; IsOpen = false; }
    }

    /// <summary>
    /// The hook runs inside the creation batch, so replaced fields are set before the batch closes.
    /// Setting them on the returned HUD would come later than that.
    /// </summary>
    static HI_UIManager BuildHud(Action<HI_UIManager>? configure = null)
    {
        HI_UIManager hud;
        using (Runtime.BeginCreationBatch())
        {
            // The MAX label is given world positions, so the camera looks at the origin, near
            // which the tests place their points.
            var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cameraObject.AddComponent<Camera>();
            cameraObject.Transform.Position = new Vector3(0f, 10f, -10f);
            cameraObject.Transform.LookAt(Vector3.Zero);
            hud = ParkHudBuilder.Build(ParkSession.Current);
            configure?.Invoke(hud);
        }
        return hud;
    }

    static string Counter(HI_UIManager hud) => hud.cashCountText!.Text;

    /// <summary>
    /// 120 - 35 gives 85, and 85 + 1,234,567 gives 1,234,652, which the counter writes without
    /// separators.
    /// </summary>
    [Fact]
    public void Paying_changes_the_park_cash_and_the_counter()
    {
        var hud = BuildHud();
        DataManager.UserCash = 120;
        HI_UIManager.AddUpdate_CashCount(-35);
        Assert.Equal(85, DataManager.UserCash);
        Assert.Equal("85", Counter(hud));
        HI_UIManager.AddUpdate_CashCount(1_234_567);
        Assert.Equal("1234652", Counter(hud));
        HI_UIManager.ZeroCash();
        Assert.Equal((0, "0"), (DataManager.UserCash, Counter(hud)));
    }

    [Fact]
    public void The_counter_shows_the_loaded_cash_and_only_the_live_hud_listens()
    {
        // The stored cash is set before any manager exists, and the manager is added after the
        // second HUD. The counter therefore has to be updated by the load, since the HUD was built
        // too early to read the value. Destroying the first HUD beforehand shows that inst passes
        // to the live one.
        AddOns.Prefs.HI_UserCash = 640;
        var first = BuildHud();
        first.SceneObject.Destroy();
        Step();
        var hud = BuildHud();
        new SceneObject("Data").AddComponent<DataManager>();
        Step();
        Assert.Equal("640", Counter(hud));
        Assert.Same(hud, HI_UIManager.inst);
    }

    [Fact]
    public void Cash_changes_without_a_hud_still_count()
    {
        DataManager.UserCash = 10;
        HI_UIManager.AddUpdate_CashCount(5);
        Assert.Equal(15, DataManager.UserCash);
    }

    /// <summary>
    /// Samples at 1.9 and 2.1 seconds, on either side of the limit, so that frame rounding does not
    /// decide the result.
    /// </summary>
    [Fact]
    public void The_splash_period_lasts_two_seconds_of_game_time()
    {
        BuildHud();
        Assert.True(HI_UIManager.DisplayingSplashScreen);
        Assert.True(HI_UIManager.isArcadeIdleGameplay);
        RunFor(1.9f);
        Assert.True(HI_UIManager.DisplayingSplashScreen);
        RunFor(0.2f);
        Assert.False(HI_UIManager.DisplayingSplashScreen);
    }

    /// <summary>
    /// The label appears at scale zero and is still zero after 0.25 s, so the growth begins after a
    /// wait. The second call moves it without starting the pop again: full scale is due 0.55 s
    /// after the first call.
    /// </summary>
    [Fact]
    public void The_max_label_pops_in_once_and_follows_the_stack()
    {
        var hud = BuildHud();
        Step();
        var label = hud.maxIndicatorRT!;
        Assert.False(label.SceneObject.ActiveSelf);
        hud.ShowMaxIndicator(false, Vector3.Zero);
        Assert.False(label.SceneObject.ActiveSelf);

        hud.ShowMaxIndicator(true, new Vector3(0f, 1f, 0f));
        var first = label.Position;
        Assert.True(label.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, label.Transform.LocalScale);
        RunFor(0.25f);
        Assert.Equal(Vector3.Zero, label.Transform.LocalScale);
        hud.ShowMaxIndicator(true, new Vector3(2f, 1f, 0f));
        Assert.NotEqual(first, label.Position);
        RunFor(0.3f);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);

        hud.ShowMaxIndicator(false, Vector3.Zero);
        Assert.False(label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Development_keys_give_cash_and_show_the_max_label()
    {
        // Set before the HUD is built, so the development keys are enabled from its first frame.
        Veltrax.Engine.Platform.AppInfo.IsDevelopment = true;
        var hud = BuildHud();
        Step();
        Press(Veltrax.Engine.Input.Key.C);
        Assert.Equal(ParkHudTestKeys.CashPerPress, DataManager.UserCash);
        Press(Veltrax.Engine.Input.Key.M);
        Assert.True(hud.maxIndicatorRT!.SceneObject.ActiveSelf);
        Press(Veltrax.Engine.Input.Key.M);
        Assert.False(hud.maxIndicatorRT.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A press takes two input frames, one down and one up. Without the release the key would stay
    /// held, and the second M press would not count as a new one.
    /// </summary>
    static void Press(Veltrax.Engine.Input.Key key)
    {
        Veltrax.Engine.Input.InputState.BeginFrame();
        Veltrax.Engine.Input.InputState.SetKey(key, true);
        Step();
        Veltrax.Engine.Input.InputState.BeginFrame();
        Veltrax.Engine.Input.InputState.SetKey(key, false);
        Step();
    }

    [Fact]
    public void No_internet_opens_the_panel_only_after_the_splash_and_closes_it_when_back()
    {
        var panel = new Panel();
        bool online = false;
        // With a 1 s interval and a 2 s splash, nothing may open by 1.5 s and the panel must be
        // open by 2.6 s. At 3.6 s another check has passed, and Opens must still be 1. Once
        // online, the next check closes it, also once.
        var hud = BuildHud(h =>
        {
            h.noInternetPanel = panel;
            h.internetCheckTime = 1f;
            h.InternetAvailable = () => online;
        });
        RunFor(1.5f);
        Assert.Equal(0, panel.Opens);
        RunFor(1.1f);
        Assert.True(panel.IsOpen);
        RunFor(1f);
        Assert.Equal(1, panel.Opens);
        online = true;
        RunFor(1f);
        Assert.Equal((1, false), (panel.Closes, panel.IsOpen));
    }

    [Fact]
    public void The_built_hud_shows_its_notice_when_the_network_goes()
    {
        // Leaves the built panel and connectivity check in place, so their wiring is tested too.
        // The wait covers the splash and one interval, with 0.1 s to spare.
        Veltrax.Engine.Platform.AppInfo.InternetReachable = false;
        var hud = BuildHud();
        RunFor(HI_UIManager.SplashSeconds + hud.internetCheckTime + 0.1f);
        Assert.True(hud.noInternetPanel!.IsOpen);
        Veltrax.Engine.Platform.AppInfo.InternetReachable = true;
        RunFor(hud.internetCheckTime + 0.1f);
        Assert.False(hud.noInternetPanel.IsOpen);
    }

    [Fact]
    public void Outside_the_no_internet_group_the_check_waits_once_and_stops()
    {
        // The preference is off while the splash and several intervals pass. Turning it on
        // afterwards must change nothing, because the check has already ended and does not look
        // again.
        AddOns.Prefs.ABTest_ShowNoInternetPanel = false;
        var panel = new Panel();
        BuildHud(h => { h.noInternetPanel = panel; h.internetCheckTime = 0.5f; h.InternetAvailable = () => false; });
        RunFor(4f);
        AddOns.Prefs.ABTest_ShowNoInternetPanel = true;
        RunFor(2f);
        Assert.Equal(0, panel.Opens);
    }

    [Fact]
    public void The_race_button_clears_the_reminder_asks_for_an_ad_while_still_in_the_park_then_loads_the_race()
    {
        bool raceBuilt = false;
        Scenes.Register(GameBoot.RaceScene, "Race", () => raceBuilt = true);
        // Nullable so that an ad that was never asked for stays null and fails Assert.True,
        // instead of looking like a false flag.
        bool? parkFlagAtAd = null;
        var hud = BuildHud(h => h.PlayInterstitialAd = () => parkFlagAtAd = HI_UIManager.isArcadeIdleGameplay);
        var data = new SceneObject("Data").AddComponent<DataManager>();
        Step();
        DataManager.UserCash = 90;

        Assert.True(CanvasTap.Tap(hud.Transform.FindChild("Back To Race")!.SceneObject));
        Step();

        Assert.Equal(0, AddOns.Prefs.RemainingTimeToShow_SwitchToHyperCasualTutorial);
        Assert.True(parkFlagAtAd);
        Assert.False(HI_UIManager.isArcadeIdleGameplay);
        Assert.True(raceBuilt);
        Assert.Equal(GameBoot.RaceScene, Scenes.CurrentIndex);
        // The manager goes with the park scene, and by then both the cash preference and the save
        // file must be written; otherwise the 90 would be lost on the way to the race.
        Assert.False(data.IsAlive);
        Assert.Equal(90, AddOns.Prefs.HI_UserCash);
        Assert.True(File.Exists(DataManager.SaveFilePathOf(ThemeParkDataSO.Shared)));
    }
}
