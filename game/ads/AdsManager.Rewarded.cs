using Veltrax.Engine.Timing;
using Veltrax.Game.Race;

namespace Veltrax.Game.Ads;

/// <summary>
/// The rewarded flow. A request's callback runs at most once: true for a reward (or a watch of more than 25 s, or
/// at once while ads are held back), false for an early close, and never when offline, already busy or no ad
/// is ready, so callers keep their own tap gate closed in those cases.
/// </summary>
public sealed partial class AdsManager
{
    /// <summary>A close this long after the start counts as watched even without a reward report.</summary>
    public const float RewardedWatchedSeconds = 25f;
    public const float AdButtonPauseSeconds = 3f;

    public const string NoInternetMessage = "No Internet Connection!";
    public const string NoAdMessage = "Sorry, No Ad is available right now";

    public Action<bool>? RewardCompleted;
    public float _rewardedAdStartTime;
    public bool _mostFrequentRewardWatched;

    public static void ShowRewardedAd(Action<bool> userReward) => Instance?.ShowRewarded(userReward);

    public void ShowRewarded(Action<bool> userReward)
    {
        if (!AdsExtensions.InternetAvailable)
        {
            AdsExtensions.ShowAndroidToast(NoInternetMessage);
            return;
        }
        if (RewardCompleted != null)
        {
            AdsExtensions.LogError("Already in a rewarded ad");
            return;
        }
        PauseAdButtonCheck(AdButtonPauseSeconds);
        RewardCompleted = userReward;
        if (GameManager.BlockAd)
        {
            RewardCompleted = null;
            userReward(true);
            return;
        }
        _canShowNextAppOpen = false;
        if (applovin.HasRewarded(true)) applovin.ShowRewardedAd();
        else if (admob.HasRewarded(true)) admob.ShowRewardedAd();
        else
        {
            AdsExtensions.ShowAndroidToast(NoAdMessage);
            RewardCompleted = null;
            return;
        }
        // Safe after the show: the networks report back through the main-thread queue, in a later frame.
        _mostFrequentRewardWatched = false;
        _rewardedAdStartTime = Clock.UnscaledTime;
    }

    /// <summary>Settles the pending rewarded ad: the first report decides, later ones only reset the gap.</summary>
    public void OnRewardedAdDismissed(bool isCompleted)
    {
        if (_mostFrequentRewardWatched) return;
        Clock.TimeScale = 1f;
        _mostFrequentRewardWatched = isCompleted || Clock.UnscaledTime - _rewardedAdStartTime > RewardedWatchedSeconds;
        var callback = RewardCompleted;
        RewardCompleted = null;
        callback?.Invoke(_mostFrequentRewardWatched);
        ResetGap();
    }

    public void PauseAdButtonCheck(float pauseTime)
    {
        CanCheckAdButtonAdAvailability = false;
        ScheduleCall(nameof(EnableAdButtonAdAvailabilityCheck), pauseTime);
    }

    public void EnableAdButtonAdAvailabilityCheck() => CanCheckAdButtonAdAvailability = true;
}
