using System.Numerics;

namespace Veltrax.Game.Park.Items;

/// <summary>
/// The sway state of one item of the player's stack, in stack order. A plain value the sway's parallel loop
/// advances in place. A record is kept for every carried item from the moment it is sent; it sways only once the
/// item has landed (<see cref="landed"/>), so records and items stay index for index whatever order flights land in.
/// </summary>
public struct WobbleObject
{
    public Vector3 localPos;
    /// <summary>Eased alongside the position; never applied to the item.</summary>
    public Vector3 localRot;
    public Vector3 point1;
    public Vector3 point2;
    public float initialY;
    public float Y;
    public float t;
    public float yt;
    public bool isRemoved;
    public float curveMultiplier;
    public bool landed;
}
