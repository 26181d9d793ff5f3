using Veltrax.Engine.Scene;
using Veltrax.Game.Core;

namespace Veltrax.Game.UI;

/// <summary>
/// The race-scene controller's names for the process-wide flags; the state is <see cref="CoreFlags"/>', so the
/// sound and haptics services, the pop-ups and the park read it without the race screen. They outlive the
/// controller's scene.
/// </summary>
public sealed partial class UIManager : Component
{
    /// <summary>The launch splash is showing; true at program start.</summary>
    public static bool DisplayingSplashScreen
    {
        get => CoreFlags.DisplayingSplashScreen;
        set => CoreFlags.DisplayingSplashScreen = value;
    }

    /// <summary>Sound effects on.</summary>
    public static bool SoundAllowed
    {
        get => CoreFlags.SoundAllowed;
        set => CoreFlags.SoundAllowed = value;
    }

    /// <summary>Vibration on.</summary>
    public static bool HapticsAllowed
    {
        get => CoreFlags.HapticsAllowed;
        set => CoreFlags.HapticsAllowed = value;
    }

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics() => Instance = null;
}
