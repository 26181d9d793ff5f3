using System.Collections;
using Veltrax.Engine.Scene;
using Veltrax.Platform;
using Veltrax.Platform.Review;

namespace Veltrax.Game.UI;

/// <summary>
/// Hands a good rating to the store's in-app review: request a review flow, then launch it. The store decides
/// whether its sheet shows and tells us nothing back; a failed request ends quietly.
/// </summary>
public sealed class GooglePlayReviewManager : Component
{
    public IInAppReview? _reviewManager;

    /// <summary>Starts a review outside the rating prompt (no step of the flow calls it).</summary>
    public void PopUpReview() => StartRoutine(StartTheReview());

    public IEnumerator StartTheReview()
    {
        _reviewManager = PlatformServices.InAppReview;
        var request = _reviewManager.RequestReviewFlow();
        while (!request.IsDone) yield return null;
        if (request.Error != ReviewError.NoError || request.Result == null) yield break;

        if (_reviewManager is SimulatedInAppReview simulated) ReviewSheetOverlay.ShowFor(simulated);
        var launch = _reviewManager.LaunchReviewFlow(request.Result);
        while (!launch.IsDone) yield return null;
    }
}
