using AddOns;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Core;

namespace Veltrax.Game.UI;

/// <summary>
/// The rating prompt: it comes at player levels 6, 16, 26, ... until the player has rated once. Four or five
/// stars go on to the store's review and close the prompt; one to three stars show a thank-you in it.
/// </summary>
public sealed class UserReviewPrompt : Component
{
    public const int FirstLevel = 6;
    public const int LevelStep = 10;
    /// <summary>Ratings above this go to the store.</summary>
    public const int StoreThreshold = 3;

    public IPopUpPanel? userReviewPanel;
    public Image[] rateUsStarImages = [];
    public Sprite? yellowStarSprite;
    public Colour yellowStarColour = Colour.FromHex("FFC83D");
    public SceneObject? feedbackThanks;
    public SceneObject? reviewStarHolder;
    public GooglePlayReviewManager? reviewManager;

    /// <summary>True at the levels the prompt comes at, for a player who has not rated yet.</summary>
    public static bool IsPromptLevel(int level) => level == FirstLevel || (level - FirstLevel) % LevelStep == 0;

    public void CheckReviewPanelOpening()
    {
        if (!Prefs.UserReviewed && IsPromptLevel(Prefs.UserLev)) OpenUserReviewPanel();
    }

    public void OpenUserReviewPanel()
    {
        if (Prefs.UserReviewed) return;
        feedbackThanks?.SetActive(false);
        reviewStarHolder?.SetActive(true);
        userReviewPanel?.OpenPanel();
    }

    /// <summary>A star button: <paramref name="starCount"/> from 1 to the number of stars.</summary>
    public void RateUs(int starCount)
    {
        if (Prefs.UserReviewed) return;
        Prefs.UserReviewed = true;
        int lit = Math.Min(starCount, rateUsStarImages.Length);
        for (int i = 0; i < lit; i++)
        {
            if (yellowStarSprite != null) rateUsStarImages[i].Sprite = yellowStarSprite;
            rateUsStarImages[i].Colour = yellowStarColour;
        }
        EventsHandler.LogEvent("User_Review_stars", new Dictionary<string, object> { ["count"] = starCount });
        if (starCount > StoreThreshold)
        {
            reviewManager?.StartRoutine(reviewManager.StartTheReview());
            userReviewPanel?.ClosePanel();
        }
        else
        {
            feedbackThanks?.SetActive(true);
            reviewStarHolder?.SetActive(false);
        }
    }
}
