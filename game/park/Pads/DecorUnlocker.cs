/*
 * Ties the generic unlocker to a ride zone's decoration: the overrides point it at that zone's
 * decor level data, and an applied level is passed on to the handler.
 */
using Veltrax.Game.Park.Data;

namespace Veltrax.Game.Park.Pads;

/// <summary>Opens and upgrades a zone's decoration.</summary>
public sealed class DecorUnlocker : UnlockerKind<DecorHandler>
{
    public DecorHandler? decorHandler => handler;
    protected override UnlockType Kind => UnlockType.Decor;
    protected override VehicleType ZoneVehicle => handler?.rideVehicleType ?? VehicleType.Human;
    protected override int IndexOf(DecorHandler building) => building.DataIndex;
    protected override bool SlotExists => DataManager.ThemePark.rideZones is { } z && dataIndex < z.Length;
    /// <summary>
    /// Returned by ref, so a write changes the stored entry itself; SlotExists must hold first.
    /// </summary>
    protected override ref LevelUpData Slot => ref DataManager.ThemePark.rideZones![dataIndex].decorLevelUpData;
    protected override byte MaximumLevel => RideZone.decorMaximumUpgradeableLevel;

    protected override void ApplyLevelToBuilding(byte level)
    {
        if (handler == null) return;
        handler.level = level;
        handler.UpdateAccordingToLevel();
    }
}
