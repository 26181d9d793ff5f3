using Veltrax.Engine;
using Veltrax.Engine.UI;
using Veltrax.Game.Ads;
using Veltrax.Platform;
using Veltrax.Platform.Ads;
using Veltrax.Tests.UI;
using Xunit;

namespace Veltrax.Tests.Ads;

/// <summary>The race UI's rewarded-ad buttons follow the ad layer: no ad, no taps and a spinning mark; an ad, taps.</summary>
public sealed class RaceAdButtonsTests : RaceUiTestBase
{
    [Fact]
    public void The_multiplied_claim_takes_taps_only_once_a_rewarded_ad_has_loaded()
    {
        // Past the levels on which ads are held back.
        AddOns.Prefs.UserLev = 10;
        var world = World();
        var panel = world.LevelComplete;
        panel.OpenPanel();
        Step(5);
        var claim = panel.SceneObject.GetComponentInChildren<AdButton>()!;
        Assert.Equal("Ad Claim", claim.SceneObject.Name);
        Assert.False(claim.MyButton!.Interactable);
        Assert.Equal(AdsSetting().adLoadingIcon, claim.adIconImage!.Sprite);

        // The networks start up and fill; the next check finds the ad.
        var clock = (ManualAdScheduler)PlatformServices.AdScheduler;
        for (int i = 0; i < 300; i++)
        {
            clock.Advance(1f / 60f);
            Runtime.Tick(1f / 60f);
        }

        Assert.True(claim.AdAvailable);
        Assert.True(claim.MyButton.Interactable);
        Assert.Equal(Sprite.Triangle, claim.adIconImage.Sprite);
    }

    static AdsSetting AdsSetting() => AdsManager.Instance!.adsSettings;
}
