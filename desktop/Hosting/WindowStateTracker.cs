using Veltrax.Engine;

namespace Veltrax.Desktop.Hosting;

/// <summary>
/// Turns the window's focus and minimised state into the game's application events. The game counts as paused
/// while the window is minimised or has lost focus, as a phone app is once it leaves the foreground: that is
/// when it saves, since it may not be back.
/// </summary>
internal sealed class WindowStateTracker
{
    bool focused = true, minimised;

    bool Paused => !focused || minimised;

    /// <summary>Reports what changed since the last frame; true when the minimised state changed.</summary>
    public bool Update(bool nowFocused, bool nowMinimised)
    {
        bool wasPaused = Paused;
        bool minimisedChanged = nowMinimised != minimised;
        if (nowFocused != focused)
        {
            focused = nowFocused;
            Runtime.NotifyFocus(nowFocused);
        }
        minimised = nowMinimised;
        if (Paused != wasPaused) Runtime.NotifyPause(Paused);
        return minimisedChanged;
    }
}
