/*
 * Checks the pad rules as plain static calls, with no scene, frame step or save behind them. Price
 * text, payment units, bar fill, payment mode and unlock reports each get a table of rows, picked
 * mostly at the edges where the result changes. The tests share no state, so rows can run in any
 * order.
 */
using AddOns;
using Veltrax.Game.Core;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Pads;

namespace Veltrax.Tests.Park.Pads;

/// <summary>One pad's rules that need no park: its price text, its bar, its payment mode and its reports.</summary>
public sealed class UnlockPadRulesTests
{
    /// <summary>
    /// The rows sit on both sides of the switch at 1000: 999 stays a plain number, 1000 becomes
    /// 1.0K. Thousands keep one decimal even when it is zero, and 12345 reads 12.3K.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0K")]
    [InlineData(1500, "1.5K")]
    [InlineData(12345, "12.3K")]
    [InlineData(250000, "250.0K")]
    public void Prices_read_as_the_number_below_1000_and_in_thousands_above(int remaining, string text)
    {
        Assert.Equal(text, PriceLabels.Of(remaining));
        // Equal text is not enough here: both calls must return the same string instance, so
        // building a new string per call fails.
        Assert.Same(PriceLabels.Of(remaining), PriceLabels.Of(remaining));
    }

    /// <summary>
    /// The rows bracket the drops where the whole part steps up. Drop 15 has grown 14 times,
    /// 1.05^14 = 1.98, and still pays 1; drop 16 reaches 2.08 and pays 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(15, 1)]
    [InlineData(16, 2)]
    [InlineData(23, 2)]
    [InlineData(24, 3)]
    [InlineData(30, 4)]
    [InlineData(34, 5)]
    public void Units_from_1_grow_by_5_percent_a_drop(int drop, int paid)
    {
        float unit = PadPayment.FirstUnit;
        // Starts at 1 because the first drop pays the ungrown unit, so drop n has n - 1 growths.
        // The fraction is carried between drops; rounding here would hold the unit at 1.
        for (int d = 1; d < drop; d++) unit = PadPayment.NextUnit(unit);
        // The huge limits keep the price left and the cash from cutting the unit, leaving only the
        // truncation.
        Assert.Equal(paid, PadPayment.UnitPaid(unit, int.MaxValue, int.MaxValue));
    }

    /// <summary>
    /// The fraction is dropped, not rounded, so 3.9 pays 3. The smaller of price left and cash then
    /// caps it, and no cash pays 0.
    /// </summary>
    [Theory]
    [InlineData(3.9f, 10, 10, 3)]
    [InlineData(3.9f, 2, 10, 2)]
    [InlineData(3.9f, 10, 1, 1)]
    [InlineData(3.9f, 10, 0, 0)]
    public void A_unit_is_cut_to_what_is_left_and_to_the_players_cash(float unit, int remaining, int cash, int paid)
        => Assert.Equal(paid, PadPayment.UnitPaid(unit, remaining, cash));

    /// <summary>
    /// One paid of 1000 is a share of 0.001, yet shows 0.03; nothing paid stays at exactly 0.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0f)]
    [InlineData(100, 1, 0.03f)]
    [InlineData(1000, 1, 0.03f)]
    [InlineData(100, 50, 0.5f)]
    [InlineData(35, 35, 1f)]
    public void The_bar_shows_the_share_paid_and_at_least_a_sliver_once_started(int total, int spent, float fill)
        => Assert.Equal(fill, PadPayment.FillOf(total, spent), 4);

    // level, unlocker, upgrader, short of cash, ad available -> ad mode
    [Theory]
    [InlineData(0, LevelUpSource.Dynamic, LevelUpSource.Cash, true, true, true)]
    [InlineData(0, LevelUpSource.Dynamic, LevelUpSource.Cash, true, false, false)]
    [InlineData(0, LevelUpSource.Dynamic, LevelUpSource.Cash, false, true, false)]
    [InlineData(0, LevelUpSource.Ad, LevelUpSource.Cash, false, true, true)]
    [InlineData(2, LevelUpSource.Ad, LevelUpSource.Cash, false, false, false)]
    [InlineData(0, LevelUpSource.Cash, LevelUpSource.Ad, false, true, true)]
    [InlineData(0, LevelUpSource.Dynamic, LevelUpSource.Ad, false, true, true)]
    [InlineData(0, LevelUpSource.Cash, LevelUpSource.Dynamic, true, true, false)]
    [InlineData(1, LevelUpSource.Cash, LevelUpSource.Ad, false, true, true)]
    [InlineData(1, LevelUpSource.Cash, LevelUpSource.Cash, true, true, false)]
    [InlineData(1, LevelUpSource.Dynamic, LevelUpSource.Dynamic, true, true, true)]
    [InlineData(1, LevelUpSource.Cash, LevelUpSource.Dynamic, false, true, false)]
    [InlineData(1, LevelUpSource.Cash, LevelUpSource.Dynamic, true, false, false)]
    public void The_payment_mode_follows_the_first_matching_row_of_the_sources(int level, LevelUpSource unlocker, LevelUpSource upgrader,
        bool shortOfCash, bool adAvailable, bool adMode)
        => Assert.Equal(adMode, PadPayment.AdMode((byte)level, unlocker, upgrader, shortOfCash, adAvailable));

    /// <summary>
    /// Ride, shop and decor rows report ids 1, 2 and 3 whatever their data index: shops at 3 and 2
    /// both give 2. The bicycle shop's type carries no vehicle prefix, unlike boatShop.
    /// </summary>
    [Theory]
    [InlineData(UnlockType.EntryGate, 0, VehicleType.Car, "block_unlocked", 1, "entranceGate", RewardAdsReason.EntryGateUnlocked)]
    [InlineData(UnlockType.GateKeeperAI, 1, VehicleType.Car, "helper_hired", 2, "gateKeeper", RewardAdsReason.GateKeeperUnlocked)]
    [InlineData(UnlockType.Shop, 3, VehicleType.Boat, "block_unlocked", 2, "boatShop", RewardAdsReason.ShopUnlocked)]
    [InlineData(UnlockType.Decor, 4, VehicleType.Helicopter, "block_unlocked", 3, "helicopterDecor", RewardAdsReason.DecorUnlocked)]
    [InlineData(UnlockType.Ride, 1, VehicleType.Car, "block_unlocked", 1, "carRide", RewardAdsReason.RideUnlocked)]
    [InlineData(UnlockType.Ride, 5, VehicleType.Glider, "block_unlocked", 1, "gliderRide", RewardAdsReason.RideUnlocked)]
    [InlineData(UnlockType.Shop, 2, VehicleType.Bicycle, "block_unlocked", 2, "Shop", RewardAdsReason.ShopUnlocked)]
    [InlineData(UnlockType.RideBoy, 1, VehicleType.Car, "helper_hired", 2, "rideBoy", RewardAdsReason.RideboyUnlocked)]
    public void Each_kind_reports_its_unlock_as_its_row_says(UnlockType kind, int dataIndex, VehicleType zone, string name, int id, string type, RewardAdsReason reason)
        => Assert.Equal(new Unlocker.UnlockEvent(name, id, type, reason), Unlocker.EventOf(kind, dataIndex, zone));

    /// <summary>
    /// Assert.Throws wants this exact exception type; a derived one fails too.
    /// </summary>
    [Fact]
    public void A_pad_of_no_kind_has_nothing_to_report()
        => Assert.Throws<ArgumentOutOfRangeException>(() => Unlocker.EventOf(UnlockType.None, 0, VehicleType.Car));
}
