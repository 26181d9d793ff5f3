using System.Numerics;
using Veltrax.Desktop.Rendering;
using Veltrax.Platform;
using Veltrax.Platform.Ads;

namespace Veltrax.Desktop.Input;

/// <summary>
/// Lets the ad overlays take the pointer before the game sees it. A full-screen ad takes every press; a banner
/// or medium rectangle takes the presses on it. A taken press never reaches the canvas or the game, and the
/// close button of a full-screen ad closes it when a press that began on it ends on it.
/// </summary>
internal static class AdOverlayInput
{
    /// <summary>Where the game is told the pointer is while an ad has it: far outside every canvas.</summary>
    static readonly Vector2 Away = new(-100_000f, -100_000f);

    static readonly List<AdPlacementView> placements = new(4);
    static bool captured, pressOnClose, wasDown;

    /// <summary>The pointer as the game should see it this frame.</summary>
    public static (Vector2 Position, bool Down) Filter(Vector2 position, bool down, int screenWidth, int screenHeight)
    {
        var display = PlatformServices.AdDisplay;
        bool pressed = down && !wasDown, released = !down && wasDown;
        wasDown = down;

        var fullScreen = display.FullScreen;
        if (fullScreen.HasValue)
        {
            var close = AdOverlayLayout.CloseButton(AdOverlayLayout.PhoneScreen(screenWidth, screenHeight));
            if (pressed) pressOnClose = close.Contains(position);
            if (released && pressOnClose && close.Contains(position) && fullScreen.Value.CloseAvailable) display.RequestClose();
            if (released) pressOnClose = false;
            captured = down || released;
            return (Away, false);
        }
        pressOnClose = false;

        if (pressed) captured = OverPlacement(position, screenWidth, screenHeight);
        if (captured)
        {
            if (!down) captured = false;
            return (Away, false);
        }
        return (position, down);
    }

    static bool OverPlacement(Vector2 position, int screenWidth, int screenHeight)
    {
        PlatformServices.AdDisplay.CopyPlacements(placements);
        var phone = AdOverlayLayout.PhoneScreen(screenWidth, screenHeight);
        foreach (var p in placements)
            if (AdOverlayLayout.Placement(p, phone).Contains(position)) return true;
        return false;
    }

    internal static void ResetForTests() => captured = pressOnClose = wasDown = false;
}
