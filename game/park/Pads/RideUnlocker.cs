/*
 * Binds a pad to the ride slot of zone dataIndex and to a RideHandler. On a level-up the base
 * calls OnLevelUp, then ApplyLevelToBuilding with the raised level, then ManageData.
 */
using Veltrax.Game.Park.Data;

namespace Veltrax.Game.Park.Pads;

/// <summary>Opens and upgrades a zone's ride.</summary>
public sealed class RideUnlocker : UnlockerKind<RideHandler>
{
    public RideHandler? rideHandler => handler;
    protected override UnlockType Kind => UnlockType.Ride;
    protected override VehicleType ZoneVehicle => handler?.rideVehicleType ?? VehicleType.Human;
    protected override int IndexOf(RideHandler building) => building.DataIndex;
    protected override bool SlotExists => DataManager.ThemePark.rideZones is { } z && dataIndex < z.Length;
    /// <summary>
    /// Returned by ref, so a write lands in the zone's own data. Needs SlotExists to hold: a null
    /// table or an index past its end throws here.
    /// </summary>
    protected override ref LevelUpData Slot => ref DataManager.ThemePark.rideZones![dataIndex].rideLevelUpData;
    protected override byte MaximumLevel => RideZone.RideMaximumUpgradeableLevel;

    /// <summary>Any ride level-up while the tutorial waits for the first ride completes that step.</summary>
    protected override void OnLevelUp() =>
        TutorialManager.CompleteStep(TutorialState.CashCollected, TutorialManager.FirstRideUnlockedEvent);

    protected override void ApplyLevelToBuilding(byte level)
    {
        if (handler == null) return;
        handler.level = level;
        handler.UpdateAccordingToLevel();
    }
}
