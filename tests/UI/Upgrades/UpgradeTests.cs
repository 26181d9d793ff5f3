/*
 * Checks the vehicle upgrade panel from price and star rules up to whole purchases. A typical test
 * sets the cash or the ad hooks, builds a fixture from pairs of vehicle and level, fills the slots
 * with SetupUpgradesPanel, then buys by slot index and reads back levels, cash, events and what
 * the slots show. Cash and ad hooks are static state, so they are set before the panel acts on
 * them. A purchase changes level and cash at once, while its slot refills over about a second of
 * game time, so tests of the refill let time run before they look.
 */
using AddOns;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Tweens;
using Veltrax.Engine.UI;
using Veltrax.Game.Core;
using Veltrax.Game.Race;
using Veltrax.Game.UI;
using Veltrax.Tests.Core;

namespace Veltrax.Tests.UI.Upgrades;

/// <summary>Vehicle upgrades: prices, stars, the slots' pool and refill, purchases with cash and with an ad.</summary>
public sealed class UpgradeTests : CoreServicesTestBase
{
    /// <summary>
    /// Level 10 with a hold-back limit of 0 leaves ads available, so the ad tests reach their own
    /// hooks; the test of held-back ads raises the limit to 20.
    /// </summary>
    public UpgradeTests()
    {
        EventsHandler.Create();
        Prefs.ABTestBlockAdsTillLevel = 0;
        Prefs.UserLev = 10;
    }


    /// <summary>
    /// The rows fit 400 + 200 * (level - 1): level 10 gives 400 + 1800 = 2200. The level is the one
    /// the vehicle has before the purchase.
    /// </summary>
    [Theory]
    [InlineData(1, 400)]
    [InlineData(2, 600)]
    [InlineData(3, 800)]
    [InlineData(10, 2200)]
    public void PricesRiseByTheIncrement(int level, int price) => Assert.Equal(price, UpgradeRules.Price(level));

    /// <summary>
    /// Each level above 1 adds half a star, filled from the left: level 4 is three halves, so 1 and
    /// 0.5, and level 11 fills all five.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f, 0f, 0f, 0f, 0f })]
    [InlineData(2, new[] { 0.5f, 0f, 0f, 0f, 0f })]
    [InlineData(3, new[] { 1f, 0f, 0f, 0f, 0f })]
    [InlineData(4, new[] { 1f, 0.5f, 0f, 0f, 0f })]
    [InlineData(10, new[] { 1f, 1f, 1f, 1f, 0.5f })]
    [InlineData(11, new[] { 1f, 1f, 1f, 1f, 1f })]
    public void StarsShowHalvesAndWholes(int level, float[] expected)
    {
        var f = new UpgradeFixture();
        var stars = f.Slot(0).startImages;
        // Drawing the full five stars first means the second call must also clear what a higher
        // level left behind, as happens when a slot is reused for another vehicle.
        VehicleUpgradePanel.UpdateStar(stars, 11, 0f);
        VehicleUpgradePanel.UpdateStar(stars, level, 0f);
        Assert.Equal(expected, UpgradeFixture.Stars(stars));
        foreach (var star in stars) Assert.False(star.GetChild(0).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Levels 4 and 5 both touch the star at index 1: level 4 brings it to a half, level 5 from a
    /// half to a whole. The stars before and after it must not tween.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]   // a new half star
    [InlineData(5, 1)]   // the half becomes the last full star
    public void OnlyTheNewestStarAnimates(int level, int animated)
    {
        var f = new UpgradeFixture();
        var stars = f.Slot(0).startImages;
        VehicleUpgradePanel.UpdateStar(stars, level, 0.5f);
        for (int i = 0; i < stars.Length; i++)
            Assert.Equal(i == animated, Tweening.IsTweening(stars[i].GetChild(1).SceneObject.GetComponent<Image>()!));
        // Enough steps for the half-second tween to end, so the fill read next is its final value.
        Step(40);
        Assert.Equal(level == 4 ? 0.5f : 1f, UpgradeFixture.Stars(stars)[1]);
    }

    /// <summary>
    /// The car is at the top level 11 and the hoverboard is not offered even at level 3, which
    /// leaves nothing to sell.
    /// </summary>
    [Fact]
    public void NoUpgradableVehicleSwitchesThePanelOff()
    {
        var f = new UpgradeFixture((VehicleType.Car, 11), (VehicleType.HoverBoard, 3));
        f.Panel.SetupUpgradesPanel();
        Assert.False(f.PanelObject.ActiveSelf);
    }

    /// <summary>
    /// The boat is passed in first yet the car takes slot 0, so the order does not come from the
    /// fixture. Two candidates for three slots leave the last one empty and log the warning.
    /// </summary>
    [Fact]
    public void TwoVehiclesShowInCatalogueOrderWithAWarning()
    {
        var f = new UpgradeFixture((VehicleType.Boat, 2), (VehicleType.Car, 1), (VehicleType.HoverBoard, 1));
        f.Panel.SetupUpgradesPanel();
        Assert.Equal((VehicleType.Car, "400"), f.Shown(0));
        Assert.Equal((VehicleType.Boat, "600"), f.Shown(1));
        Assert.Null(f.Shown(2));
        Assert.Contains(Log, l => l.Level == LogLevel.Warning && l.Text == "Requested more unique values than available.");
    }

    /// <summary>
    /// No particular vehicle is expected, only that the three differ and that each icon matches the
    /// list entry of its slot.
    /// </summary>
    [Fact]
    public void FiveVehiclesGiveThreeDistinctSlots()
    {
        var f = FiveVehicles();
        f.Panel.SetupUpgradesPanel();
        Assert.Equal(3, f.Panel.upgradableVehicles.Distinct().Count());
        for (int s = 0; s < 3; s++) Assert.Equal(f.Panel.upgradableVehicles[s], f.Icons[s].Shown);
    }

    /// <summary>
    /// A level 1 vehicle costs 400, so the two rows stand on either side of the limit: cash equal
    /// to the price is enough.
    /// </summary>
    [Theory]
    [InlineData(399, false)]
    [InlineData(400, true)]
    public void BuyShowsOnlyWhenTheCashCoversThePrice(int cash, bool buy)
    {
        Prefs.UserCash = cash;
        var f = new UpgradeFixture((VehicleType.Human, 1));
        f.Panel.SetupUpgradesPanel();
        Assert.Equal(buy, f.Slot(0).buyButton.ActiveSelf);
        Assert.Equal(!buy, f.Slot(0).adWatchButton.ActiveSelf);
    }

    /// <summary>The cash changing under a shown panel (a reward paid in) turns every slot's button with it.</summary>
    [Theory]
    [InlineData(200, 400, new[] { true, false, false })]
    [InlineData(200, 600, new[] { true, true, false })]
    [InlineData(1000, 399, new[] { false, false, false })]
    [InlineData(0, 800, new[] { true, true, true })]
    public void TheButtonsFollowTheCash(int before, int after, bool[] buy)
    {
        Prefs.UserCash = before;
        var f = new UpgradeFixture((VehicleType.Human, 1), (VehicleType.Car, 2), (VehicleType.Boat, 3));
        f.Panel.SetupUpgradesPanel();
        // Only the argument carries the new amount; the stored cash still holds the old one, so
        // the buttons must follow what is passed in.
        f.Panel.FollowCash(after);
        for (int s = 0; s < 3; s++)
        {
            int price = int.Parse(f.Slot(s).priceText.Text, System.Globalization.CultureInfo.InvariantCulture);
            // The expected flags are ordered by price (400, 600, 800), not by slot, so the check
            // holds whichever vehicle a slot got.
            bool expected = buy[price switch { 400 => 0, 600 => 1, _ => 2 }];
            Assert.Equal(expected, f.Slot(s).buyButton.ActiveSelf);
            Assert.Equal(!expected, f.Slot(s).adWatchButton.ActiveSelf);
            Assert.True(f.Slot(s).mainButton.ActiveSelf);
        }
    }

    [Fact]
    public void FollowingTheCashBeforeTheSlotsAreFilledHidesNothing()
    {
        var f = new UpgradeFixture((VehicleType.Human, 1));
        f.Panel.FollowCash(1000);
        Assert.All(f.Panel.UpgradeButtons, slot => Assert.True(slot.mainButton.ActiveSelf));
    }

    /// <summary>
    /// Level 2 costs 600, so 600 in cash ends at 0. The event carries the level before the
    /// purchase, 2, then the means of payment and the vehicle, in that order.
    /// </summary>
    [Fact]
    public void BuyingWithExactlyThePriceLeavesNothing()
    {
        Prefs.UserCash = 600;
        var f = new UpgradeFixture((VehicleType.Car, 2));
        int refreshed = 0;
        f.Panel.LevelTextChanged = () => refreshed++;
        f.Panel.SetupUpgradesPanel();
        f.Panel.UpdateVehicleLevel(0);
        Assert.Equal(0, Prefs.UserCash);
        Assert.Equal(3, f.LevelOf(VehicleType.Car));
        Assert.Equal(1, refreshed);
        var e = Assert.Single(Events.History.Events(), c => c.Name == "upgrade_purchased");
        Assert.Equal(["2", "cash", "Car"], e.Parameters.Select(p => Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void TooLittleCashChangesNothing()
    {
        Prefs.UserCash = 599;
        var f = new UpgradeFixture((VehicleType.Car, 2));
        f.Panel.SetupUpgradesPanel();
        f.Panel.UpdateVehicleLevel(0);
        Assert.Equal(599, Prefs.UserCash);
        Assert.Equal(2, f.LevelOf(VehicleType.Car));
        Assert.DoesNotContain(Events.History.Events(), c => c.Name == "upgrade_purchased");
    }

    [Fact]
    public void ABoughtSlotShrinksRefillsAndGrowsBack()
    {
        Prefs.UserCash = 5000;
        var f = FiveVehicles();
        f.Panel.SetupUpgradesPanel();
        // A copy, because the panel's own list changes when the slot refills.
        var before = f.Panel.upgradableVehicles.ToList();
        f.Panel.UpdateVehicleLevel(1);
        var buy = f.Slot(1).buyButton.GetComponent<Button>()!;
        Assert.False(buy.Interactable);

        // By now the slot has shrunk and taken its new vehicle, but it has not grown back; the
        // button stays locked until that ends.
        RunFor(0.76f);
        var refilled = f.Panel.upgradableVehicles[1];
        // Five vehicles leave two off the panel, and the refill must be one of them: neither a
        // neighbour nor the vehicle just bought.
        Assert.DoesNotContain(refilled, new[] { before[0], before[1], before[2] });
        Assert.Equal(refilled, f.Icons[1].Shown);
        RunFor(0.3f);
        Assert.True(buy.Interactable);
        Assert.Equal(1f, f.Slot(1).mainButton.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// With no spare vehicle the slot refills with the same one, now level 2 at 600, and 5000 - 400
    /// = 4600 remains.
    /// </summary>
    [Fact]
    public void WithAsManyVehiclesAsSlotsTheBoughtOneStaysAtItsNewPrice()
    {
        Prefs.UserCash = 5000;
        var f = new UpgradeFixture((VehicleType.Human, 1), (VehicleType.Car, 1), (VehicleType.Boat, 1));
        f.Panel.SetupUpgradesPanel();
        var bought = f.Panel.upgradableVehicles[0];
        f.Panel.UpdateVehicleLevel(0);
        RunFor(1.1f);
        Assert.Equal((bought, "600"), f.Shown(0));
        Assert.Equal(4600, Prefs.UserCash);
    }

    [Fact]
    public void AVehicleReachingTheTopLeavesThePanelAndIsNeverSoldAgain()
    {
        // A fresh profile's three vehicles, all on show: the one bought to the top level must go off sale.
        Prefs.UserCash = 10_000;
        var f = new UpgradeFixture((VehicleType.Human, 10), (VehicleType.Car, 1), (VehicleType.Boat, 1));
        f.Panel.SetupUpgradesPanel();
        int slot = f.Panel.upgradableVehicles.IndexOf(VehicleType.Human);
        f.Panel.UpdateVehicleLevel(slot);
        Assert.Equal(11, f.LevelOf(VehicleType.Human));
        Assert.Equal(10_000 - 2200, Prefs.UserCash);
        RunFor(1.1f);

        Assert.Equal(2, f.Panel.upgradableVehicles.Count);
        Assert.DoesNotContain(VehicleType.Human, f.Panel.upgradableVehicles);
        int visible = 0;
        for (int s = 0; s < 3; s++)
        {
            if (f.Shown(s) is not { } shown) continue;
            visible++;
            // The list holds two entries, so a vehicle still shown in slot 2 would fail here by
            // its index: the remaining ones must fill slots 0 and 1.
            Assert.Equal(f.Panel.upgradableVehicles[s], shown.Item1);
            Assert.Equal("400", shown.Item2);
        }
        Assert.Equal(2, visible);

        // A tap that still arrives for the completed vehicle takes nothing.
        f.Panel.upgradableVehicles.Add(VehicleType.Human);
        // The entry added above sits at index 2. The purchase must be refused because of the
        // vehicle's level, since the list now offers it and the cash would cover it.
        f.Panel.UpdateVehicleLevel(2);
        Assert.Equal(10_000 - 2200, Prefs.UserCash);
        Assert.Single(Events.History.Events(), c => c.Name == "upgrade_purchased");
    }

    [Fact]
    public void TwoQuickPurchasesKeepIconsAndVehiclesInStep()
    {
        Prefs.UserCash = 10_000;
        var f = new UpgradeFixture((VehicleType.Human, 10), (VehicleType.Car, 1), (VehicleType.Boat, 1), (VehicleType.Bicycle, 1));
        f.Panel.SetupUpgradesPanel();
        int maxed = f.Panel.upgradableVehicles.IndexOf(VehicleType.Human);
        // Four vehicles compete for three slots, so the level 10 one may be missing from the first
        // pick; it is then put into slot 0 so that the case always arises.
        if (maxed < 0)
        {
            f.Panel.upgradableVehicles[0] = VehicleType.Human;
            f.Panel.UpdateUpgradesPanelSingleButton(1);
            maxed = 0;
        }
        int other = maxed == 0 ? 1 : 0;
        f.Panel.UpdateVehicleLevel(other);
        // Shorter than the refill of the first slot, so the second purchase lands while the first
        // is still under way.
        RunFor(0.2f);
        f.Panel.UpdateVehicleLevel(maxed);
        RunFor(1.5f);

        Assert.DoesNotContain(VehicleType.Human, f.Panel.upgradableVehicles);
        for (int s = 0; s < 3; s++)
        {
            // Slots within the list must show its vehicle at the price of its present level; slots
            // past its end must be empty.
            if (s < f.Panel.upgradableVehicles.Count)
            {
                var type = f.Panel.upgradableVehicles[s];
                Assert.Equal((type, UpgradeRules.Price(f.LevelOf(type)).ToString(System.Globalization.CultureInfo.InvariantCulture)), f.Shown(s));
            }
            else Assert.Null(f.Shown(s));
        }
    }

    [Fact]
    public void AnAdUpgradeTakesNoCash()
    {
        Prefs.UserCash = 100;
        RewardedAdRequest.AdReady = () => true;
        // The reward is paid inside the call, so the new level can be checked without letting time
        // run.
        RewardedAdRequest.Show = reward => reward(true);
        var f = new UpgradeFixture((VehicleType.Car, 4));
        f.Panel.SetupUpgradesPanel();
        f.Panel.UpdateVehicleLevelByAd(0);
        Assert.Equal(5, f.LevelOf(VehicleType.Car));
        Assert.Equal(100, Prefs.UserCash);
        var names = Events.History.Events().Select(e => e.Name).ToList();
        Assert.Contains("upgrade_purchased", names);
        Assert.Equal("rewardedVideo", Events.History.Events().First(e => e.Name == "upgrade_purchased").Parameters[1].Value);
    }

    /// <summary>
    /// Each row fails one condition alone: offline with an ad ready, then online with none. In
    /// both, the ad must not be requested.
    /// </summary>
    [Theory]
    [InlineData(false, true, RewardedAdRequest.NoInternetMessage)]
    [InlineData(true, false, RewardedAdRequest.NoAdMessage)]
    public void AnAdThatCannotBeShownSaysSoAndChangesNothing(bool online, bool ready, string toast)
    {
        AppInfo.InternetReachable = online;
        RewardedAdRequest.AdReady = () => ready;
        int asked = 0;
        RewardedAdRequest.Show = _ => asked++;
        var f = new UpgradeFixture((VehicleType.Car, 4));
        f.Panel.SetupUpgradesPanel();
        f.Panel.UpdateVehicleLevelByAd(0);
        Step();
        Assert.Equal(0, asked);
        Assert.Equal(4, f.LevelOf(VehicleType.Car));
        Assert.Contains(Log, l => l.Text.Contains(toast));
    }

    [Fact]
    public void OfflineNoRequestIsMadeEvenWhileAdsAreHeldBack()
    {
        // The ad layer checks the network before it pays out held-back ads, so asking offline would never call back.
        Prefs.ABTestBlockAdsTillLevel = 20;
        AppInfo.InternetReachable = false;
        RewardedAdRequest.AdReady = () => true;
        int asked = 0;
        RewardedAdRequest.Show = _ => asked++;
        // Confirms the setup first: level 10 is below the limit of 20, so ads really are held back
        // when the offline request is made.
        Assert.True(GameManager.BlockAd);
        Assert.False(RewardedAdRequest.TryShow(_ => { }));
        Assert.Equal(0, asked);
        Assert.Contains(Log, l => l.Text.Contains(RewardedAdRequest.NoInternetMessage));
    }

    /// <summary>
    /// Here the ad is requested but reports no reward, so neither level nor event may follow.
    /// </summary>
    [Fact]
    public void AFailedAdChangesNothing()
    {
        RewardedAdRequest.AdReady = () => true;
        RewardedAdRequest.Show = reward => reward(false);
        var f = new UpgradeFixture((VehicleType.Car, 4));
        f.Panel.SetupUpgradesPanel();
        f.Panel.UpdateVehicleLevelByAd(0);
        Assert.Equal(4, f.LevelOf(VehicleType.Car));
        Assert.DoesNotContain(Events.History.Events(), c => c.Name == "upgrade_purchased");
    }

    /// <summary>
    /// Two vehicles more than there are slots, so a refill has a choice, and five different levels,
    /// so no two prices are alike.
    /// </summary>
    static UpgradeFixture FiveVehicles() => new((VehicleType.Human, 1), (VehicleType.Car, 2), (VehicleType.Bicycle, 3),
        (VehicleType.Boat, 4), (VehicleType.Helicopter, 5));
}
