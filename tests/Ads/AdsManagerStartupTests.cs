using Veltrax.Game.Ads;
using Xunit;

namespace Veltrax.Tests.Ads;

public sealed class AdsManagerStartupTests : AdsTestBase
{
    [Fact]
    public void Wake_publishes_the_manager_with_both_network_children_and_a_fresh_gap()
    {
        var manager = CreateManager();

        Assert.Same(manager, AdsManager.Instance);
        Assert.True(manager.SceneObject.IsPersistent);
        Assert.Equal(AdsManager.AdmobInstanceName, manager.admob.SceneObject.Name);
        Assert.Equal(AdsManager.ApplovinInstanceName, manager.applovin.SceneObject.Name);
        Assert.Same(manager.Transform, manager.admob.Transform.Parent);
        Assert.Equal(30f, manager.adGapTimer);
        Assert.False(manager.adsGapOver);
        Assert.True(AdsManager.CanCheckAdButtonAdAvailability);
    }
}
