using System.Numerics;

namespace Veltrax.Engine.UI;

/// <summary>
/// Maps between screen pixels (origin top-left, y down) and canvas units (origin bottom-left, y up) for a
/// reference area scaled uniformly to fit the screen and centred in it.
/// </summary>
public static class CanvasScaling
{
    public static float Scale(Vector2 reference, Vector2 screen)
    {
        if (screen.X <= 0f || screen.Y <= 0f) return 1f;
        return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
    }

    /// <summary>Top-left corner of the canvas area on screen; the bars are this wide (or tall) each side.</summary>
    public static Vector2 Offset(Vector2 reference, Vector2 screen)
    {
        float s = Scale(reference, screen);
        if (screen.X <= 0f || screen.Y <= 0f) return Vector2.Zero;
        return new Vector2((screen.X - reference.X * s) * 0.5f, (screen.Y - reference.Y * s) * 0.5f);
    }

    /// <summary>The whole window in canvas units: the reference area widened by the bars on each side.</summary>
    public static RectArea VisibleArea(Vector2 reference, Vector2 screen)
    {
        float s = Scale(reference, screen);
        var bar = Offset(reference, screen) / s;
        return new RectArea(-bar.X, -bar.Y, reference.X + bar.X, reference.Y + bar.Y);
    }

    public static Vector2 ScreenToCanvas(Vector2 reference, Vector2 screen, Vector2 point)
    {
        float s = Scale(reference, screen);
        var o = Offset(reference, screen);
        return new Vector2((point.X - o.X) / s, reference.Y - (point.Y - o.Y) / s);
    }

    public static Vector2 CanvasToScreen(Vector2 reference, Vector2 screen, Vector2 point)
    {
        float s = Scale(reference, screen);
        var o = Offset(reference, screen);
        return new Vector2(o.X + point.X * s, o.Y + (reference.Y - point.Y) * s);
    }

    /// <summary>Canvas units within which an edge counts as lying on the canvas's edge.</summary>
    const float EdgeTolerance = 0.5f;

    /// <summary>
    /// A local rect whose edges on the reference area's border are moved out to the visible area's border.
    /// Only an unrotated rect (its canvas matrix a positive scale and a move) reaches; others come back as they are.
    /// </summary>
    public static RectArea ReachToWindow(RectArea local, Matrix3x2 localToCanvas, Vector2 reference, RectArea visible)
    {
        var m = localToCanvas;
        if (m.M12 != 0f || m.M21 != 0f || m.M11 <= 0f || m.M22 <= 0f) return local;
        float xMin = local.XMin * m.M11 + m.M31, xMax = local.XMax * m.M11 + m.M31;
        float yMin = local.YMin * m.M22 + m.M32, yMax = local.YMax * m.M22 + m.M32;
        if (MathF.Abs(xMin) <= EdgeTolerance) xMin = MathF.Min(xMin, visible.XMin);
        if (MathF.Abs(yMin) <= EdgeTolerance) yMin = MathF.Min(yMin, visible.YMin);
        if (MathF.Abs(xMax - reference.X) <= EdgeTolerance) xMax = MathF.Max(xMax, visible.XMax);
        if (MathF.Abs(yMax - reference.Y) <= EdgeTolerance) yMax = MathF.Max(yMax, visible.YMax);
        return new RectArea((xMin - m.M31) / m.M11, (yMin - m.M32) / m.M22, (xMax - m.M31) / m.M11, (yMax - m.M32) / m.M22);
    }
}
