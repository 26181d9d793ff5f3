namespace Veltrax.Game.Core;

/// <summary>
/// The process-wide facts both modes and the core services read: whether the launch splash shows, the sound and
/// vibration settings, which mode is running, whether the player's vehicle is ready. The race and the park set
/// them (their own names, <c>UIManager.SoundAllowed</c> or <c>HI_UIManager.isArcadeIdleGameplay</c>, forward here),
/// so sound, haptics, pop-ups and the ad rules never reach into a mode's screen. They keep their values across
/// scene loads.
/// </summary>
public static class CoreFlags
{
    /// <summary>The launch splash is showing; true at program start. Pop-ups appear at once and effects stay silent meanwhile.</summary>
    public static bool DisplayingSplashScreen { get; set; } = true;

    /// <summary>Sound effects on.</summary>
    public static bool SoundAllowed { get; set; }

    /// <summary>Vibration on.</summary>
    public static bool HapticsAllowed { get; set; }

    /// <summary>True while the park mode runs; the race-mode ad hold-back is off meanwhile.</summary>
    public static bool IsArcadeIdleGameplay { get; set; }

    /// <summary>
    /// Whether the player's vehicle is in a live scene and ready to drive (its running sound may play). The race
    /// answers it once it builds a player racer; false until then.
    /// </summary>
    public static Func<bool> PlayerVehicleReady { get; set; } = NoPlayerVehicle;

    static bool NoPlayerVehicle() => false;

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics()
    {
        DisplayingSplashScreen = true;
        SoundAllowed = false;
        HapticsAllowed = false;
        IsArcadeIdleGameplay = false;
        PlayerVehicleReady = NoPlayerVehicle;
    }
}
