/*
 * Checks how the simulated ad networks' settings are read from JSON, both from the file shipped
 * with the game and from small malformed texts. LoadFile takes a path and Load takes the text
 * itself with a name to use in errors. Faults must surface as DataFileException.
 */
using Veltrax.Engine.Data;
using Veltrax.Game.Content;
using Veltrax.Game.Core;
using Veltrax.Platform.Ads;
using Xunit;

namespace Veltrax.Tests.Platform;

public sealed class AdNetworkSimulationLoaderTests
{
    [Fact]
    public void The_shipped_file_sets_both_networks()
    {
        var (admob, appLovin) = AdNetworkSimulationLoader.LoadFile(GameAssets.PathOf(CoreServices.ShippedAdNetworks));

        // The two networks have different currencies in the file, so sections read into the wrong
        // network would show.
        Assert.Equal("EUR", admob[AdKind.Rewarded].Currency);
        Assert.Equal("USD", appLovin[AdKind.Rewarded].Currency);
        Assert.Contains("veltrax/admob/banner-high", admob.FailingUnits);
        Assert.InRange(appLovin[AdKind.Interstitial].FillRate, 0.5, 1.0);
    }

    [Theory]
    [InlineData("{ \"admob\": {} }", "has no 'applovin'")]
    [InlineData("{ \"admob\": { \"formats\": { \"Popup\": {} } }, \"applovin\": {} }", "'Popup' is not an ad format")]
    [InlineData("{ \"admob\": { \"formats\": { \"Banner\": { \"fillRate\": 2 } } }, \"applovin\": {} }", "formats.Banner.fillRate: must lie between 0 and 1")]
    [InlineData("{ \"admob\": {}, \"applovin\": { \"formats\": { \"Rewarded\": { \"currency\": \"dollars\" } } } }", "three-letter code")]
    [InlineData("{ \"admob\": { \"initSeconds\": \"soon\" }, \"applovin\": {} }", "ad-networks.json")]
    [InlineData("{ \"admob\": { \"initSeconds\": 1e30 }, \"applovin\": {} }", "admob.initSeconds: must be from 0 to 600")]
    [InlineData("{ \"admob\": {}, \"applovin\": { \"formats\": { \"Rewarded\": { \"adSeconds\": -1 } } } }", "applovin.formats.Rewarded.adSeconds: must be from 0 to 600, not -1")]
    [InlineData("{ \"admob\": { \"loadFailures\": { \"Banner\": 2000000000 } }, \"applovin\": {} }", "admob.loadFailures.Banner: must be from 0 to 1000")]
    public void A_malformed_file_names_itself_and_the_fault(string json, string expected)
    {
        // The path is only a label here, as the text comes from the test row; the message must
        // repeat it.
        var e = Assert.Throws<DataFileException>(() => AdNetworkSimulationLoader.Load(json, "ads/ad-networks.json"));
        Assert.Contains("ads/ad-networks.json", e.Message);
        // Range faults name the full path of the value, such as admob.initSeconds with 1e30
        // against a limit of 600. The row with the text "soon" expects no more than the file name.
        Assert.Contains(expected, e.Message);
    }
}
