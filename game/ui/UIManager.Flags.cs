using Veltrax.Engine.Scene;
using Veltrax.Game.Core;

namespace Veltrax.Game.UI;

/// <summary>
/// The race-scene controller's process-wide flags, read by the sound and haptics services and many effects.
/// They outlive the controller's scene: statics keep their last values across scene loads.
/// </summary>
public sealed partial class UIManager : Component
{
    /// <summary>The launch splash is showing; true at program start.</summary>
    public static bool DisplayingSplashScreen { get; set; } = true;

    /// <summary>Sound effects on.</summary>
    public static bool SoundAllowed { get; set; }

    /// <summary>Vibration on.</summary>
    public static bool HapticsAllowed { get; set; }

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics()
    {
        Instance = null;
        DisplayingSplashScreen = true;
        SoundAllowed = false;
        HapticsAllowed = false;
    }
}
