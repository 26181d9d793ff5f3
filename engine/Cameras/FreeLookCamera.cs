using System.Numerics;
using Veltrax.Engine.Mathematics;

namespace Veltrax.Engine.Cameras;

/// <summary>One ring a free-look camera can stand on: its height above the follow target and its radius.</summary>
public struct CameraOrbit
{
    public float Height;
    public float Radius;

    public CameraOrbit(float height, float radius) { Height = height; Radius = radius; }
}

/// <summary>An axis value kept within its range (degrees for the heading).</summary>
public struct CameraAxis
{
    public float Value, Min, Max;

    /// <summary>Holds the axis at one value: value, minimum and maximum all the same.</summary>
    public void Pin(float value) { Value = Min = Max = value; }

    public readonly float Clamped => Min <= Max ? Math.Clamp(Value, Min, Max) : Value;
}

/// <summary>
/// A virtual camera on three orbits round its follow target: top, middle and bottom (index 0, 1, 2). The vertical
/// value (0 bottom, 0.5 middle, 1 top) picks a point on the spline through the three orbits, straight between them
/// at curvature 0 and rounded at 1; the horizontal axis is the heading in world degrees (0: behind the target,
/// looking along +z). At the middle vertical value the camera stands exactly on the middle orbit, whatever the
/// curvature and the outer orbits.
/// </summary>
public sealed class FreeLookCamera : VirtualCamera
{
    public readonly CameraOrbit[] Orbits = { new(10f, 6f), new(5f, 10f), new(0.5f, 6f) };

    /// <summary>0 straight between the orbits, 1 a rounded spline.</summary>
    public float SplineCurvature { get; set; }

    public CameraAxis HorizontalAxis;

    /// <summary>0 bottom orbit, 0.5 middle, 1 top.</summary>
    public float VerticalValue { get; set; } = 0.5f;

    /// <summary>The orbit point (height, radius) at vertical value <paramref name="v"/>.</summary>
    public Vector2 OrbitPoint(float v)
    {
        v = MathEx.Clamp01(v);
        var bottom = new Vector2(Orbits[2].Height, Orbits[2].Radius);
        var middle = new Vector2(Orbits[1].Height, Orbits[1].Radius);
        var top = new Vector2(Orbits[0].Height, Orbits[0].Radius);
        Vector2 p0, p1, p2, p3;
        float t;
        if (v <= 0.5f) { p0 = bottom - (middle - bottom); p1 = bottom; p2 = middle; p3 = top; t = v * 2f; }
        else { p0 = bottom; p1 = middle; p2 = top; p3 = top + (top - middle); t = (v - 0.5f) * 2f; }
        var straight = Vector2.Lerp(p1, p2, t);
        if (SplineCurvature <= 0f) return straight;
        // Catmull-Rom through the neighbouring orbits, mixed with the straight line by the curvature.
        float t2 = t * t, t3 = t2 * t;
        var round = 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
        return Vector2.Lerp(straight, round, MathEx.Clamp01(SplineCurvature));
    }

    protected override Vector3 PlacePosition()
    {
        var follow = Follow;
        if (follow == null || !follow.SceneObject.IsAlive) return Transform.Position;
        var hr = OrbitPoint(VerticalValue);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, HorizontalAxis.Clamped * MathEx.Deg2Rad);
        return follow.Position + Vector3.Transform(new Vector3(0f, hr.X, -hr.Y), heading);
    }
}
