namespace Veltrax.Game.UI;

/// <summary>Prices and star counts of vehicle upgrades.</summary>
public static class UpgradeRules
{
    public const int BasePrice = 400;
    public const int DefaultIncrement = 200;
    /// <summary>Vehicles below this level are offered for upgrade; at it the vehicle is complete.</summary>
    public const int TopLevel = Race.Vehicle.MaxUpgradeLevel;

    /// <summary>400 for levels below 2, then one increment more per level: 400, 600, ..., 2200 for levels 1 to 10.</summary>
    public static int Price(int level, int increment = DefaultIncrement)
        => level < 2 ? BasePrice : BasePrice + increment * (level - 1);

    /// <summary>Half stars shown for a level: one per level above the first, so levels 1 to 11 show 0 to 5 stars.</summary>
    public static int HalfStars(int level) => level < 12 ? level - 1 : level;
}
