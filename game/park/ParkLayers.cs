namespace Veltrax.Game.Park;

/// <summary>The park's physics layers and the masks its queries use.</summary>
public static class ParkLayers
{
    /// <summary>Paths, lawns, plazas: what the characters stand on.</summary>
    public const int Ground = 16;

    /// <summary>Fences, buildings, ride fences: what stops walking.</summary>
    public const int Wall = 17;

    public const int Player = 18;

    /// <summary>Trigger volumes the player walks into (pads, stacks, stations, camera zones).</summary>
    public const int Zone = 19;

    public const int GroundMask = 1 << Ground;
    public const int WallMask = 1 << Wall;
}
