/*
 * Binds a pad to the operator slot of a ride zone. It works on the same handler type and zone
 * table as the ride's pad, but with its own level data, level cap and building field.
 */
using Veltrax.Game.Park.Data;

namespace Veltrax.Game.Park.Pads;

/// <summary>Hires a ride's operator; shown only while the ride is open.</summary>
public sealed class RideboyUnlocker : UnlockerKind<RideHandler>
{
    public RideHandler? rideHandler => handler;
    protected override UnlockType Kind => UnlockType.RideBoy;
    protected override int IndexOf(RideHandler building) => building.DataIndex;
    protected override bool SlotExists => DataManager.ThemePark.rideZones is { } z && dataIndex < z.Length;
    protected override ref LevelUpData Slot => ref DataManager.ThemePark.rideZones![dataIndex].rideboyLevelUpData;
    protected override byte MaximumLevel => RideZone.RideboyMaximumUpgradeableLevel;
    /// <summary>
    /// With no handler this is false, the same as for a closed ride.
    /// </summary>
    protected override bool ExtraCondition => handler != null && handler.IsUnlocked;

    protected override void ApplyLevelToBuilding(byte level)
    {
        if (handler == null) return;
        // Set before the refresh, which is passed no level.
        handler.aiLevel = level;
        handler.UpdateAIAccordingToLevel();
    }
}
