/*
 * Tests where simulated ads are drawn on the desktop window and how the pointer is filtered around
 * them. The constructor installs simulated ad services driven by a manual clock, so loads and
 * close delays happen only when a test runs that clock. Layout tests compare rectangles worked out
 * from window size and ad size. Input tests pass pointer states through AdOverlayInput.Filter and
 * check what is left for the game. Both the services and the filter hold static state, so it is
 * reset before and after each test.
 */
using System.Numerics;
using Veltrax.Desktop.Input;
using Veltrax.Desktop.Rendering;
using Veltrax.Platform;
using Veltrax.Platform.Ads;
using Xunit;

namespace Veltrax.Tests.Desktop;

/// <summary>Where the overlays sit, and that the presses they take never reach the game.</summary>
public sealed class AdOverlayTests : IDisposable
{
    /// <summary>
    /// A 9:16 window, which the portrait area fills completely, with no bars.
    /// </summary>
    const int W = 540, H = 960;
    readonly ManualAdScheduler clock = new();
    readonly AdNetworkSimulation simulation = AdNetworkSimulation.Instant();

    public AdOverlayTests()
    {
        PlatformServices.UseSimulatedAds(simulation, AdNetworkSimulation.Instant(), clock);
        AdOverlayInput.ResetForTests();
    }

    public void Dispose()
    {
        PlatformServices.ResetToInMemory();
        AdOverlayInput.ResetForTests();
    }

    /// <summary>
    /// The portrait area counts as 360 dp wide, so here 1 dp is 1.5 pixels: 320 by 50 becomes 480
    /// by 75. Width 0 means the full width. In an 800 by 600 window the area is 337.5 wide and
    /// starts at x 231.25; at 0.9375 pixels per dp the 300-pixel banner is centred at x 250.
    /// </summary>
    [Theory]
    [InlineData(W, H, 0, 56, AdPosition.Bottom, 0f, 876f, 540f, 84f)]
    [InlineData(W, H, 320, 50, AdPosition.Bottom, 30f, 885f, 480f, 75f)]
    [InlineData(W, H, 320, 50, AdPosition.TopCenter, 30f, 0f, 480f, 75f)]
    [InlineData(W, H, 300, 250, AdPosition.BottomLeft, 0f, 585f, 450f, 375f)]
    [InlineData(W, H, 300, 250, AdPosition.Center, 45f, 292.5f, 450f, 375f)]
    // Other window shapes: the ads stay on the letterboxed portrait area, at its size.
    [InlineData(800, 600, 320, 50, AdPosition.Bottom, 250f, 553.125f, 300f, 46.875f)]
    [InlineData(800, 600, 0, 56, AdPosition.TopLeft, 231.25f, 0f, 337.5f, 52.5f)]
    [InlineData(400, 900, 320, 50, AdPosition.Bottom, 22.2222f, 750f, 355.5556f, 55.5556f)]
    [InlineData(1080, 960, 320, 50, AdPosition.Bottom, 300f, 885f, 480f, 75f)]
    public void Placements_keep_their_share_of_a_phone_screen(int windowWidth, int windowHeight, int widthDp, int heightDp,
        AdPosition position, float x, float y, float width, float height)
    {
        var view = new AdPlacementView("AdMob", AdKind.Banner, "u", position, widthDp, heightDp);
        var r = AdOverlayLayout.Placement(view, AdOverlayLayout.PhoneScreen(windowWidth, windowHeight));
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(width, r.Width, 3);
        Assert.Equal(height, r.Height, 3);
    }

    /// <summary>
    /// The button is 40 dp wide and sits 14 dp from the top and right edges. At 540 wide that is 60
    /// and 21 pixels, so x is 540 - 21 - 60 = 459. In the 400 by 900 window the bar above the area
    /// adds 94.4 to y.
    /// </summary>
    [Theory]
    [InlineData(W, H, 459f, 21f, 60f)]
    [InlineData(800, 600, 518.125f, 13.125f, 37.5f)]
    [InlineData(400, 900, 340f, 110f, 44.4444f)]
    public void The_close_button_sits_in_the_phone_screens_top_right_corner(int windowWidth, int windowHeight, float x, float y, float size)
    {
        var r = AdOverlayLayout.CloseButton(AdOverlayLayout.PhoneScreen(windowWidth, windowHeight));
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(size, r.Width, 3);
    }

    /// <summary>
    /// Load only queues its result, so RunDue has to come before Show. The close delay is set
    /// first, so that it is in place when the ad is shown.
    /// </summary>
    void ShowInterstitial(double closeAfter)
    {
        simulation[AdKind.Interstitial].CloseAfterSeconds = closeAfter;
        var sdk = (SimulatedAdmobSdk)PlatformServices.Admob;
        var ad = sdk.CreateInterstitial("u");
        ad.Load();
        clock.RunDue();
        ad.Show();
    }

    static Vector2 CloseCentre()
    {
        var r = AdOverlayLayout.CloseButton(AdOverlayLayout.PhoneScreen(W, H));
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>
    /// Returns the position and button state that the game would see after the overlay has taken
    /// its share.
    /// </summary>
    static (Vector2, bool) Feed(Vector2 p, bool down) => AdOverlayInput.Filter(p, down, W, H);

    [Fact]
    public void A_full_screen_ad_takes_every_press_and_closes_only_from_its_button_once_offered()
    {
        ShowInterstitial(closeAfter: 5);
        var canvasPoint = new Vector2(270, 480);

        Assert.False(Feed(canvasPoint, true).Item2);
        Assert.False(Feed(canvasPoint, false).Item2);
        // A full click on the button's place before the 5 seconds have passed must leave the ad
        // open.
        Feed(CloseCentre(), true);
        Feed(CloseCentre(), false);
        Assert.True(PlatformServices.AdDisplay.IsShowingFullScreen);

        clock.Advance(5);
        Feed(CloseCentre(), true);
        var (position, down) = Feed(CloseCentre(), false);

        Assert.False(PlatformServices.AdDisplay.IsShowingFullScreen);
        Assert.False(down);
        // The release that closes the ad is also kept from the game: the position it gets lies far
        // outside the canvas, so nothing under the button can react.
        Assert.True(position.X < -1000f);
    }

    [Fact]
    public void A_press_on_a_banner_is_kept_from_the_game_and_others_pass()
    {
        var sdk = (SimulatedAdmobSdk)PlatformServices.Admob;
        var banner = sdk.CreateBannerView("b", sdk.AnchoredAdaptiveBannerSize(IAdmobSdk.FullWidth), AdPosition.Bottom);
        banner.Load();
        banner.Show();
        clock.RunDue();

        // 30 pixels above the bottom edge, inside the anchored banner.
        var onBanner = new Vector2(270, 930);
        Assert.False(Feed(onBanner, true).Item2);
        // Dragging off the banner keeps the press away from the game until it ends.
        Assert.False(Feed(new Vector2(270, 400), true).Item2);
        Feed(new Vector2(270, 400), false);

        var onGame = new Vector2(270, 400);
        // The same point that was blocked during the drag now passes unchanged, because what
        // counts is where a press began.
        Assert.Equal((onGame, true), Feed(onGame, true));
        Assert.Equal((onGame, false), Feed(onGame, false));
    }
}
