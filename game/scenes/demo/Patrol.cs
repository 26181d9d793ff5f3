/*
 * Moves its object back and forth between two points, pausing at each. OnStart prepares the pause
 * and starts Walk, which first heads for PointB from wherever the object stands.
 */
using System.Collections;
using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.SceneBuilders.Demo;

/// <summary>Walks between two points in a routine, resting at each end.</summary>
public sealed class Patrol : Component
{
    public Vector3 PointA;
    public Vector3 PointB;
    public float Speed = 3f;
    public float RestSeconds = 0.6f;

    WaitSeconds? rest;

    protected override void OnStart()
    {
        // RestSeconds is read once here; later changes to it have no effect.
        rest = new WaitSeconds(RestSeconds);
        StartRoutine(Walk());
    }

    IEnumerator Walk()
    {
        var target = PointB;
        while (true)
        {
            // Squared distance 1e-6 means arrival within 0.001 units.
            while (Vector3.DistanceSquared(Transform.Position, target) > 1e-6f)
            {
                Transform.Position = MathEx.MoveTowards(Transform.Position, target, Speed * Clock.DeltaTime);
                yield return null;
            }
            yield return rest;
            target = target == PointB ? PointA : PointB;
        }
    }
}
