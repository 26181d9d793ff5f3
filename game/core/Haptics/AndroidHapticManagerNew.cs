using AddOns;
using Veltrax.Engine.Diagnostics;
using Veltrax.Platform;
using Veltrax.Platform.Vibration;

namespace Veltrax.Game.Core;

/// <summary>Which of the vibrator bridge's own notes are printed.</summary>
public enum HapticsLogLevel { Disabled = 0, Info = 1, Warning = 2 }

/// <summary>
/// The bridge to the Android vibrator: one vibration of a given length and amplitude, through the one-shot
/// effect from API level 26 and the legacy call below it. It starts on the first vibration, on Android only;
/// everywhere else it does nothing. A failing vibration is logged and never reaches the caller.
/// </summary>
public static class AndroidHapticManagerNew
{
    const int FirstOneShotApiLevel = 26;
    const int FullAmplitude = 255;

    public static HapticsLogLevel LogLevel = HapticsLogLevel.Disabled;

    static IVibrator? vibrator;
    static int defaultAmplitude = FullAmplitude;

    public static int ApiLevel { get; private set; } = 1;
    public static bool isInitialized { get; private set; }

    /// <summary>Whether the game runs on Android. Tests stand in a phone here.</summary>
    internal static Func<bool> RunsOnAndroid = static () => Extensions.IsAndroid;

    public static void Vibrate(long milliseconds, int amplitude = -1, bool cancel = false)
    {
        try
        {
            Initialize();
            if (!isInitialized || !HasVibrator()) return;
            if (cancel) Cancel();
            var device = vibrator!;
            if (ApiLevel >= FirstOneShotApiLevel)
            {
                int chosen = ChooseAmplitude(amplitude);
                if (!HasAmplitudeControl()) chosen = FullAmplitude;
                device.VibrateOneShot(milliseconds, chosen);
            }
            else
            {
                device.VibrateLegacy(milliseconds);
            }
        }
        catch (Exception e)
        {
            EngineLog.Error(e.ToString());
        }
    }

    /// <summary>
    /// -1 (the callers' "unspecified"), 255 and anything outside -1..255 mean full strength; 0 asks for the
    /// platform's default; 1..254 stay.
    /// </summary>
    internal static int ChooseAmplitude(int amplitude)
    {
        if (amplitude < -1 || amplitude > FullAmplitude || amplitude == -1 || amplitude == FullAmplitude) return FullAmplitude;
        if (amplitude == 0) return defaultAmplitude;
        return amplitude;
    }

    public static bool HasVibrator() => vibrator != null && vibrator.HasVibrator();

    public static bool HasAmplitudeControl()
        => vibrator != null && ApiLevel >= FirstOneShotApiLevel && vibrator.HasAmplitudeControl();

    public static void Cancel()
    {
        if (vibrator != null) vibrator.Cancel();
    }

    static void Initialize()
    {
        if (isInitialized || !RunsOnAndroid()) return;
        var device = PlatformServices.Vibrator;
        ApiLevel = device.ApiLevel;
        vibrator = device;
        if (ApiLevel >= FirstOneShotApiLevel) defaultAmplitude = device.DefaultAmplitude;
        isInitialized = true;
        if (LogLevel is HapticsLogLevel.Info or HapticsLogLevel.Warning) EngineLog.Info("Vibration component initialized");
    }

    /// <summary>Back to a bridge that has never started (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics()
    {
        vibrator = null;
        defaultAmplitude = FullAmplitude;
        ApiLevel = 1;
        isInitialized = false;
        LogLevel = HapticsLogLevel.Disabled;
        RunsOnAndroid = static () => Extensions.IsAndroid;
    }
}
