namespace Veltrax.Platform.Vibration;

public enum VibrationKind { OneShot, Legacy, Cancel }

/// <summary>One call the simulated vibrator received; the amplitude is -1 where the call has none.</summary>
public readonly record struct VibrationRequest(VibrationKind Kind, long Milliseconds, int Amplitude);
