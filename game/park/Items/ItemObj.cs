using System.Numerics;
using Veltrax.Engine.Mathematics;

namespace Veltrax.Game.Park.Items;

/// <summary>One flight's record in the handler's table. A plain value the parallel loop advances in place.</summary>
public struct ItemObj
{
    public Vector3 startingPosition;
    public Vector3 midPoint;
    public Vector3 endingPosition;
    public Vector3 targetPos;
    public Vector3 landingPoint;
    public float timer;
    public float duration;
    public float delay;
    public float delayedTimer;
    public float normalizedT;
    public float deltaTimeFactor;
    public bool localMove;
    public bool linearMove;
    public bool landedBezier;

    // A flight of duration 0 has 0 / 0 here, which reads as arrived.
    public readonly bool isAnimating => normalizedT < 1f;

    /// <summary>Advances the record by one frame of <paramref name="dt"/> seconds and works out its position.</summary>
    public void UpdateIteration(float dt, ItemFlightSettings settings)
    {
        if (delayedTimer < delay)
        {
            targetPos = startingPosition;
        }
        else if (!(normalizedT >= 1f))
        {
            // The time factor is 0 on the first active frame, so every flight shows one frame at its start.
            timer += deltaTimeFactor * dt;
            normalizedT = timer / duration;
            deltaTimeFactor = 1f;
            targetPos = PositionAt(normalizedT, settings);
        }
        // The delay only counts while the flight has not moved yet.
        if (timer <= 0f) delayedTimer += dt;
    }

    Vector3 PositionAt(float n, ItemFlightSettings settings)
    {
        var s = startingPosition;
        var e = endingPosition;
        if (linearMove)
        {
            float k = MathEx.Clamp01(settings.linearCurve.Evaluate(n));
            return s + (e - s) * k;
        }
        if (landedBezier)
        {
            float landing = settings.landedBezierLandingTime;
            if (n <= landing)
            {
                float u = landing == 0f ? 0f : MathEx.Clamp01(n / landing);
                return BazzierCurves.CalculateQuadraticBezierPoint(u, s, midPoint, landingPoint);
            }
            if (n <= 1f)
            {
                deltaTimeFactor = settings.afterLandDeltaTimeModifier;
                float v = landing == 1f ? 0f : MathEx.Clamp01((n - landing) / (1f - landing));
                return landingPoint + (e - landingPoint) * v;
            }
            // Past the end (or no time at all): the flight ends this frame and is put on its end point.
            return n > 1f ? Vector3.Zero : e;
        }
        return BazzierCurves.CalculateQuadraticBezierPoint(n, s, midPoint, e);
    }
}
