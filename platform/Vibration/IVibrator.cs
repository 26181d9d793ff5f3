namespace Veltrax.Platform.Vibration;

/// <summary>
/// The device's vibrator service as the Android host exposes it: the OS API level, the device's answers,
/// the one-shot effect (API 26 and later) and the legacy length-only call.
/// </summary>
public interface IVibrator
{
    /// <summary>The OS API level ("SDK_INT").</summary>
    int ApiLevel { get; }

    /// <summary>The platform's default amplitude (API 26 and later).</summary>
    int DefaultAmplitude { get; }

    bool HasVibrator();
    bool HasAmplitudeControl();

    /// <summary>A one-shot effect of the given length and amplitude (1..255, or the default amplitude).</summary>
    void VibrateOneShot(long milliseconds, int amplitude);

    /// <summary>The legacy call below API 26: length only.</summary>
    void VibrateLegacy(long milliseconds);

    void Cancel();
}
