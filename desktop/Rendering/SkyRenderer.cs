using Raylib_cs;
using Veltrax.Engine.Rendering;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// Paints the sky behind the world: the camera's background at the top, fading to the horizon colour (the
/// fog's colour, so distant ground melts into it) where the horizon crosses the screen.
/// </summary>
internal static class SkyRenderer
{
    public static void Draw(in RenderView view)
    {
        int w = view.ScreenWidth, h = view.ScreenHeight;
        var zenith = view.Camera.Background.ToRaylib();
        var horizon = SceneLighting.SkyHorizonColour.ToRaylib();

        // Where a level line of sight lands on screen; ignores roll, which our cameras never use.
        float pitch = MathF.Asin(Math.Clamp(view.Forward.Y, -1f, 1f));
        float horizonY = h * 0.5f * (1f + MathF.Tan(Math.Clamp(pitch, -1.5f, 1.5f)) / view.TanHalfFovY) - view.Lift * h;
        int horizonPixel = (int)Math.Clamp(horizonY, -h, 2f * h);
        int gradientTop = horizonPixel - (int)(h * 0.85f);

        Raylib.ClearBackground(horizon);
        if (gradientTop > 0) Raylib.DrawRectangle(0, 0, w, gradientTop, zenith);
        Raylib.DrawRectangleGradientV(0, gradientTop, w, horizonPixel - gradientTop, zenith, horizon);
        if (SceneLighting.GroundColour is { } ground) DrawGround(view, ground, pitch, Math.Max(horizonPixel, 0));
    }

    const int GroundBands = 24;

    static System.Numerics.Vector3 Rgb(this Colour c) => new(c.R, c.G, c.B);

    /// <summary>
    /// The endless ground below the horizon, in bands whose colours are the ground's lit colour fogged by the
    /// distance at which each band's line of sight meets it (the lit shader's sun, ambient and fog for an upward face).
    /// </summary>
    static void DrawGround(in RenderView view, Colour albedo, float pitch, int top)
    {
        int w = view.ScreenWidth, h = view.ScreenHeight;
        if (top >= h) return;
        float height = view.Position.Y - SceneLighting.GroundHeight;
        if (height <= 0f) return;
        var toSun = -System.Numerics.Vector3.Normalize(SceneLighting.SunDirection);
        float diffuse = MathF.Max(toSun.Y * 0.8f + 0.2f, 0f);
        var light = SceneLighting.AmbientColour.Rgb() + SceneLighting.SunColour.Rgb() * diffuse;
        var lit = albedo.Rgb() * light;
        var fogColour = SceneLighting.SkyHorizonColour.Rgb();
        float sin = MathF.Sin(pitch), cos = MathF.Cos(pitch), tanHalf = view.TanHalfFovY, lift = view.Lift;

        Color ColourAt(float y)
        {
            // The line of sight through screen row y, in the camera's upright frame (roll and yaw ignored).
            float t = (y - h * (0.5f - lift)) / (h * 0.5f) * tanHalf;
            float down = t * cos - sin;
            float fog = 1f;
            if (down > 1e-5f)
            {
                float distance = height / down * MathF.Sqrt(1f + t * t);
                fog = Math.Clamp((distance - SceneLighting.FogStart) / MathF.Max(SceneLighting.FogEnd - SceneLighting.FogStart, 0.001f), 0f, 1f);
                fog = fog * fog * (3f - 2f * fog);
            }
            var c = System.Numerics.Vector3.Lerp(lit, fogColour, fog);
            return new Color((byte)Math.Clamp(c.X * 255f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f, 0f, 255f), (byte)Math.Clamp(c.Z * 255f, 0f, 255f), (byte)255);
        }

        float step = (h - top) / (float)GroundBands;
        for (int i = 0; i < GroundBands; i++)
        {
            int y0 = top + (int)(i * step), y1 = i == GroundBands - 1 ? h : top + (int)((i + 1) * step);
            if (y1 > y0) Raylib.DrawRectangleGradientV(0, y0, w, y1 - y0, ColourAt(y0), ColourAt(y1));
        }
    }
}
