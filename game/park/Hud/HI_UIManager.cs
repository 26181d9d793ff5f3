using System.Collections;
using System.Numerics;
using AddOns;
using Veltrax.Engine;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Engine.Tweens;
using Veltrax.Engine.UI;
using Veltrax.Game.Ads;
using Veltrax.Game.Core;
using Veltrax.Game.Park.Data;

namespace Veltrax.Game.Park.Hud;

/// <summary>
/// The park's screen overlay and its scene-wide flags: the park cash counter (and the one way park cash
/// changes), the MAX label over a full carried stack, the no-internet panel loop, the splash period of the
/// scene's first seconds, and the way back to the race. Without its labels it still keeps the flags and the cash,
/// so the park runs headless.
/// </summary>
public sealed class HI_UIManager : Component
{
    // Delayed calls, each bound once to its method.
    DelayedCall SplashScreenEndedCall => field ??= Delayed(SplashScreenEnded);

    /// <summary>Game seconds at the start of the park scene in which park objects take their state at once.</summary>
    public const float SplashSeconds = 2f;

    /// <summary>The MAX label stands this far above the carried item it is given.</summary>
    public static readonly Vector3 MaxIndicatorOffset = new(0f, 3f, 0f);

    /// <summary>The live HUD; cleared when it goes.</summary>
    public static HI_UIManager? inst { get => ParkSession.Current.Hud; set => ParkSession.Current.Hud = value; }

    /// <summary>True from the park HUD's creation until <see cref="SplashSeconds"/> later: buildings, stacks and the camera skip their animations.</summary>
    public static bool DisplayingSplashScreen { get => ParkSession.Current.DisplayingSplashScreen; set => ParkSession.Current.DisplayingSplashScreen = value; }

    /// <summary>Cash earned by the park's stacks since the scene started; nothing shows it.</summary>
    public static int TotalIncome { get => ParkSession.Current.TotalIncome; set => ParkSession.Current.TotalIncome = value; }

    /// <summary>True while the park mode runs; survives scene loads. The state is <see cref="CoreFlags.IsArcadeIdleGameplay"/>.</summary>
    public static bool isArcadeIdleGameplay
    {
        get => CoreFlags.IsArcadeIdleGameplay;
        set => CoreFlags.IsArcadeIdleGameplay = value;
    }

    /// <summary>The visit this belongs to: the one its builder hands it, else (made on its own, as tests do) the one under way when first asked.</summary>
    public ParkSession Session { get => field ??= ParkSession.Current; internal set; }

    public Label? cashCountText;
    /// <summary>The counter's bounce as picked-up cash reaches the player.</summary>
    public CashCounterPop? cashCounterPop;
    public UIRect? maxIndicatorRT;
    /// <summary>Real seconds between internet checks.</summary>
    public float internetCheckTime = 3f;
    public IPopUpPanel? noInternetPanel;

    /// <summary>The network test; the device's reachability unless a test stands in.</summary>
    public Func<bool> InternetAvailable = static () => AdsExtensions.InternetAvailable;

    /// <summary>The interstitial request on the way back; the ad layer's unless a test stands in.</summary>
    public Action PlayInterstitialAd = AdsManager.PlayInterstitialAd;

    WaitRealSeconds? internetWait;
    readonly DataManager.DataUpdated onDataUpdated;

    readonly Action<int> showCash;

    public HI_UIManager()
    {
        onDataUpdated = OnDataUpdated;
        showCash = ShowCash;
    }

    protected override void OnCreate()
    {
        Session.Hud = this;
        Session.DisplayingSplashScreen = true;
        SplashScreenEndedCall.Schedule(SplashSeconds);
        Session.TotalIncome = 0;
        // The race turns the camera depth texture on; the park draws without it.
        AppInfo.DepthTextureEnabled = false;
        isArcadeIdleGameplay = true;
    }

    protected override void OnStart() => StartRoutine(InternetCheck());

    protected override void OnEnable()
    {
        Session.DataUpdated += onDataUpdated;
        Session.Wallet.Changed += showCash;
    }

    protected override void OnDisable()
    {
        Session.DataUpdated -= onDataUpdated;
        Session.Wallet.Changed -= showCash;
    }

    protected override void OnDestroy()
    {
        if (Session.Hud == this) Session.Hud = null;
    }

    void OnDataUpdated() => Session.Wallet.Add(0);

    /// <summary>Adds <paramref name="count"/> (negative to pay) to the park cash; the counter follows the wallet.</summary>
    public static void AddUpdate_CashCount(int count) => ParkSession.Current.Wallet.Add(count);

    /// <summary>The counter shows the wallet's new total.</summary>
    void ShowCash(int cash) => cashCountText?.SetText("{0}", cash);

    /// <summary>Bounces the counter (a bill from a picked-up stack has reached the player).</summary>
    public static void PopCashCounter()
    {
        if (Exists(inst)) inst!.cashCounterPop?.Pop();
    }

    /// <summary>Spends all park cash (a development command).</summary>
    public static void ZeroCash() => AddUpdate_CashCount(-DataManager.UserCash);

    public void SplashScreenEnded() => Session.DisplayingSplashScreen = false;

    /// <summary>
    /// The MAX label over the player's full stack: popping in (after 0.3 s, over 0.2 s) when it appears and
    /// following <paramref name="worldPosition"/> on every call while shown; hidden when <paramref name="show"/> is false.
    /// </summary>
    public void ShowMaxIndicator(bool show, Vector3 worldPosition)
    {
        if (maxIndicatorRT == null) return;
        var label = maxIndicatorRT.SceneObject;
        if (!show)
        {
            if (label.ActiveSelf) label.SetActive(false);
            return;
        }
        if (!label.ActiveSelf)
        {
            Tweening.Kill(maxIndicatorRT.Transform);
            maxIndicatorRT.Transform.LocalScale = Vector3.Zero;
            label.SetActive(true);
            Tweening.ScaleTo(maxIndicatorRT.Transform, 1f, 0.2f).WithDelay(0.3f);
        }
        maxIndicatorRT.SetWorldToCanvas(worldPosition + MaxIndicatorOffset);
    }

    /// <summary>Back to the race: no reminder is due any more, an interstitial is asked for while the park still counts as running, then the race loads (the park saves as it unloads).</summary>
    public void SwitchToHyperCasualGameplay()
    {
        AddOns.Prefs.RemainingTimeToShow_SwitchToHyperCasualTutorial = 0;
        PlayInterstitialAd();
        isArcadeIdleGameplay = false;
        Scenes.Load(GameBoot.RaceScene);
    }

    /// <summary>Waits in real seconds, so a paused game keeps checking; outside the A/B group one wait and no check.</summary>
    IEnumerator InternetCheck()
    {
        internetWait ??= Wait.RealSeconds(internetCheckTime);
        while (true)
        {
            yield return internetWait;
            if (!AddOns.Prefs.ABTest_ShowNoInternetPanel) yield break;
            InternetPanelCheck();
        }
    }

    public void InternetPanelCheck()
    {
        if (Session.DisplayingSplashScreen || noInternetPanel == null) return;
        bool online = InternetAvailable();
        if (online && noInternetPanel.IsOpen) noInternetPanel.ClosePanel();
        else if (!online && !noInternetPanel.IsOpen) noInternetPanel.OpenPanel();
    }
}
