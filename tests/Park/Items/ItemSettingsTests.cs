/*
 * Checks the goods settings through ItemSettings: the shipped file loads with consistent values,
 * and a copy with one value spoiled is refused with an error that names the field. The bad copies
 * are made by text replacement, so the search strings must match the file's wording and spacing
 * exactly.
 */
using Veltrax.Game.Park;
using Veltrax.Game.Park.Items;

namespace Veltrax.Tests.Park.Items;

public sealed class ItemSettingsTests : ParkTestBase
{
    [Fact]
    public void The_shipped_goods_file_loads_with_a_shelf_for_every_slot()
    {
        var s = ItemSettings.Shared;
        Assert.Equal(s.shop.capacity, s.shop.Slots().Length);
        Assert.True(s.playerStack.capacity > 1 && s.playerStack.wobble && s.playerStack.showMax);
        Assert.Contains(s.kinds, k => k.kind == ProductionItemType.Package);
    }

    [Theory]
    [InlineData("\"capacity\": 12,", "\"capacity\": 0,", "playerStack.capacity")]
    [InlineData("\"pacing\": \"TimerBased\", \"path\": \"Bezier\", \"volume\"", "\"pacing\": \"Sometimes\", \"path\": \"Bezier\", \"volume\"", "dropPoint.pacing")]
    [InlineData("\"heightGap\": 0.8", "\"heightGap\": -1", "heightGap")]
    public void A_bad_value_is_refused_naming_the_field(string good, string bad, string field)
    {
        var json = File.ReadAllText(Veltrax.Game.Content.GameAssets.PathOf(ItemSettings.AssetPath));
        // If the text were missing, Replace would change nothing and valid settings would be
        // loaded.
        Assert.Contains(good, json);
        var e = Assert.ThrowsAny<Exception>(() => ItemSettings.Load(json.Replace(good, bad), "items.json"));
        Assert.Contains(field, e.Message);
    }
}
