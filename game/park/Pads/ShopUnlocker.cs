/*
 * Binds a pad to the shop slot of a ride zone: shops are indexed in the same rideZones table as
 * rides, but keep their own level data and cap.
 */
using Veltrax.Game.Park.Data;

namespace Veltrax.Game.Park.Pads;

/// <summary>Opens and upgrades a zone's shop.</summary>
public sealed class ShopUnlocker : UnlockerKind<ShopHandler>
{
    public ShopHandler? shopHandler => handler;
    protected override UnlockType Kind => UnlockType.Shop;
    /// <summary>
    /// Prefixes the reported type: a Car zone reports "carShop", while Human, also used when there
    /// is no handler, gives plain "Shop".
    /// </summary>
    protected override VehicleType ZoneVehicle => handler?.rideVehicleType ?? VehicleType.Human;
    protected override int IndexOf(ShopHandler building) => building.DataIndex;
    protected override bool SlotExists => DataManager.ThemePark.rideZones is { } z && dataIndex < z.Length;
    protected override ref LevelUpData Slot => ref DataManager.ThemePark.rideZones![dataIndex].shopLevelUpData;
    protected override byte MaximumLevel => RideZone.ShopMaximumUpgradeableLevel;

    protected override void ApplyLevelToBuilding(byte level)
    {
        if (handler == null) return;
        handler.level = level;
        handler.UpdateAccordingToLevel();
    }
}
