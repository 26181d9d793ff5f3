using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>What a cast met: the collider's object, how far along the cast, where, and whether it is a trigger.</summary>
public struct RaceHit
{
    public SceneObject Object;
    public float Distance;
    public Vector3 Point;
    public bool IsTrigger;
}
