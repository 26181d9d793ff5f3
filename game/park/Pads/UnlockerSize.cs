using System.Numerics;

namespace Veltrax.Game.Park.Pads;

/// <summary>
/// A pad's layout for one stage (unlocking at level 0, upgrading above): the square's size, its turn about the
/// vertical, its place under its building (x and z; the height stays as built) and its trigger volume.
/// </summary>
public struct UnlockerSize
{
    public float height;
    public float width;
    public float rotationY;
    public Vector3 position;
    public Vector3 colliderSize;
    public Vector3 colliderCenter;
}
