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
        float horizonY = h * 0.5f * (1f + MathF.Tan(Math.Clamp(pitch, -1.5f, 1.5f)) / view.TanHalfFovY);
        int horizonPixel = (int)Math.Clamp(horizonY, -h, 2f * h);
        int gradientTop = horizonPixel - (int)(h * 0.85f);

        Raylib.ClearBackground(horizon);
        if (gradientTop > 0) Raylib.DrawRectangle(0, 0, w, gradientTop, zenith);
        Raylib.DrawRectangleGradientV(0, gradientTop, w, horizonPixel - gradientTop, zenith, horizon);
    }
}
