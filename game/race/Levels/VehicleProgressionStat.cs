using System.Numerics;

namespace Veltrax.Game.Race;

/// <summary>
/// The vehicle a level progresses towards and its progress in percent before (x) and after (y) the level.
/// (0, 0) means none; a y of 100 or more unlocks the vehicle when the progression panel closes.
/// </summary>
public struct VehicleProgressionStat
{
    public VehicleType vehicleType;
    public Vector2 vehicleProgression;

    /// <summary>True when the level advances no vehicle.</summary>
    public readonly bool IsNone => vehicleProgression == Vector2.Zero;
}
