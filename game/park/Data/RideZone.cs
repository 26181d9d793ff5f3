namespace Veltrax.Game.Park.Data;

/// <summary>Saved progress of one ride zone, indexed by the zone's <see cref="VehicleType"/> value.</summary>
public struct RideZone
{
    // Every zone shares its kind's maximum, taken from zone row 0 of the price table at every load.
    public static byte RideMaximumUpgradeableLevel { get => ParkSession.Current.LevelCaps.Ride; set => ParkSession.Current.LevelCaps.Ride = value; }
    public static byte ShopMaximumUpgradeableLevel { get => ParkSession.Current.LevelCaps.Shop; set => ParkSession.Current.LevelCaps.Shop = value; }
    public static byte decorMaximumUpgradeableLevel { get => ParkSession.Current.LevelCaps.Decor; set => ParkSession.Current.LevelCaps.Decor = value; }
    public static byte RideboyMaximumUpgradeableLevel { get => ParkSession.Current.LevelCaps.Rideboy; set => ParkSession.Current.LevelCaps.Rideboy = value; }

    public LevelUpData rideLevelUpData;
    public LevelUpData decorLevelUpData;
    public LevelUpData shopLevelUpData;
    public LevelUpData rideboyLevelUpData;
    /// <summary>Cash lying on the shop's stack.</summary>
    public int shopCashValue;
    /// <summary>Cash lying on the ride's stack.</summary>
    public int rideCashValue;
}
