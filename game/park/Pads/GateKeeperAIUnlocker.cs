/*
 * Levels a gate's keeper separately from the gate: both use the same EntryGateHandler and
 * dataIndex, but the keeper has its own level data, maximum and aiLevel.
 */
using Veltrax.Game.Park.Data;

namespace Veltrax.Game.Park.Pads;

/// <summary>Hires an entry gate's keeper; shown only while the gate is open.</summary>
public sealed class GateKeeperAIUnlocker : UnlockerKind<EntryGateHandler>
{
    public EntryGateHandler? entryGateHandler => handler;
    protected override UnlockType Kind => UnlockType.GateKeeperAI;
    protected override int IndexOf(EntryGateHandler building) => building.dataIndex;
    protected override bool SlotExists => DataManager.ThemePark.entryGates is { } g && dataIndex < g.Length;
    protected override ref LevelUpData Slot => ref DataManager.ThemePark.entryGates![dataIndex].gateKeeperLevelUpData;
    protected override byte MaximumLevel => EntryGate.GateKeeperMaximumUpgradableLevel;
    /// <summary>
    /// The null test comes first, so a pad with no handler yields false instead of throwing on
    /// IsUnlocked.
    /// </summary>
    protected override bool ExtraCondition => handler != null && handler.IsUnlocked;

    protected override void ApplyLevelToBuilding(byte level)
    {
        if (handler == null) return;
        handler.aiLevel = level;
        handler.UpdateAIAccordingToLevel();
    }
}
