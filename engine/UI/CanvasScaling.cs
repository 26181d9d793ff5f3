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
}
