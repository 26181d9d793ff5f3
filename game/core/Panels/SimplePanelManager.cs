using Veltrax.Engine.Timing;

namespace Veltrax.Game.Core;

/// <summary>
/// A generic pop-up panel (settings, upgrades, rating prompt, no-internet notice, the park's panels); it knows no mode. It can
/// pause the game <see cref="pauseGameDelay"/> seconds after opening; keep that at 0 or longer than the
/// opening (about 2.2 s with a late object), since a paused clock would freeze the rest of the opening.
/// </summary>
public sealed class SimplePanelManager : AnimatedPanel
{
    public PanelType panelCategory;

    /// <summary>Seconds after opening at which the game pauses; 0 never pauses.</summary>
    public float pauseGameDelay;

    /// <summary>True: time stands still and the vehicle sounds stop; false: both come back.</summary>
    public bool PauseGame
    {
        set
        {
            Clock.TimeScale = value ? 0f : 1f;
            SoundManager.VehicleSounds = !value;
        }
    }

    /// <summary>Runs as an open panel starts closing (the settings panel keeps the typed name then).</summary>
    public Action? onClosing;

    public void PauseGameMethod() => PauseGame = true;

    public void OpenPanel()
    {
        if (!SceneObject.ActiveInHierarchy) SceneObject.SetActive(true);
        if (isActive) return;
        if (pauseGameDelay != 0f) ScheduleCall(nameof(PauseGameMethod), pauseGameDelay);
        isActive = true;
        PlayOpening();
    }

    /// <summary>Closes the panel. Time and vehicle sounds come back even when it was not open.</summary>
    public void ClosePanel()
    {
        Clock.TimeScale = 1f;
        SoundManager.VehicleSounds = true;
        if (!isActive) return;
        onClosing?.Invoke();
        CancelAllScheduled();
        isActive = false;
        PlayClosing(hideBackground: true, null);
    }
}
