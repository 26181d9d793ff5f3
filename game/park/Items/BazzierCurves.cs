using System.Numerics;

namespace Veltrax.Game.Park.Items;

/// <summary>Bezier points for the item flights. Summed term by term in this order, so results match to the last bit.</summary>
public static class BazzierCurves
{
    public static Vector3 CalculateQuadraticBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float u = 1f - t;
        float uu = u * u, tt = t * t;
        return uu * p0 + 2f * u * t * p1 + tt * p2;
    }

    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float u = 1f - t;
        float uu = u * u, tt = t * t;
        return uu * u * p0 + 3f * uu * t * p1 + 3f * u * tt * p2 + tt * t * p3;
    }
}
