/*
 * Checks the rewarded-ad button through its visible state: icon sprite, colour, rotation and
 * visibility, plus whether it can be tapped. Each test sets the simulated networks and settings
 * first, then starts the manager, builds a button in a small scene and advances frames before
 * asserting. The constructor leaves one network able to supply rewarded ads, so removing that ad,
 * or setting that network's fill rate to zero, leaves the button with none.
 */
using System.Numerics;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Ads;
using Veltrax.Platform.Ads;
using Xunit;

namespace Veltrax.Tests.Ads;

/// <summary>The rewarded-ad button: what its icon and its tap state show for internet, ad, check pause and held-back ads.</summary>
public sealed class AdButtonTests : AdsTestBase
{
    static readonly Colour IconColour = Colour.FromHex("8E5BEA");
    static readonly Colour LoadingColour = Colour.FromHex("9AA3AE");
    static readonly Sprite IconSprite = Sprite.Triangle;
    /// <summary>
    /// Not zero, so an icon put back to its own angle can be told from one merely reset to 0.
    /// </summary>
    const float IconRotation = 270f;
    /// <summary>
    /// Serves as the button's check interval and as the unit for the waits below, so changing it
    /// scales both together.
    /// </summary>
    const float Recheck = 0.5f;

    public AdButtonTests()
    {
        Settings.showAppOpenOnLoad = false;
        // Only the first network has rewarded ads, so a test can take its ad away.
        AppLovinSimulation[AdKind.Rewarded].FillRate = 0;
    }

    /// <summary>
    /// The icon gets its sprite, colour and angle before the AdButton is added, because the tests
    /// expect these exact values back whenever an ad is available. The configure callback runs last
    /// and can override the fields set here.
    /// </summary>
    static AdButton BuildButton(bool interactable, Action<AdButton>? configure = null)
    {
        var root = new SceneObject("Canvas").AddComponent<Canvas>();
        var obj = new SceneObject("Claim", root.Transform);
        UIRect.Of(obj).SizeDelta = new Vector2(400f, 120f);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>().Interactable = interactable;
        var iconObj = new SceneObject("AdIcon", obj.Transform);
        UIRect.Of(iconObj).SizeDelta = new Vector2(60f, 60f);
        var icon = iconObj.AddComponent<Image>();
        icon.Sprite = IconSprite;
        icon.Colour = IconColour;
        icon.Rect.ZRotation = IconRotation;
        return obj.AddComponent<AdButton>(b =>
        {
            b.adIconImage = icon;
            b.loadingIconColor = LoadingColour;
            b.recheckingTime = Recheck;
            configure?.Invoke(b);
        });
    }

    public enum Icon { Default, Loading }

    /// <summary>
    /// Row four has no ad but also no checking, so the button keeps its earlier ready look. In the
    /// last two rows ads are blocked: the icon is hidden and the tap state stays as built, true or
    /// false, whatever the check finds.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, false, true, Icon.Loading, false, true)]
    [InlineData(true, true, true, false, false, Icon.Default, true, true)]
    [InlineData(true, false, true, false, true, Icon.Loading, false, true)]
    [InlineData(true, false, false, false, true, Icon.Default, true, true)]
    [InlineData(true, false, true, true, true, Icon.Loading, true, false)]
    [InlineData(true, true, true, true, false, Icon.Default, false, false)]
    public void The_button_shows_what_its_last_check_found(bool internet, bool adReady, bool canCheck, bool blockAd,
        bool initiallyInteractable, Icon icon, bool interactable, bool iconEnabled)
    {
        if (blockAd) AddOns.Prefs.UserLev = 1;
        var m = StartedManager();
        var button = BuildButton(initiallyInteractable);
        // A first check finds the ad; then the conditions under test apply from the next check on.
        Frames(Recheck * 2);
        Assert.True(button.AdAvailable);

        AppInfo.InternetReachable = internet;
        if (!adReady)
        {
            m.admob.rewardedAd!.Destroy();
            m.admob.rewardedAd = null;
        }
        AdsManager.CanCheckAdButtonAdAvailability = canCheck;
        // Three intervals, 1.5 s, leave room for another check under the changed conditions.
        Frames(Recheck * 3);

        var image = button.adIconImage!;
        Assert.Equal(icon == Icon.Default ? IconSprite : Settings.adLoadingIcon, image.Sprite);
        Assert.Equal(icon == Icon.Default ? IconColour : LoadingColour, image.Colour);
        if (icon == Icon.Default) Assert.Equal(IconRotation, image.Rect.ZRotation, 0.01f);
        else Assert.NotEqual(IconRotation, image.Rect.ZRotation, 0.01f);
        Assert.Equal(interactable, button.MyButton!.Interactable);
        Assert.Equal(iconEnabled, image.Enabled);
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, -10f)]
    public void The_loading_icon_turns_a_fixed_step_each_frame_whatever_the_frame_length(bool clockwise, float step)
    {
        AdmobSimulation[AdKind.Rewarded].FillRate = 0;
        StartedManager();
        var button = BuildButton(true, b => b.clockWiseLoadingIconRotation = clockwise);
        // Brings the button into its loading state first, so the measurement covers only the two
        // frames that follow.
        Frame();
        float before = button.adIconImage!.Rect.ZRotation;

        // The second frame is eight times as long as the first, yet the total must be 20 or -20
        // degrees, which rotation scaled by time would not give.
        Frame(1f / 64f);
        Frame(1f / 8f);

        float turned = Veltrax.Engine.Mathematics.MathEx.DeltaAngle(before, button.adIconImage.Rect.ZRotation);
        Assert.Equal(2 * step, turned, 0.01f);
    }

    [Fact]
    public void The_colour_set_follows_the_buttons_own_colour_and_never_greys_out()
    {
        StartedManager();
        var variant = new Colour(0.2f, 0.7f, 0.4f, 1f);
        // The tint is replaced while the button is being configured, so the expected set must
        // derive from this colour; only the pressed state differs, by its alpha of 0.8.
        var button = BuildButton(true, b => b.SceneObject.GetComponent<Button>()!.Tint = new ColourTint { Normal = variant });
        Frame();

        var tint = button.MyButton!.Tint;
        Assert.Equal(variant, tint.Normal);
        Assert.Equal(variant, tint.Highlighted);
        Assert.Equal(variant, tint.Disabled);
        Assert.Equal(variant with { A = 0.8f }, tint.Pressed);
        Assert.Equal(0.1f, tint.FadeDuration);
    }

    [Fact]
    public void With_the_same_colour_the_loading_icon_wears_the_icon_colour_after_its_first_frame()
    {
        AdmobSimulation[AdKind.Rewarded].FillRate = 0;
        StartedManager();
        var button = BuildButton(true, b => b.useSameColor = true);
        Frame();

        // The field itself is overwritten: BuildButton had set it to LoadingColour.
        Assert.Equal(IconColour, button.loadingIconColor);
        Assert.Equal(IconColour, button.adIconImage!.Colour);
        Assert.Equal(Settings.adLoadingIcon, button.adIconImage.Sprite);
    }
}
