using AddOns;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Platform;
using Veltrax.Game.Content;
using Veltrax.Game.Core;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

/// <summary>
/// The controller's smaller duties, each held by its own component: the upgrade panel, the rating prompt, the
/// internet check, the feedback mail, the country lookup and the toast. These operations are what the buttons
/// and the rest of the game call.
/// </summary>
public sealed partial class UIManager
{
    public VehicleUpgradePanel? upgradePanel;
    public UserReviewPrompt? reviewPrompt;
    public InternetCheck? internetCheck;
    public SimplePanelManager? noInternetPanel, colourWheelPanel;

    /// <summary>The country flags the game can draw; each knows its index in the country-name table.</summary>
    public IReadOnlyList<CountryFlag> flagSprites = [];

    /// <summary>One of <see cref="flagSprites"/>, every one as likely; null when there are none. Nothing in the game shows it yet.</summary>
    public CountryFlag? RandomCountryFlag => flagSprites.Count == 0 ? null : flagSprites[Rng.Range(0, flagSprites.Count)];

    /// <summary>Where the feedback mail goes (the shipped settings unless set).</summary>
    public string supportEmail = "";

    public void SetupUpgradesPanel()
    {
        if (upgradePanel == null) return;
        upgradePanel.vehicleUpdateIncrement = vehicleUpdateIncrement;
        upgradePanel.LevelTextChanged ??= UpdateLevelText;
        upgradePanel.SetupUpgradesPanel();
    }

    public void UpdateVehicleLevel(int i) => upgradePanel?.UpdateVehicleLevel(i);

    public void UpdateVehicleLevelByAd(int i) => upgradePanel?.UpdateVehicleLevelByAd(i);

    public void UpdateUpgradesPanelSingleButton(int btnId) => upgradePanel?.UpdateUpgradesPanelSingleButton(btnId);

    public void CheckReviewPanelOpening() => reviewPrompt?.CheckReviewPanelOpening();

    public void OpenUserReviewPanel() => reviewPrompt?.OpenUserReviewPanel();

    public void RateUs(int starCount) => reviewPrompt?.RateUs(starCount);

    /// <summary>Opens the feedback mail to the support address.</summary>
    public void Feedback()
    {
        string address = supportEmail.Length > 0 ? supportEmail : ExtrasSettings.Shared.supportEmail;
        AppInfo.OpenUrl(FeedbackMail.Link(address));
    }

    public void InternetPanelCheck() => internetCheck?.InternetPanelCheck();

    /// <summary>Starts the country lookup by IP address; nothing in the game calls it.</summary>
    public void CheckPlayerCountry()
    {
        var lookup = SceneObject.GetComponent<PlayerCountryLookup>() ?? SceneObject.AddComponent<PlayerCountryLookup>(l =>
        {
            l._playerCountryIndex = Prefs.PlayerCountryIndex;
            l.geoIpEndpoint = ExtrasSettings.Shared.geoIpEndpoint;
            l.CountryUpdated = UpdatePlayerFlag;
        });
        lookup.StartRoutine(lookup.CheckPlayerCountry());
    }

    /// <summary>The player racer's flag and name tag, after the country changed.</summary>
    public void UpdatePlayerFlag() => VehicleController.PlayerController?.AssignFlagsAndNames();

    /// <summary>A progression-panel shortcut no step of the flow uses: an ad, then the panel closes whatever the result.</summary>
    public void UnlockVehicleSimple()
    {
        if (!_buttonInteraction2) return;
        _buttonInteraction2 = false;
        // No ad to show: the gate opens again, or the panel's other buttons would be the only way on.
        if (!RewardedAdRequest.TryShow(_ => vehicleProgression?.ClosePanel())) _buttonInteraction2 = true;
    }

    public static void ShowAndroidToast(string message) => Extensions.ShowAndroidToast(message);
}
