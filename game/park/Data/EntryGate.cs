namespace Veltrax.Game.Park.Data;

/// <summary>Saved progress of one entry gate, indexed by the gate's data index.</summary>
public struct EntryGate
{
    /// <summary>Highest gate level, from the length of gate 0's price list (set at every load).</summary>
    public static byte MaximumUpgradeableLevel { get => ParkSession.Current.LevelCaps.Gate; set => ParkSession.Current.LevelCaps.Gate = value; }
    /// <summary>Highest keeper level, from the length of keeper 0's price list.</summary>
    public static byte GateKeeperMaximumUpgradableLevel { get => ParkSession.Current.LevelCaps.GateKeeper; set => ParkSession.Current.LevelCaps.GateKeeper = value; }

    public LevelUpData levelUpData;
    public LevelUpData gateKeeperLevelUpData;
    /// <summary>Cash lying on the gate's stack, restored into it at the next load.</summary>
    public int savedCashValue;
}
