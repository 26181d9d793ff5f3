/*
 * Grants two rewards after a rewarded ad, each from the callback given to
 * RewardedAdRequest.TryShow. The vehicle unlock takes _buttonInteraction2 as a lock before asking
 * for the ad, lets EarlyUnlock change the stored progress, then animates the progression panel.
 * The hoverboard path switches the gameplay panel's vehicle and reports the use. Both callbacks
 * check IsAlive, since the scene may be gone when the ad ends.
 */
using AddOns;
using Veltrax.Engine.Tweens;
using Veltrax.Game.Core;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

/// <summary>The rewarded shortcuts of the race: the progression vehicle's early unlock and the hoverboard power-up.</summary>
public sealed partial class UIManager
{
    /// <summary>The progression panel's "Unlock now": the vehicle unlocks after a rewarded ad.</summary>
    public void UnlockVehicle()
    {
        if (!_buttonInteraction2) return;
        _buttonInteraction2 = false;
        // Only the first callback counts, so a repeated one can neither unlock again nor reopen
        // the button after a success.
        bool settled = false;
        bool asked = RewardedAdRequest.TryShow(success =>
        {
            if (settled || !IsAlive) return;
            settled = true;
            if (!success)
            {
                _buttonInteraction2 = true;
                return;
            }
            var generator = LevelGeneratorManager.instance;
            var data = GameManager.Instance?.vehicleData;
            if (generator == null || data == null) return;
            // Null means the vehicle was already unlocked or the playing index lies outside
            // levelsData; the panel then stays as it is.
            if (EarlyUnlock.UnlockProgressionVehicle(generator.levelsData, data) == null) return;
            ShowEarlyUnlock();
        });
        // When TryShow returns false the lock taken above is released, so the player can tap
        // again.
        if (!asked) _buttonInteraction2 = true;
    }

    void ShowEarlyUnlock()
    {
        var panel = vehicleProgression;
        if (panel == null) return;
        panel.NoThanksButton?.SetActive(false);
        panel.VehiclePercentage?.SceneObject.SetActive(false);
        panel.UnlockNowButton?.SetActive(false);
        var fill = panel.UnlockedVehicle1;
        var unlock = panel.UnlockButton;
        if (fill == null) return;
        // The fill runs to full in 1.2 seconds, and only then does the unlock button pop up from
        // zero.
        Tweening.To(() => fill.FillAmount, f => fill.FillAmount = f, 1f, 1.2f).WithTarget(fill)
            .OnComplete(() => unlock?.Transform.PopUp(1.1f, 0.5f / 1.2f, startFromZero: true));
    }

    /// <summary>The hoverboard power-up button: a rewarded ad, then the hoverboard, once per race.</summary>
    public void EquipHoverBoardAfterWatchingAd()
    {
        RewardedAdRequest.TryShow(success =>
        {
            if (!success || !IsAlive) return;
            // Inactive children are searched too, so a hidden gameplay panel is still found; the
            // field is the fallback.
            var bar = SceneObject.GetComponentInChildren<GameplayPanelHandler>(includeInactive: true) ?? gameplayPanelHandler;
            if (bar == null) return;
            bar.UpdateVehicle(GameplayPanelHandler.HoverBoardButton);
            hoverBoardButton?.SetActive(false);
            EventsHandler.LogEvent("powerup_used", new Dictionary<string, object> { ["id"] = 1, ["type"] = "Hoverboard" });
            EventsHandler.SendRewardedAdEvent(RewardAdsReason.PowerupClaimed);
        });
    }
}
