using System.Numerics;

namespace Veltrax.Game.Park.CameraRig;

/// <summary>Whether a box of the world (a renderer's unit box under its matrix) stands across a line of sight.</summary>
public static class SightLine
{
    /// <summary>
    /// True when the segment from <paramref name="from"/> to <paramref name="to"/> passes through the unit box
    /// (−0.5..0.5 on each axis) that <paramref name="worldToBox"/> maps the world into.
    /// </summary>
    public static bool Crosses(in Matrix4x4 worldToBox, Vector3 from, Vector3 to)
    {
        var a = Vector3.Transform(from, worldToBox);
        var b = Vector3.Transform(to, worldToBox);
        var d = b - a;
        float enter = 0f, leave = 1f;
        return Slab(a.X, d.X, ref enter, ref leave) && Slab(a.Y, d.Y, ref enter, ref leave) && Slab(a.Z, d.Z, ref enter, ref leave);
    }

    /// <summary>Narrows the part of the segment inside one pair of the box's faces; false once nothing is left.</summary>
    static bool Slab(float start, float delta, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-7f) return start >= -0.5f && start <= 0.5f;
        float t0 = (-0.5f - start) / delta, t1 = (0.5f - start) / delta;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }
}
