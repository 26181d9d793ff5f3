using Veltrax.Engine.Platform;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

/// <summary>
/// Asks for a rewarded ad only when one can be shown. The ad layer makes no callback at all when the device is
/// offline or no network has an ad ready, which would leave a waiting button shut for good; so both are checked
/// first, the player is told with a toast, and the caller learns at once that nothing was asked.
/// </summary>
public static class RewardedAdRequest
{
    public const string NoInternetMessage = "No Internet Connection!";
    public const string NoAdMessage = "Sorry, No Ad is available right now";

    /// <summary>Whether a network has a rewarded ad loaded.</summary>
    public static Func<bool> AdReady { get; set; } = static () => false;

    /// <summary>Plays a rewarded ad; the callback gets true once the reward is earned.</summary>
    public static Action<Action<bool>> Show { get; set; } = static userReward =>
    {
        if (GameManager.BlockAd) userReward(true);
    };

    /// <summary>Back to the built-in ad layer (tests).</summary>
    public static void ResetForTests()
    {
        AdReady = static () => false;
        Show = static userReward => { if (GameManager.BlockAd) userReward(true); };
    }

    /// <summary>
    /// Requests an ad and returns true, or shows why it cannot and returns false without calling
    /// <paramref name="userReward"/>. While ads are held back for the first levels the reward comes at once.
    /// </summary>
    public static bool TryShow(Action<bool> userReward)
    {
        ArgumentNullException.ThrowIfNull(userReward);
        if (!AppInfo.InternetReachable)
        {
            AddOns.Extensions.ShowAndroidToast(NoInternetMessage);
            return false;
        }
        if (!GameManager.BlockAd && !AdReady())
        {
            AddOns.Extensions.ShowAndroidToast(NoAdMessage);
            return false;
        }
        Show(userReward);
        return true;
    }
}
