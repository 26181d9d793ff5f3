using Veltrax.Game.Ads;
using Veltrax.Game.Core;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

/// <summary>
/// Asks for a rewarded ad only when one can be shown. The ad layer makes no callback at all when the device is
/// offline or no network has an ad ready, which would leave a waiting button shut for good; so both are checked
/// first, the player is told with a toast, and the caller learns at once that nothing was asked.
/// </summary>
public static class RewardedAdRequest
{
    public const string NoInternetMessage = AdsManager.NoInternetMessage;
    public const string NoAdMessage = AdsManager.NoAdMessage;

    /// <summary>
    /// Whether the ad layer would serve a request now: ads held back for the first levels (answered at once) or
    /// a network holding a loaded ad. The ad layer's answer unless a test stands in.
    /// </summary>
    public static Func<bool> AdReady { get; set; } = DefaultAdReady;

    /// <summary>Plays a rewarded ad; the callback gets true once the reward is earned.</summary>
    public static Action<Action<bool>> Show { get; set; } = AdsManager.ShowRewardedAd;

    /// <summary>Back to the ad layer (every test; see GameStatics).</summary>
    [ResetsStatics]
    public static void ResetStatics()
    {
        AdReady = DefaultAdReady;
        Show = AdsManager.ShowRewardedAd;
    }

    static bool DefaultAdReady() => AdsManager.Instance != null && (GameManager.BlockAd || AdsManager.RewardedAdAvailable);

    /// <summary>
    /// Requests an ad and returns true, or shows why it cannot and returns false without calling
    /// <paramref name="userReward"/>. While ads are held back for the first levels the reward comes at once.
    /// </summary>
    public static bool TryShow(Action<bool> userReward)
    {
        ArgumentNullException.ThrowIfNull(userReward);
        if (!CanShow()) return false;
        Show(userReward);
        return true;
    }

    /// <summary>
    /// Whether a request would be answered: online, and an ad ready or ads held back. When not, the
    /// player is told why with a toast. The device's network comes first, as the ad layer checks it first.
    /// </summary>
    public static bool CanShow()
    {
        if (!AdsExtensions.InternetAvailable)
        {
            AddOns.Extensions.ShowAndroidToast(NoInternetMessage);
            return false;
        }
        if (!AdReady())
        {
            AddOns.Extensions.ShowAndroidToast(NoAdMessage);
            return false;
        }
        return true;
    }
}
