namespace Veltrax.Game.Park.Data;

/// <summary>The highest level of each kind of slot, as the loaded price tables give them (record 0 of each kind).</summary>
public sealed class ParkLevelCaps
{
    public byte Gate, GateKeeper, Ride, Shop, Decor, Rideboy;
}
