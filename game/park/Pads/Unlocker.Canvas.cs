using Veltrax.Game.Park.Data;

namespace Veltrax.Game.Park.Pads;

public abstract partial class Unlocker
{
    public const string UnlockCaption = "UNLOCK", UpgradeCaption = "UPGRADE";

    /// <summary>Bar, price, caption, then the payment mode.</summary>
    public void UpdateCanvas()
    {
        UpdateFillBar();
        UpdatePriceText();
        UpdateCaption();
        CheckUnlockingSource();
    }

    public void UpdateFillBar()
    {
        if (unlockFillImg != null) unlockFillImg.fillAmount = PadPayment.FillOf(totalAmount, spentAmount);
    }

    public void UpdatePriceText()
    {
        if (priceText != null) priceText.Text = PriceLabels.Of(RemainingAmount);
    }

    public void UpdateCaption()
    {
        if (captionText != null) captionText.Text = currentLevel > 0 ? UpgradeCaption : UnlockCaption;
    }

    /// <summary>Chooses cash or ad mode while the player is off the pad (a player on it keeps the mode they found).</summary>
    public void CheckUnlockingSource()
    {
        if (_userIsInteracting) return;
        bool shortOfCash = Session.Wallet.Cash < RemainingAmount;
        EnableAdUpgration = PadPayment.AdMode(currentLevel, unlockerSource, upgraderSource, shortOfCash, _rewardedAdAvailable);
    }

    /// <summary>Ad mode on or off: the ad group replaces the price, the bar empties, and the next frame checks again.</summary>
    public bool EnableAdUpgration
    {
        set
        {
            adIcon?.SetActive(value && _rewardedAdAvailable);
            loadingAdIconRT?.SceneObject.SetActive(false);
            priceDisplayer?.SetActive(!value);
            adDisplayer?.SetActive(value);
            _showAdOnLevelUpgrade = value;
            _rewardedAdCheckTimer = -1f;
            if (value && unlockFillImg != null) unlockFillImg.fillAmount = 0f;
        }
    }

    /// <summary>The spinner instead of the ad icon while no ad is ready.</summary>
    public bool EnableLoadingIcon
    {
        set
        {
            var spinner = loadingAdIconRT?.SceneObject;
            if (value)
            {
                if (spinner != null && !spinner.ActiveSelf) spinner.SetActive(true);
                adIcon?.SetActive(false);
            }
            else
            {
                if (spinner != null && spinner.ActiveSelf) spinner.SetActive(false);
                adIcon?.SetActive(_showAdOnLevelUpgrade);
            }
        }
    }

    public bool ShowingAdMode => _showAdOnLevelUpgrade;

    public void ValidateCanvasReferences() { }
}
