using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Rendering;

namespace Veltrax.Engine.Tweens;

/// <summary>Interpolation for one value type. Unclamped, so overshooting eases overshoot the value too.</summary>
internal interface ITweenMath<T>
{
    static abstract T Lerp(T from, T to, float t);
}

// a * (1 - t) + b * t lands exactly on both ends, which a + (b - a) * t does not always do.

internal struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
}

/// <summary>Whole numbers round half to even, like the rest of the engine.</summary>
internal struct IntMath : ITweenMath<int>
{
    public static int Lerp(int a, int b, float t) => MathEx.RoundToInt((float)(a * (1.0 - t) + b * (double)t));
}

internal struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
}

internal struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
}

internal struct ColourMath : ITweenMath<Colour>
{
    public static Colour Lerp(Colour a, Colour b, float t)
    {
        float s = 1f - t;
        return new Colour(a.R * s + b.R * t, a.G * s + b.G * t, a.B * s + b.B * t, a.A * s + b.A * t);
    }
}

/// <summary>Shortest-path spherical interpolation.</summary>
internal struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
        => t == 0f ? a : t == 1f ? b : Quaternion.Normalize(Quaternion.Slerp(a, b, t));
}
