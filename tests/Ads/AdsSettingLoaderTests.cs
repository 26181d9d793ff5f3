/*
 * Checks the ad settings loader from both sides: the shipped settings file must load with usable
 * values, and bad input must end in a DataFileException whose message tells where the fault is.
 * The shipped file serves as the valid starting point for the malformed cases too, which change
 * one field in memory and pass the resulting text to Load. LoadFile is used where a path on disk
 * matters.
 */
using System.Text.Json.Nodes;
using Veltrax.Engine.Data;
using Veltrax.Game.Ads;
using Veltrax.Game.Content;
using Veltrax.Platform.Ads;
using Xunit;

namespace Veltrax.Tests.Ads;

public sealed class AdsSettingLoaderTests
{
    static string ShippedPath => GameAssets.PathOf(AdsSettingLoader.AssetPath);

    [Fact]
    public void The_shipped_settings_name_a_network_per_format_and_carry_every_unit()
    {
        var s = AdsSettingLoader.LoadFile(ShippedPath);

        Assert.Equal(AdSdkType.Admob, s.bannerAdSdkType);
        Assert.Equal(AdsSettingLoader.SdkKeyLength, s.units.maxSDKKey.Length);
        Assert.NotEmpty(s.units.bannerIds);
        Assert.NotEmpty(s.units.rewardedIds);
        Assert.NotEmpty(s.units.maxRewarded);
        Assert.Equal(AdPosition.Bottom, s.units.admobBannerPos);
        Assert.Equal(AdPosition.BottomLeft, s.units.admobMrecPos);
        Assert.True(s.adButton.recheckingTime > 0f);
    }

    [Fact]
    public void A_missing_file_stops_start_up_naming_the_file()
    {
        string path = Path.Combine(Path.GetTempPath(), "veltrax-no-such-ads.json");
        var e = Assert.Throws<DataFileException>(() => AdsSettingLoader.LoadFile(path));
        Assert.Contains(path, e.Message);
    }

    /// <summary>
    /// In each row a null replacement deletes the field, while other replacements are JSON source
    /// text, so a string value carries its own escaped quotes.
    /// </summary>
    [Theory]
    [InlineData("debugLogs", null, "has no 'debugLogs'")]
    [InlineData("debugLogs", "\"yes\"", "debugLogs: must be true or false")]
    [InlineData("bannerAdSdkType", "\"Facebook\"", "bannerAdSdkType: 'Facebook'")]
    [InlineData("admob", null, "has no 'admob'")]
    [InlineData("applovin.sdkKey", "\"short\"", "applovin.sdkKey: must be 86 characters")]
    [InlineData("applovin.sdkKey", "\"PtYgjmUhBel31iEl2hpChYgCfrL1spNxnyVmihA_2O76UMFxFkM_R5Kjp1vRt-1fjORS_6ilI8ihN5KXSc7T+/\"", "URL-safe")]
    [InlineData("admob.bannerIds", "[1, 2]", "admob.bannerIds[0]: must be a text")]
    [InlineData("adButton.recheckingTime", "0", "adButton.recheckingTime: must be from 0.05 to 60, not 0")]
    [InlineData("adButton.recheckingTime", "1e30", "adButton.recheckingTime: must be from 0.05 to 60, not 1E+30")]
    [InlineData("adButton.loadingIconColor", "\"purple\"", "'purple' is not a colour")]
    public void A_malformed_file_is_refused_with_the_file_and_the_field_named(string field, string? replacement, string expected)
    {
        // Comments have to be skipped explicitly, because JsonNode.Parse throws on them by
        // default.
        var root = JsonNode.Parse(File.ReadAllText(ShippedPath), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        string[] parts = field.Split('.');
        // Handles a top-level field or one nested level: "admob.bannerIds" edits bannerIds inside
        // root["admob"]. A three-part path would skip its middle part and edit the wrong object.
        var owner = parts.Length == 1 ? root : root[parts[0]]!.AsObject();
        if (replacement == null) owner.Remove(parts[^1]);
        else owner[parts[^1]] = JsonNode.Parse(replacement);

        // The second argument is the name expected in the message; the edited text is never
        // written to disk.
        var e = Assert.Throws<DataFileException>(() => AdsSettingLoader.Load(root.ToJsonString(), "ads/ads-settings.json"));
        Assert.Contains("ads/ads-settings.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Text_that_is_not_json_names_the_file()
    {
        var e = Assert.Throws<DataFileException>(() => AdsSettingLoader.Load("{ not json", "ads/ads-settings.json"));
        Assert.Contains("ads/ads-settings.json", e.Message);
    }
}
