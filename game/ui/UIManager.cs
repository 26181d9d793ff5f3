using AddOns;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;
using Veltrax.Game.Ads;
using Veltrax.Game.Core;
using Veltrax.Game.Core.Building;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Hud;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

/// <summary>
/// The race scene's controller: splash, main menu, labels, settings toggles and the level flow (the flow's
/// operations are in the other parts of the class). A new one comes with every load of the race scene; the
/// flags in its other part outlive it.
/// </summary>
public sealed partial class UIManager : Component, IApplicationEvents
{
    /// <summary>The application has run this long (scaled) when the first race scene starts within the splash.</summary>
    public const float SplashWindowSeconds = 4f;

    public static UIManager? Instance { get; private set; }

    public Colour toggleOnSprite = Palette.Green, toggleOffSprite = Palette.Grey;
    public SceneObject? mainPanel, gameplayPanel;
    public PanelManager? levelCompletePanelManager, vehicleProgression;
    public GameplayPanelHandler? gameplayPanelHandler;
    public SplashScreenManager? splashScreenManager;
    public int cashPerLevel = 150;
    public Label? mainLevelText, gameplayLevelText, versionText, mainCash, levelCompleteCash;

    /// <summary>Trophy colour per finishing place, first place first.</summary>
    public Colour[] positionTrophiesSprites = [];
    public TrophyView? positionTrophyImage;
    public CurrencyCollector? CashCollector;

    public bool _buttonInteraction, _buttonInteraction2, _cashCollected, stopArrowMovement;

    /// <summary>A level reward was credited in this scene; never cleared, so the quit credit cannot come on top.</summary>
    public bool _rewardClaimed;

    /// <summary>The settings toggles' images: sound, music, haptics.</summary>
    public Image? soundToggleImage, musicToggleImage, hapticsToggleImage;
    public SceneObject? hoverBoardButton, hoverBoardTimerParent;
    public Image? hoverBoardFillImage;
    public InputField? playerNameField;
    public Label? playerNamePlaceHolderText;
    public SceneObject? upgradeVehicles;
    public SimplePanelManager? settingsPanel;
    public int levelCompleteReward = 200;
    public int vehicleUpdateIncrement = 200;
    public SceneObject? arcadeIdleButton, arcadeIdleTutorial, dummySplashScreen, RandomColorAdButton;
    public byte _showArcadeIdleAfterLevel = 3;

    protected override void OnCreate()
    {
        Instance = this;
        LevelFlowUi.Hooks = this;
        RaceHud.Hooks = this;
        AddAndUpdateCash(0);
        DisplayingSplashScreen = true;
        // The stored settings are applied as they stand; flipping them through the toggles' taps would depend
        // on every toggle being listed exactly once.
        ApplySound(Prefs.SoundsToggle);
        ApplyMusic(Prefs.MusicToggle);
        ApplyHaptics(Prefs.HapticsToggle);
        AppInfo.DepthTextureEnabled = true;
        HI_UIManager.isArcadeIdleGameplay = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (LevelFlowUi.Hooks == this) LevelFlowUi.Hooks = null;
        if (RaceHud.Hooks == this) RaceHud.Hooks = null;
    }

    protected override void OnStart()
    {
        if (versionText != null) versionText.Text = "Version: " + AppInfo.Version;
        mainPanel?.SetActive(false);
        DisplayingSplashScreen = Clock.Time < SplashWindowSeconds;
        splashScreenManager?.SceneObject.SetActive(DisplayingSplashScreen);
        mainPanel?.SetActive(!DisplayingSplashScreen);
        if (!DisplayingSplashScreen)
        {
            splashScreenManager?.SceneObject.Destroy();
            dummySplashScreen?.Destroy();
            CheckArcadeIdleButtonVisibility();
        }
        UpdateLevelText();
        if (playerNamePlaceHolderText != null) playerNamePlaceHolderText.Text = Prefs.PlayerName;
        if (PastIntroLevels)
        {
            if (upgradeVehicles != null)
            {
                upgradeVehicles.SetActive(true);
                upgradeVehicles.GetComponent<SimplePanelManager>()?.OpenPanel();
                SetupUpgradesPanel();
            }
            RandomColorAdButton?.SetActive(Prefs.ABTest_Random_Color_AdButton);
        }
        else
        {
            upgradeVehicles?.SetActive(false);
            hoverBoardButton?.SetActive(false);
            RandomColorAdButton?.SetActive(false);
        }
        ScheduleCall(nameof(ShowBanner), 5f);
        if (AdsManager.Instance != null) AdsManager.Instance.adGapTime = Prefs.AB_InterstitialAdGap;
        CheckReviewPanelOpening();
    }

    // ---- splash and the park button ----

    public void SplashScreenEnded()
    {
        if (!DisplayingSplashScreen) return;
        DisplayingSplashScreen = false;
        mainPanel?.SetActive(true);
        CheckSwitchingToHyperIdle();
    }

    public void CheckSwitchingToHyperIdle()
    {
        CheckArcadeIdleButtonVisibility();
        _ = Prefs.StartEveryTimeWithHyperIdle;
        dummySplashScreen?.Destroy();
    }

    public void CheckArcadeIdleButtonVisibility()
    {
        // Read for its side effect: the getter stores the key's default on first use.
        _ = Prefs.StartEveryTimeWithHyperIdle;
        var group = (ArcadeIdleButtonTestType)Prefs.ArcadeIdleButton_AB_TestType;
        int level = Prefs.UserLev;
        bool pastLevel = level > _showArcadeIdleAfterLevel;
        arcadeIdleButton?.SetActive(group != ArcadeIdleButtonTestType.NoArcadeIdle && pastLevel);
        if (arcadeIdleTutorial == null) return;
        bool neverPlayed = Prefs.ArcadeIdlePlayedCount == 0;
        if (group == ArcadeIdleButtonTestType.Button_TutorialAnd_NoAuto) arcadeIdleTutorial.SetActive(neverPlayed && pastLevel);
        else if (neverPlayed) arcadeIdleTutorial.Destroy();
        else arcadeIdleTutorial.SetActive(false);
    }

    public void ShowBanner() => AdsManager.ShowBanner();

    // ---- settings toggles: each shows the new state, stores it and applies it ----

    public void SoundToggle(Image? image)
    {
        bool on = !Prefs.SoundsToggle;
        Prefs.SoundsToggle = on;
        ApplySound(on, image);
    }

    public void MusicToggle(Image? image)
    {
        bool on = !Prefs.MusicToggle;
        Prefs.MusicToggle = on;
        ApplyMusic(on, image);
    }

    public void HapticsToggle(Image? image)
    {
        bool on = !Prefs.HapticsToggle;
        Prefs.HapticsToggle = on;
        ApplyHaptics(on, image);
    }

    void ApplySound(bool on, Image? image = null)
    {
        ShowToggle(image ?? soundToggleImage, on);
        SoundAllowed = on;
        var train = TrainSoundHandler.Instance;
        if (Component.Exists(train)) train!.EnableSound = on;
        SoundManager.EnableVehicleSound = on;
    }

    void ApplyMusic(bool on, Image? image = null)
    {
        ShowToggle(image ?? musicToggleImage, on);
        SoundManager.EnableMusic = on;
    }

    void ApplyHaptics(bool on, Image? image = null)
    {
        ShowToggle(image ?? hapticsToggleImage, on);
        HapticsAllowed = on;
    }

    void ShowToggle(Image? image, bool on)
    {
        if (image == null) return;
        image.Colour = on ? toggleOnSprite : toggleOffSprite;
        var knob = image.Transform.FindChild("Knob");
        if (knob == null) return;
        var rect = UIRect.Of(knob.SceneObject);
        float reach = (image.Rect.Width - rect.Width) * 0.5f - 8f;
        rect.AnchoredPosition = new System.Numerics.Vector2(on ? reach : -reach, 0f);
    }

    // ---- cash, level, trophy ----

    public void AddAndUpdateCash(int count)
    {
        int total = CashSums.Add(Prefs.UserCash, count);
        mainCash?.SetText("{0}", total);
        levelCompleteCash?.SetText("{0}", total);
        Prefs.UserCash = total;
        upgradePanel?.FollowCash(Prefs.UserCash);
    }

    public void UpdateLevelText()
    {
        AddAndUpdateCash(0);
        mainLevelText?.SetText("关卡 {0}", Prefs.UserLev);
        gameplayLevelText?.SetText("关卡 {0}", Prefs.UserLev);
    }

    public int TrophyImageIndex
    {
        set
        {
            if (positionTrophyImage == null || positionTrophiesSprites.Length == 0) return;
            int i = value < positionTrophiesSprites.Length ? Math.Max(0, value) : positionTrophiesSprites.Length - 1;
            positionTrophyImage.Show(i, positionTrophiesSprites[i]);
        }
    }

    public string RandomPlayerName => RaceHud.PickStoredName();

    /// <summary>
    /// The first levels teach the vehicle bar alone; past them (by level, or by having finished a later layout)
    /// the upgrade panel, the colour wheel and the hoverboard power-up join in.
    /// </summary>
    internal static bool PastIntroLevels => Prefs.UserLev > 2 || Prefs.PreviousLevelIndexCompleted > 2;

    public static void PlayTapSoundAndHaptics()
    {
        SoundManager.PlaySound(SoundType.TapSound);
        HapticsManager.PlayHaptics(HapticsType.Short, 35);
    }

    /// <summary>Saves the typed name (not while the splash shows) and puts it on the player's tag.</summary>
    public void UpdatePlayerName()
    {
        if (DisplayingSplashScreen || playerNameField == null) return;
        string name = playerNameField.Text;
        if (PlayerNameRules.IsUntouched(name)) return;
        name = PlayerNameRules.Cut(name);
        Prefs.PlayerName = name;
        if (playerNamePlaceHolderText != null) playerNamePlaceHolderText.Text = name;
        VehicleController.PlayerController?.UpdatePlayerName();
    }

    // ---- quit credit ----

    void IApplicationEvents.OnApplicationQuit()
    {
        if (_cashCollected || _rewardClaimed) return;
        if (LevelManager.instance?.currentLevelState == LevelState.Passed) AddAndUpdateCash(cashPerLevel);
    }

    void IApplicationEvents.OnApplicationPause(bool paused) { }
    void IApplicationEvents.OnApplicationFocus(bool focused) { }
}
