/*
 * Takes a level from the play button to the next scene. PlayLevel swaps the menu for the race
 * view. OpenVehicleProgression then shows the progression panel, or goes on to OnLevelCompleted
 * when there is nothing to unlock. ClaimReward pays the cash and starts the collection, and a
 * later CashCollection call with Collected closes the panel and picks the next scene. The button
 * flags let one tap through at a time, while _cashCollected and _rewardClaimed tell the quit
 * handler whether its credit is still due. The debug operations at the end mostly change stored
 * values and reload the race.
 */
using System.Numerics;
using AddOns;
using Veltrax.Engine;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;
using Veltrax.Game.Ads;
using Veltrax.Game.Core;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

/// <summary>The level flow: from the play button through the race and the reward to the next scene.</summary>
public sealed partial class UIManager
{
    public void PlayLevel()
    {
        mainPanel?.SetActive(false);
        gameplayPanel?.SetActive(true);
        var level = LevelManager.instance;
        // The quit credit is paid only in the Passed state, so quitting while this state holds
        // earns nothing.
        if (level != null) level.currentLevelState = LevelState.InPlay;
        gameplayPanelHandler?.SetupVehicles();
        MoveCameraToPlayer();
    }

    /// <summary>
    /// The follow camera glides over a second from where it stands to the player, then keeps to the player.
    /// It follows a stand-in point meanwhile, so the tween never moves the racer itself.
    /// </summary>
    void MoveCameraToPlayer()
    {
        var camera = CameraController.inst;
        var player = VehicleController.PlayerController;
        if (camera == null || player == null) return;
        var target = camera.target;
        // A target other than the player is reused as the gliding point; the player's own
        // transform, or no target, calls for a new one.
        if (target == null || target == player.Transform)
        {
            target = new SceneObject("Camera Target").Transform;
            // Subtracting the offset keeps the view from jumping: a camera at height 8 with an
            // offset of 5 gets a point at height 3, and adding the offset gives 8 again.
            target.Position = camera.Transform.Position - camera.offset;
            camera.target = target;
        }
        var glide = target;
        // The end point is read once, here; what the racer moves during that second is made up
        // only at the handover.
        Tweening.MoveLocalTo(glide, player.Transform.Position, 1f).OnComplete(() =>
        {
            // Within the second the camera may have been replaced or given another target, or the
            // racer destroyed; the handover is then skipped, but the point is still removed.
            if (CameraController.inst is { } cam && cam.target == glide && player.IsAlive) cam.target = player.Transform;
            glide.SceneObject.Destroy();
        });
    }

    public void StartRunning(bool run)
    {
        VehicleController.PlayerController?.vehicleAnimationController?.SetBool("isGameStarted", run);
        var ais = AIManager.AiControllers;
        for (int i = 0; i < ais.Length; i++) ais[i].vehicleAnimationController?.SetBool("isGameStarted", run);
    }

    public void OpenVehicleProgression()
    {
        gameplayPanel?.SetActive(false);
        UpdateLevelText();
        var stat = CurrentProgressionStat();
        var data = GameManager.Instance?.vehicleData;
        // With no vehicle to work towards, or one already unlocked, the progression panel is
        // skipped for the interstitial and the reward.
        if (stat.IsNone || (data != null && data.IsVehicleUnlocked(stat.vehicleType)))
        {
            ShowLevelInterstitial();
            OnLevelCompleted();
            return;
        }
        // UnlockVehicleSimple ignores taps while this is false and clears it on use, so it is set
        // anew before the panel opens.
        _buttonInteraction2 = true;
        vehicleProgression?.OpenPanel();
    }

    /// <summary>The vehicle the current level leads towards; none while no level set is loaded.</summary>
    internal static VehicleProgressionStat CurrentProgressionStat()
    {
        var generator = LevelGeneratorManager.instance;
        if (generator == null || generator.levelsData.Length == 0) return default;
        return generator.GetCurrentLevel().vehicleProgressionStat;
    }

    public void ShowLevelInterstitial()
    {
        if (Prefs.UserLev < Prefs.AB_InterstitialAdIntroLev) return;
        // Logged before the ad is requested, so it counts placements reached, not ads shown.
        EventsHandler.LogEvent("interstitial_placement", new Dictionary<string, object>
        {
            ["level_id"] = Prefs.CurrentLevelIndexPlaying,
            ["type"] = "levelEnd",
        });
        AdsManager.PlayInterstitialAd();
    }

    public void OnLevelCompleted()
    {
        // ClaimReward returns at once unless this is set.
        _buttonInteraction = true;
        levelCompletePanelManager?.OpenPanel();
    }

    /// <summary>The level-complete panel's reward buttons: plain, or multiplied by watching a rewarded ad.</summary>
    public void ClaimReward(bool doubleReward)
    {
        if (!_buttonInteraction) return;
        // A rewarded request that cannot be served never calls back; asking anyway would leave the panel
        // stuck with its buttons closed and the arrow stopped.
        if (doubleReward && !RewardedAdRequest.CanShow()) return;

        var arrow = levelCompletePanelManager?.arrowMultiplier;
        if (arrow != null) arrow._canRotate = false;
        _buttonInteraction = false;
        // Set before the ad's outcome is known, so quitting while the ad runs adds no quit credit.
        _cashCollected = true;
        stopArrowMovement = true;

        if (!doubleReward)
        {
            // Collected clears _cashCollected again; this flag stays set and keeps a later quit
            // from paying a second time.
            _rewardClaimed = true;
            CashCollection(LevelupCashCollectionAction.Start);
            AddAndUpdateCash(levelCompletePanelManager?.levelcash ?? levelCompleteReward);
            return;
        }

        bool settled = false;
        RewardedAdRequest.Show(success =>
        {
            // Only the first answer counts, and none once this controller is gone with its scene.
            if (settled || !IsAlive) return;
            settled = true;
            if (success)
            {
                _rewardClaimed = true;
                CashCollection(LevelupCashCollectionAction.Start);
                EventsHandler.SendRewardedAdEvent(RewardAdsReason.CashMultiplier);
                AddAndUpdateCash(levelCompletePanelManager?.adlevelCash ?? levelCompleteReward);
                // The ad path leaves for the park at once, without waiting for the Collected step
                // and its two seconds.
                if (AutoSwitchToPark) SwitchToArcadeIdle();
                SoundManager.PlaySound(SoundType.CashCollection);
                return;
            }
            // Nothing was claimed, so the quit credit stays due.
            _cashCollected = false;
            stopArrowMovement = false;
            // The arrow turns and the buttons work again, so the player can retry the ad or take
            // the plain reward.
            levelCompletePanelManager?.arrowMultiplier?.RotateArrow();
            _buttonInteraction = true;
        });
    }

    /// <summary>The A/B group that sends players on to the park once they are past the park level.</summary>
    bool AutoSwitchToPark => Prefs.UserLev > _showArcadeIdleAfterLevel
        && (ArcadeIdleButtonTestType)Prefs.ArcadeIdleButton_AB_TestType == ArcadeIdleButtonTestType.Button_AndAuto;

    public void CashCollection(LevelupCashCollectionAction action)
    {
        switch (action)
        {
            case LevelupCashCollectionAction.Start:
                CashCollector?.Collect();
                break;
            case LevelupCashCollectionAction.Collected:
                levelCompletePanelManager?.ClosePanel();
                _cashCollected = false;
                stopArrowMovement = false;
                EventsHandler.LogEvent("panel_dismiss", new Dictionary<string, object>
                {
                    ["level_id"] = Prefs.CurrentLevelIndexPlaying,
                    ["panel_id"] = 2,
                    ["type"] = "levelComplete",
                });
                // With the default threshold of 3, level 4 is the first to go to the park, and
                // only in the Button_AndAuto group.
                if (AutoSwitchToPark) ScheduleCall(nameof(SwitchToArcadeIdleWithDelay), 2f);
                else Scenes.Load(GameBoot.RaceScene);
                break;
        }
    }

    /// <summary>After the level-complete panel closes on the way to the park: a fresh level waits behind it.</summary>
    public void Replay()
    {
        var camera = CameraController.inst;
        var player = VehicleController.PlayerController;
        // A glide still running finds its point is no longer the target, so it removes the point
        // and leaves the camera alone.
        if (camera != null && player != null) camera.target = player.Transform;
        // Built before the racers are reset, so their resets run with the new level in place.
        LevelGeneratorManager.instance?.GenerateLevelSoBasedAtOnce();
        player?.ResetPlayer();
        var ais = AIManager.AiControllers;
        for (int i = 0; i < ais.Length; i++) ais[i].ResetPlayer();
        mainPanel?.SetActive(true);
        StartRunning(false);
    }

    public void SwitchToArcadeIdle() => Scenes.Load(GameBoot.ParkScene);

    /// <summary>
    /// The wait lies in ScheduleCall, which finds this method by name; called directly, it switches
    /// at once.
    /// </summary>
    public void SwitchToArcadeIdleWithDelay() => SwitchToArcadeIdle();

    // ---- debug buttons ----

    public void NextLevel()
    {
        // Must be stored before the index advances; PastIntroLevels reads it.
        Prefs.PreviousLevelIndexCompleted = Prefs.CurrentLevelIndexPlaying;
        Prefs.CurrentLevelIndexPlaying = LevelChoice.After(Prefs.CurrentLevelIndexPlaying);
        Prefs.UserLev = LevelChoice.After(Prefs.UserLev);
        Scenes.Load(GameBoot.RaceScene);
    }

    public void PreviousLevel()
    {
        // Index 5 becomes 4, while 2 or lower just reloads; the player's level stays as it is.
        if (Prefs.CurrentLevelIndexPlaying > 2) Prefs.CurrentLevelIndexPlaying -= 1;
        Scenes.Load(GameBoot.RaceScene);
    }

    public void RestartScene() => Scenes.Load(GameBoot.RaceScene);

    public void ClearValues()
    {
        PreferenceStore.DeleteAll();
        Scenes.Load(GameBoot.RaceScene);
    }

    /// <summary>
    /// Changes the stored sum only; the cash labels follow at the next AddAndUpdateCash.
    /// </summary>
    public void AddCash() => Prefs.UserCash = CashSums.Add(Prefs.UserCash, 10000);

    public void ChangePlayerMaterial(int colour) => VehicleController.PlayerController?.ChangeMaterial((MaterialType)colour);

    /// <summary>
    /// Gives each AI racer the Human vehicle; the camera's target is not touched.
    /// </summary>
    public void AssignPlayerToCamera()
    {
        var ais = AIManager.AiControllers;
        for (int i = 0; i < ais.Length; i++) ais[i].UpdateVehicle(VehicleType.Human);
    }
}
