namespace Veltrax.Game.Park;

public abstract partial class Unlocker
{
    /// <summary>A started payment shows at least this much fill, so the first units are seen.</summary>
    public const float MinimumFill = 0.03f;

    public const string UnlockCaption = "UNLOCK", UpgradeCaption = "UPGRADE";

    /// <summary>Bar, price, caption, then the payment mode.</summary>
    public void UpdateCanvas()
    {
        UpdateFillBar();
        UpdatePriceText();
        UpdateCaption();
        CheckUnlockingSource();
    }

    /// <summary>The share paid, with <see cref="MinimumFill"/> for a payment just started.</summary>
    public static float FillOf(int total, int spent)
    {
        float x = 1f - (float)(total - spent) / total;
        return x > 0f && x < MinimumFill ? MinimumFill : x;
    }

    public void UpdateFillBar()
    {
        if (unlockFillImg != null) unlockFillImg.fillAmount = FillOf(totalAmount, spentAmount);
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
        bool shortOfCash = DataManager.UserCash < RemainingAmount;
        EnableAdUpgration = AdMode(currentLevel, unlockerSource, upgraderSource, shortOfCash, _rewardedAdAvailable);
    }

    /// <summary>
    /// Whether a pad offers its level for an ad: the first matching row of the sources table. At level 0 an
    /// <see cref="LevelUpSource.Ad"/> upgrader still makes the unlock an ad unlock.
    /// </summary>
    public static bool AdMode(byte level, LevelUpSource unlocker, LevelUpSource upgrader, bool shortOfCash, bool adAvailable)
    {
        if (level == 0 && unlocker == LevelUpSource.Dynamic && shortOfCash) return adAvailable;
        if (unlocker == LevelUpSource.Ad) return adAvailable;
        if (level == 0) return upgrader == LevelUpSource.Ad && adAvailable;
        return upgrader switch
        {
            LevelUpSource.Ad => adAvailable,
            LevelUpSource.Cash => false,
            _ => shortOfCash && adAvailable,
        };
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
