/*
 * Ties the generic unlocker to an entry gate, whose dataIndex picks its level data in entryGates.
 */
using Veltrax.Game.Park.Data;

namespace Veltrax.Game.Park.Pads;

/// <summary>Opens an entry gate.</summary>
public sealed class EntryGateUnlocker : UnlockerKind<EntryGateHandler>
{
    public EntryGateHandler? entryGateHandler => handler;
    protected override UnlockType Kind => UnlockType.EntryGate;
    protected override int IndexOf(EntryGateHandler building) => building.dataIndex;
    /// <summary>
    /// A null array fails the pattern before Length is read; with 3 gates, index 2 passes and 3
    /// does not.
    /// </summary>
    protected override bool SlotExists => DataManager.ThemePark.entryGates is { } g && dataIndex < g.Length;
    protected override ref LevelUpData Slot => ref DataManager.ThemePark.entryGates![dataIndex].levelUpData;
    protected override byte MaximumLevel => EntryGate.MaximumUpgradeableLevel;

    protected override void ApplyLevelToBuilding(byte level)
    {
        if (handler == null) return;
        // Set before the update call, which is given no level.
        handler.level = level;
        handler.UpdateAccordingToLevel();
    }
}
