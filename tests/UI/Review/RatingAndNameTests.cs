/*
 * Tests the rating prompt and the player-name field on small hand-built scenes, and the feedback
 * link and its settings as plain calls. The prompt tests rate through RateUs, step a few frames so
 * the review request can run, then read the fake panel, the simulated review service and the star
 * colours. Tests share static state: the constructor installs the review service and clears the
 * splash flag, and Dispose sets the flag again. The helpers at the end build the scenes and must
 * run before a test changes the splash flag.
 */
using Veltrax.Engine.Data;
using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Content;
using Veltrax.Game.Core;
using Veltrax.Game.UI;
using Veltrax.Platform;
using Veltrax.Platform.Review;
using Veltrax.Tests.Core;

namespace Veltrax.Tests.UI.Review;

/// <summary>The rating prompt, the store review hand-off, the player's name and the feedback link.</summary>
public sealed class RatingAndNameTests : CoreServicesTestBase
{
    /// <summary>
    /// With no request delay, a review finishes within the two or three frames the tests step.
    /// </summary>
    readonly SimulatedInAppReview review = new() { RequestDelay = TimeSpan.Zero };

    public RatingAndNameTests()
    {
        PlatformServices.InAppReview = review;
        UIManager.DisplayingSplashScreen = false;
        EventsHandler.Create();
    }

    public override void Dispose()
    {
        UIManager.DisplayingSplashScreen = true;
        base.Dispose();
    }

    /// <summary>
    /// The cases sit on both sides of the boundaries: 5 and 7 around the first prompt at 6, then 16
    /// and 26 ten levels apart, with 27 just past one.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(16, true)]
    [InlineData(26, true)]
    [InlineData(27, false)]
    public void PromptComesAtSixThenEveryTenLevels(int level, bool opens)
    {
        Prefs.UserLev = level;
        var (prompt, panel) = NewPrompt();
        prompt.CheckReviewPanelOpening();
        Assert.Equal(opens, panel.IsOpen);
        if (opens)
        {
            Assert.False(prompt.feedbackThanks!.ActiveSelf);
            Assert.True(prompt.reviewStarHolder!.ActiveSelf);
        }
    }

    [Fact]
    public void ARatedPlayerIsNeverAskedAgain()
    {
        // Level 16 would open the prompt for an unrated player, so only UserReviewed can hold it
        // back. Both the level check and the direct open are tried, and the panel must count no
        // openings.
        Prefs.UserLev = 16;
        Prefs.UserReviewed = true;
        var (prompt, panel) = NewPrompt();
        prompt.CheckReviewPanelOpening();
        prompt.OpenUserReviewPanel();
        Assert.Equal(0, panel.Opened);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void GoodRatingsGoToTheStoreAndClose(int stars)
    {
        var (prompt, panel) = NewPrompt();
        prompt.OpenUserReviewPanel();
        prompt.RateUs(stars);
        Step(2);

        Assert.True(Prefs.UserReviewed);
        Assert.False(panel.IsOpen);
        // Requests and Launches are counted apart: the request must succeed before the sheet is
        // launched, and each may happen only once per rating.
        Assert.Equal(1, review.Requests);
        Assert.Equal(1, review.Launches);
        Assert.True(review.SheetShowing);
        var sheet = SceneGraph.FindFirst<ReviewSheetOverlay>()!;
        Assert.True(sheet.Showing);
        // Closing the overlay must also reach the service, whose SheetShowing turns false.
        sheet.Close();
        Assert.False(review.SheetShowing);
        AssertStarsLit(prompt, stars);
        Assert.Contains(Events.History.Events(), e => e.Name == "User_Review_stars" && Convert.ToInt32(e.Parameters[0].Value) == stars);
    }

    [Fact]
    public void LowRatingsThankThePlayerAndStayOpen()
    {
        var (prompt, panel) = NewPrompt();
        prompt.OpenUserReviewPanel();
        prompt.RateUs(2);
        Step(2);
        Assert.True(panel.IsOpen);
        Assert.True(prompt.feedbackThanks!.ActiveSelf);
        Assert.False(prompt.reviewStarHolder!.ActiveSelf);
        Assert.Equal(0, review.Requests);
        AssertStarsLit(prompt, 2);
    }

    /// <summary>
    /// The first rating stands. Two stars followed by five must leave two lit and send no store
    /// request, although five alone would send one.
    /// </summary>
    [Fact]
    public void ASecondTapIsIgnored()
    {
        var (prompt, panel) = NewPrompt();
        prompt.OpenUserReviewPanel();
        prompt.RateUs(2);
        prompt.RateUs(5);
        Step(2);
        Assert.True(panel.IsOpen);
        Assert.Equal(0, review.Requests);
        AssertStarsLit(prompt, 2);
    }

    /// <summary>
    /// The request is made and counted but fails, so nothing is launched; the test also passes only
    /// if no exception escapes the stepped frames.
    /// </summary>
    [Fact]
    public void AFailedReviewRequestEndsQuietly()
    {
        review.RequestError = ReviewError.NetworkUnavailable;
        var (prompt, _) = NewPrompt();
        prompt.RateUs(5);
        Step(3);
        Assert.Equal(1, review.Requests);
        Assert.Equal(0, review.Launches);
    }

    /// <summary>
    /// Names are cut to nine UTF-16 units. Alexandria12 has twelve and keeps its first nine, while
    /// eight letters plus an emoji make ten units, and a cut at nine would split the emoji, so only
    /// the letters stay. A lone zero-width space counts as no name and leaves the stored one.
    /// </summary>
    [Theory]
    [InlineData("", "Ace")]
    [InlineData("\u200B", "Ace")]
    [InlineData("Max", "Max")]
    [InlineData("Alexandria12", "Alexandri")]
    [InlineData("一二三四五六七八九十", "一二三四五六七八九")]
    // Nine UTF-16 units would end in half of the fifth emoji: the whole emoji goes.
    [InlineData("😀😀😀😀😀", "😀😀😀😀")]
    [InlineData("abcdefgh😀", "abcdefgh")]
    public void TypedNamesAreKeptCutToFit(string typed, string stored)
    {
        Prefs.PlayerName = "Ace";
        var field = NewNameField();
        field.playerNameField!.Text = typed;
        field.UpdatePlayerName();
        Assert.Equal(stored, Prefs.PlayerName);
    }

    [Fact]
    public void NamesAreNotSavedDuringTheSplash()
    {
        Prefs.PlayerName = "Ace";
        var field = NewNameField();
        // Set after NewNameField, which clears the flag itself; in the other order the name would
        // be saved and the test would fail.
        UIManager.DisplayingSplashScreen = true;
        field.playerNameField!.Text = "Zed";
        field.UpdatePlayerName();
        Assert.Equal("Ace", Prefs.PlayerName);
    }

    [Fact]
    public void FeedbackLinkEscapesTheSubject()
    {
        Assert.Equal("mailto:help@example.com?subject=Veltrax%20Feedback&body=", FeedbackMail.Link("help@example.com"));
        var shipped = ExtrasSettings.Shared;
        Assert.StartsWith("mailto:" + shipped.supportEmail + "?subject=", FeedbackMail.Link(shipped.supportEmail));
    }

    /// <summary>
    /// The first two addresses would add their own fields to the mailto query through ? or &amp;,
    /// and the third has no @ at all. Loading must throw rather than let such an address reach the
    /// link.
    /// </summary>
    [Theory]
    [InlineData("a@b.c?cc=x@y.z")]
    [InlineData("a@b.c&body=hi")]
    [InlineData("not-an-address")]
    public void SettingsRefuseAnAddressThatWouldChangeTheLink(string address)
    {
        // The other settings are filled in so that the address is what loading objects to; the
        // message must name supportEmail.
        string json = "{\"supportEmail\":\"" + address + "\",\"geoIpEndpoint\":\"https://x.example/json\",\"internetCheckTime\":3," +
            "\"wheelInitialSpeed\":{\"min\":1,\"max\":2},\"wheelFinalSpeed\":{\"min\":1,\"max\":2}}";
        Assert.Contains("supportEmail", Assert.Throws<DataFileException>(() => ExtrasSettings.Load(json)).Message);
    }

    /// <summary>
    /// Checks the unlit stars as well as the lit ones: for a count of 2, indexes 0 and 1 must be
    /// yellow and 2 to 4 must not.
    /// </summary>
    static void AssertStarsLit(UserReviewPrompt prompt, int count)
    {
        for (int i = 0; i < prompt.rateUsStarImages.Length; i++)
            Assert.Equal(i < count, prompt.rateUsStarImages[i].Colour == prompt.yellowStarColour);
    }

    /// <summary>
    /// Returns the prompt with a fake panel that records openings, so no real panel is needed. The
    /// five images match ratings of one to five, and the review manager is added first because the
    /// prompt's setup callback refers to it.
    /// </summary>
    static (UserReviewPrompt, FakePanel) NewPrompt()
    {
        var panel = new FakePanel();
        var root = new SceneObject("Prompt");
        var stars = new Image[5];
        for (int i = 0; i < stars.Length; i++) stars[i] = new SceneObject("Star" + i, root.Transform).AddComponent<Image>();
        var thanks = new SceneObject("Thanks", root.Transform);
        var holder = new SceneObject("Stars", root.Transform);
        var manager = root.AddComponent<GooglePlayReviewManager>();
        var prompt = root.AddComponent<UserReviewPrompt>(p =>
        {
            p.userReviewPanel = panel;
            p.rateUsStarImages = stars;
            p.feedbackThanks = thanks;
            p.reviewStarHolder = holder;
            p.reviewManager = manager;
        });
        return (prompt, panel);
    }

    /// <summary>
    /// Only the input field and its placeholder are wired, which is what UpdatePlayerName is tested
    /// with; other UIManager references are not set here.
    /// </summary>
    static UIManager NewNameField()
    {
        var root = new SceneObject("Name");
        var input = new SceneObject("Field", root.Transform).AddComponent<InputField>();
        var placeholder = new SceneObject("Placeholder", root.Transform).AddComponent<Label>();
        var ui = root.AddComponent<UIManager>(f =>
        {
            f.playerNameField = input;
            f.playerNamePlaceHolderText = placeholder;
        });
        // A new controller marks the splash as showing; these tests are past it unless they say otherwise.
        UIManager.DisplayingSplashScreen = false;
        return ui;
    }
}
