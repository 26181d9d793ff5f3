namespace Veltrax.Game.Race;

/// <summary>
/// Physics layers of the race scene. The masks a racer casts with are built from these; keep each mask's layers
/// disjoint from the others (the hoverboard casts against front and ground together).
/// </summary>
public static class RaceLayers
{
    /// <summary>Roads and obstacle floors the down ray reads.</summary>
    public const int Ground = 6;

    /// <summary>Water and pools: ground too, but the hoverboard floats lower over it.</summary>
    public const int LowSurface = FlightRules.LowSurfaceLayer;

    /// <summary>Obstacle faces the front cast meets (walls, boxes, boulders, balloons...).</summary>
    public const int Obstacle = 8;

    /// <summary>The analytics volumes over obstacles (triggers).</summary>
    public const int Events = 9;

    /// <summary>Obstacles the helicopter climbs at full speed instead of hovering before them.</summary>
    public const int HelicopterClimb = 10;

    /// <summary>The racers' own bodies.</summary>
    public const int Racer = 11;

    public const int GroundMask = (1 << Ground) | (1 << LowSurface);
    public const int FrontMask = 1 << Obstacle;
    public const int EventsMask = 1 << Events;
    public const int HelicopterMask = 1 << HelicopterClimb;
}
