using Veltrax.Engine;
using Veltrax.Engine.Input;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;

namespace Veltrax.Tests.UI;

/// <summary>Taps on the canvas as a finger would: press and release at a button's centre, through the hit testing.</summary>
internal static class CanvasTap
{
    /// <summary>Taps a button the way a player would: through the canvas's hit testing at its centre.</summary>
    public static bool Tap(SceneObject target)
    {
        var rect = UIRect.Of(target);
        var canvas = Canvas.Of(target)!;
        var screen = canvas.CanvasToScreen(rect.CanvasBounds.Centre);
        var system = UISystem.Current!;
        system.Refresh();
        var hit = system.TargetAt(screen);
        if (hit is not Button button || button.SceneObject != target) return false;
        InputState.BeginFrame();
        InputState.SetPointer(screen, true);
        Runtime.Tick(1f / 60f);
        InputState.BeginFrame();
        InputState.SetPointer(screen, false);
        Runtime.Tick(1f / 60f);
        InputState.BeginFrame();
        return true;
    }

    /// <summary>Whether a tap at the button's centre would reach it now (shown, full size, nothing over it).</summary>
    public static bool CanTap(SceneObject target)
    {
        if (!target.ActiveInHierarchy) return false;
        var canvas = Canvas.Of(target);
        var system = UISystem.Current;
        if (canvas == null || system == null) return false;
        system.Refresh();
        var screen = canvas.CanvasToScreen(UIRect.Of(target).CanvasBounds.Centre);
        return system.TargetAt(screen) is Button b && b.SceneObject == target && b.IsInteractableNow;
    }
}
