namespace Veltrax.Game.Park.Pads;

/// <summary>The kind of thing a pad opens or levels up.</summary>
public enum UnlockType
{
    None = 0,
    EntryGate = 1,
    GateKeeperAI = 2,
    Shop = 3,
    Decor = 4,
    Ride = 5,
    RideBoy = 6,
}
