using System.Numerics;
using Veltrax.Engine.UI;
using Veltrax.Platform.Ads;

namespace Veltrax.Desktop.Rendering;

/// <summary>A rectangle in window pixels, y down.</summary>
internal readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>
/// Where the ad overlays sit in the window. They are laid out on the phone screen the game shows: the portrait
/// area the canvas is letterboxed into, so a window of another shape changes neither their size nor their place
/// beside the game's buttons. Sizes are in density-independent pixels of a 360 dp wide phone, so a 320 dp banner
/// or a 300 x 250 medium rectangle keeps its share of that screen at any window size.
/// </summary>
internal static class AdOverlayLayout
{
    public const float ScreenWidthDp = 360f;
    const float CloseButtonDp = 40f;
    const float CloseMarginDp = 14f;

    static readonly Vector2 Portrait = new(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight);

    /// <summary>The phone screen inside a window: the canvas's portrait area, centred.</summary>
    public static ScreenRect PhoneScreen(int screenWidth, int screenHeight)
    {
        var window = new Vector2(screenWidth, screenHeight);
        float s = CanvasScaling.Scale(Portrait, window);
        var o = CanvasScaling.Offset(Portrait, window);
        return new ScreenRect(o.X, o.Y, Portrait.X * s, Portrait.Y * s);
    }

    public static float DpScale(in ScreenRect phone) => phone.Width / ScreenWidthDp;

    public static ScreenRect Placement(in AdPlacementView p, in ScreenRect phone)
    {
        float dp = DpScale(phone);
        float width = p.WidthDp <= 0 ? phone.Width : MathF.Min(phone.Width, p.WidthDp * dp);
        float height = MathF.Min(phone.Height, p.HeightDp * dp);
        float left = phone.X, centre = phone.X + (phone.Width - width) * 0.5f, right = phone.X + phone.Width - width;
        float top = phone.Y, middle = phone.Y + (phone.Height - height) * 0.5f, bottom = phone.Y + phone.Height - height;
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

    /// <summary>The close button of a full-screen ad, in the top right corner of the phone screen.</summary>
    public static ScreenRect CloseButton(in ScreenRect phone)
    {
        float dp = DpScale(phone);
        float size = CloseButtonDp * dp;
        return new ScreenRect(phone.X + phone.Width - size - CloseMarginDp * dp, phone.Y + CloseMarginDp * dp, size, size);
    }
}
