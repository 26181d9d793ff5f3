using System.Numerics;
using Veltrax.Platform.Ads;

namespace Veltrax.Desktop.Rendering;

/// <summary>A rectangle in window pixels, y down.</summary>
internal readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>
/// Where the ad overlays sit in the window. Sizes are in density-independent pixels of a 360 dp wide phone, so a
/// 320 dp banner or a 300 x 250 medium rectangle keeps its share of the screen at any window size.
/// </summary>
internal static class AdOverlayLayout
{
    public const float ScreenWidthDp = 360f;
    const float CloseButtonDp = 40f;
    const float CloseMarginDp = 14f;

    public static float DpScale(int screenWidth) => screenWidth / ScreenWidthDp;

    public static ScreenRect Placement(in AdPlacementView p, int screenWidth, int screenHeight)
    {
        float dp = DpScale(screenWidth);
        float width = p.WidthDp <= 0 ? screenWidth : MathF.Min(screenWidth, p.WidthDp * dp);
        float height = MathF.Min(screenHeight, p.HeightDp * dp);
        float left = 0f, centre = (screenWidth - width) * 0.5f, right = screenWidth - width;
        float top = 0f, middle = (screenHeight - height) * 0.5f, bottom = screenHeight - height;
        var (x, y) = p.Position switch
        {
            AdPosition.Top or AdPosition.TopCenter => (centre, top),
            AdPosition.TopLeft => (left, top),
            AdPosition.TopRight => (right, top),
            AdPosition.BottomLeft => (left, bottom),
            AdPosition.BottomRight => (right, bottom),
            AdPosition.Center => (centre, middle),
            _ => (centre, bottom),
        };
        return new ScreenRect(x, y, width, height);
    }

    /// <summary>The close button of a full-screen ad, in the top right corner.</summary>
    public static ScreenRect CloseButton(int screenWidth)
    {
        float dp = DpScale(screenWidth);
        float size = CloseButtonDp * dp;
        return new ScreenRect(screenWidth - size - CloseMarginDp * dp, CloseMarginDp * dp, size, size);
    }
}
