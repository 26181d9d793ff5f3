using AddOns;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;
using Veltrax.Engine.UI;
using Veltrax.Game.Core;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

/// <summary>
/// The main menu's upgrade panel: up to three slots, each offering one vehicle below the top level for cash
/// or for a rewarded ad. A bought slot shows its new star, shrinks, takes another vehicle and grows back.
/// A vehicle that reaches the top level leaves the panel: its slot is never left on sale.
/// </summary>
public sealed class VehicleUpgradePanel : Component
{
    const float StarSeconds = 0.5f;
    const float ShrinkDelay = 0.5f;
    const float ShrinkSeconds = 0.25f;
    const float GrowSeconds = 0.25f;

    public List<UpgradeButton> UpgradeButtons = new();
    /// <summary>The panel object, switched off when nothing can be upgraded.</summary>
    public SceneObject? upgradeVehicles;
    public int vehicleUpdateIncrement = UpgradeRules.DefaultIncrement;
    /// <summary>The vehicles in the slots: slot i shows entry i.</summary>
    public List<VehicleType> upgradableVehicles = new();
    /// <summary>The catalogue; the game manager's unless a test sets one.</summary>
    public VehicleData? vehicleData;

    /// <summary>After a purchase or a refused one: the cash and level labels refresh.</summary>
    public Action? LevelTextChanged;

    // What each slot pictures now, so a shift of the list repaints exactly the slots that changed.
    readonly List<VehicleType?> shown = new();

    VehicleData Catalogue => vehicleData ?? GameManager.Instance?.vehicleData
        ?? throw new InvalidOperationException("The upgrade panel needs the vehicle catalogue.");

    /// <summary>Every vehicle, in catalogue order, that is unlocked and below the top level; never the hoverboard.</summary>
    public List<VehicleType> BuildPool()
    {
        var pool = new List<VehicleType>();
        foreach (var vehicle in Catalogue.vehicles)
        {
            if (vehicle.vehicleType == VehicleType.HoverBoard) continue;
            if (vehicle.currentUpgradeLevel >= 1 && vehicle.currentUpgradeLevel < UpgradeRules.TopLevel) pool.Add(vehicle.vehicleType);
        }
        return pool;
    }

    /// <summary>
    /// Up to <paramref name="count"/> distinct entries in random draw order; with fewer entries than asked,
    /// all of them in list order, and a warning.
    /// </summary>
    public static List<VehicleType> GetUniqueAvailableVehicles(List<VehicleType> list, int count)
    {
        var copy = new List<VehicleType>(list);
        if (copy.Count < count)
        {
            // Late in the game, once all but two unlocked vehicles are at the top level, every menu says this: it
            // notes a short pool, not a fault.
            EngineLog.Warning("Requested more unique values than available.");
            return copy;
        }
        var random = new Random();
        var result = new List<VehicleType>(count);
        for (int i = 0; i < count; i++)
        {
            int index = random.Next(copy.Count);
            result.Add(copy[index]);
            copy.RemoveAt(index);
        }
        return result;
    }

    public void SetupUpgradesPanel()
    {
        var pool = BuildPool();
        for (int s = 0; s < UpgradeButtons.Count; s++) UpgradeButtons[s].mainButton.SetActive(s < pool.Count);
        upgradableVehicles = GetUniqueAvailableVehicles(pool, UpgradeButtons.Count);
        shown.Clear();
        for (int s = 0; s < UpgradeButtons.Count; s++) shown.Add(null);
        for (int s = 0; s < upgradableVehicles.Count && s < UpgradeButtons.Count; s++) Paint(s, 0f);
        ChooseBuyOrAd(Prefs.UserCash);
        if (pool.Count == 0 && upgradableVehicles.Count == 0) upgradeVehicles?.SetActive(false);
    }

    /// <summary>The buy button of slot <paramref name="i"/>: upgrade with cash.</summary>
    public void UpdateVehicleLevel(int i)
    {
        if (upgradableVehicles.Count == 0)
        {
            upgradeVehicles?.SetActive(false);
            return;
        }
        int cash = Prefs.UserCash;
        if (cash >= UpgradeRules.BasePrice)
        {
            if (!TryGetOnSale(i, out var vehicle)) return;
            int level = vehicle.currentUpgradeLevel;
            int price = UpgradeRules.Price(level, vehicleUpdateIncrement);
            if (level >= 2 && cash < price) return;
            Prefs.UserCash = cash - price;
            vehicle.UpgradeLevel();
            SendPurchase(level, "cash", vehicle.vehicleType);
            AnimatePurchase(i);
        }
        LevelTextChanged?.Invoke();
    }

    /// <summary>The ad button of slot <paramref name="i"/>: upgrade for a rewarded ad; the cash is not touched.</summary>
    public void UpdateVehicleLevelByAd(int i)
    {
        if (!TryGetOnSale(i, out _)) return;
        RewardedAdRequest.TryShow(success =>
        {
            if (!success || !IsAlive || !TryGetOnSale(i, out var vehicle)) return;
            int level = vehicle.currentUpgradeLevel;
            vehicle.UpgradeLevel();
            SendPurchase(level, "rewardedVideo", vehicle.vehicleType);
            EventsHandler.SendRewardedAdEvent(RewardAdsReason.UpgradePurchased);
            AnimatePurchase(i);
        });
    }

    /// <summary>
    /// Refills slot <paramref name="btnId"/> once its card has shrunk, then re-decides every slot's buttons.
    /// With more upgradable vehicles than slots the slot gets one no slot shows; with exactly as many, the
    /// bought vehicle stays with its new price.
    /// </summary>
    public void UpdateUpgradesPanelSingleButton(int btnId)
    {
        var pool = BuildPool();
        if (pool.Count == 0)
        {
            upgradeVehicles?.SetActive(false);
            return;
        }
        for (int s = 0; s < UpgradeButtons.Count; s++) UpgradeButtons[s].mainButton.SetActive(s < pool.Count || s != btnId);

        bool samePool = pool.Count == upgradableVehicles.Count;
        for (int c = 0; c < upgradableVehicles.Count; c++)
            if (!samePool || c != btnId) pool.Remove(upgradableVehicles[c]);

        int cash = Prefs.UserCash;
        // Nothing left to offer in this slot: it keeps its vehicle unless that one just reached the top,
        // which the drop below takes off sale.
        if (pool.Count > 0 && btnId < upgradableVehicles.Count)
            upgradableVehicles[btnId] = GetUniqueAvailableVehicles(pool, 1)[0];

        DropCompletedVehicles();
        for (int s = 0; s < upgradableVehicles.Count && s < UpgradeButtons.Count; s++)
            if (s == btnId || shown[s] != upgradableVehicles[s]) Paint(s, 0f);
        ChooseBuyOrAd(cash);
    }

    /// <summary>Shows the star row for <paramref name="level"/>; only the newest half or full star animates.</summary>
    public static void UpdateStar(Transform[] stars, int level, float duration)
    {
        foreach (var star in stars)
        {
            star.GetChild(0).SceneObject.SetActive(false);
            var fill = star.GetChild(1);
            fill.SceneObject.SetActive(false);
            SetFill(fill, 0f, 0f);
        }
        int n = UpgradeRules.HalfStars(level);
        int fullStars;
        if (n % 2 != 0)
        {
            int half = (n - 1) / 2;
            if (half < stars.Length) ShowStar(stars[half], 0.5f, duration);
            fullStars = half;
        }
        else fullStars = n / 2;
        for (int s = 0; s < fullStars && s < stars.Length; s++)
            ShowStar(stars[s], 1f, n % 2 == 0 && s == fullStars - 1 ? duration : 0f);
    }

    static void ShowStar(Transform star, float amount, float duration)
    {
        var fill = star.GetChild(1);
        fill.SceneObject.SetActive(true);
        SetFill(fill, amount, duration);
    }

    static void SetFill(Transform fill, float amount, float duration)
    {
        var image = fill.SceneObject.GetComponent<Image>();
        if (image == null) return;
        Tweening.Kill(image);
        if (duration <= 0f) image.FillAmount = amount;
        else UITweening.FillTo(image, amount, duration);
    }

    /// <summary>The vehicle slot <paramref name="i"/> sells, when it sells one: a vehicle at the top level is never sold.</summary>
    bool TryGetOnSale(int i, out Vehicle vehicle)
    {
        vehicle = null!;
        if ((uint)i >= (uint)upgradableVehicles.Count) return false;
        vehicle = Catalogue.vehicles[(int)upgradableVehicles[i]];
        return vehicle.currentUpgradeLevel < UpgradeRules.TopLevel;
    }

    void DropCompletedVehicles()
    {
        for (int c = upgradableVehicles.Count - 1; c >= 0; c--)
            if (Catalogue.LevelOf(upgradableVehicles[c]) >= UpgradeRules.TopLevel) upgradableVehicles.RemoveAt(c);
    }

    void Paint(int s, float starSeconds)
    {
        var slot = UpgradeButtons[s];
        var type = upgradableVehicles[s];
        int level = Catalogue.LevelOf(type);
        slot.buttonIcon?.Show(type);
        slot.priceText.SetNumber(UpgradeRules.Price(level, vehicleUpdateIncrement));
        UpdateStar(slot.startImages, level, starSeconds);
        shown[s] = type;
    }

    /// <summary>
    /// The cash changed (a reward paid in, a purchase): every filled slot's buy or ad button follows it at once,
    /// so a menu shown before the next scene never offers an ad for what the counter beside it can pay.
    /// </summary>
    public void FollowCash(int cash)
    {
        for (int s = 0; s < upgradableVehicles.Count && s < UpgradeButtons.Count; s++)
        {
            var slot = UpgradeButtons[s];
            bool canBuy = cash >= UpgradeRules.Price(Catalogue.LevelOf(upgradableVehicles[s]), vehicleUpdateIncrement);
            slot.buyButton.SetActive(canBuy);
            slot.adWatchButton.SetActive(!canBuy);
        }
    }

    /// <summary>Each filled slot shows its buy button when <paramref name="cash"/> covers its price, else its ad button; empty slots hide.</summary>
    void ChooseBuyOrAd(int cash)
    {
        for (int s = 0; s < UpgradeButtons.Count; s++)
        {
            var slot = UpgradeButtons[s];
            if (s >= upgradableVehicles.Count)
            {
                slot.mainButton.SetActive(false);
                shown[s] = null;
                continue;
            }
        }
        FollowCash(cash);
    }

    void AnimatePurchase(int i)
    {
        var slot = UpgradeButtons[i];
        UpdateStar(slot.startImages, Catalogue.LevelOf(upgradableVehicles[i]), StarSeconds);
        SetTaps(slot, false);
        var card = slot.mainButton.Transform;
        Tweening.Kill(card);
        Tweening.ScaleTo(card, 0f, ShrinkSeconds).WithDelay(ShrinkDelay).OnComplete(() =>
        {
            UpdateUpgradesPanelSingleButton(i);
            Tweening.ScaleTo(card, 1f, GrowSeconds).OnComplete(() => SetTaps(slot, true));
        });
    }

    static void SetTaps(UpgradeButton slot, bool on)
    {
        var buy = slot.buyButton.GetComponent<Button>();
        if (buy != null) buy.Interactable = on;
        var ad = slot.adWatchButton.GetComponent<Button>();
        if (ad != null) ad.Interactable = on;
    }

    static void SendPurchase(int levelBefore, string system, VehicleType type) =>
        EventsHandler.LogEvent("upgrade_purchased", new Dictionary<string, object>
        {
            ["upgrade_level"] = levelBefore,
            ["upgrade_system"] = system,
            ["vehicle_type"] = type.ToString(),
        });
}
