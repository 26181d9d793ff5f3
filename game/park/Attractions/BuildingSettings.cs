using System.Numerics;

namespace Veltrax.Game.Park;

/// <summary>
/// Where customers queue at each kind of building and where its keeper, operator or the player stands, in the
/// building's own space (assets/park/buildings.json, read by <see cref="BuildingSettingsLoader"/>), and how each
/// zone's ride moves.
/// </summary>
public sealed class BuildingSettings
{
    public Vector2[] gateQueue = [];
    public Vector2 gateProcessingSpot, gateKeeper;

    public float rideProcessTime = 2f;
    public Vector2[] rideQueue = [];
    public Vector2 rideProcessingSpot, rideOperator, rideExit;

    public Vector2[] shopQueue = [];
    public Vector2[] decorQueue = [];

    /// <summary>Seconds a ride takes to reach its speed or come to rest.</summary>
    public float spinUp = 1f;
    public Dictionary<VehicleType, RideMotionSettings> motion = new();

    public RideMotionSettings MotionOf(VehicleType type) => motion.TryGetValue(type, out var m) ? m : default;
}

/// <summary>A ride's movement: a spin round its middle (degrees a second) or a swing (amplitude in degrees, period in seconds).</summary>
public readonly record struct RideMotionSettings(float Spin, float Swing, float Period);
