using Veltrax.Platform.Recording;

namespace Veltrax.Platform.Vibration;

/// <summary>
/// A vibrator that only records what it is asked to do. The desktop has no vibrator (<see cref="Desktop"/>);
/// tests describe a phone (API level, vibrator, amplitude control) to check the vibration rules.
/// </summary>
public sealed class SimulatedVibrator : IVibrator
{
    readonly RecentHistory<VibrationRequest> requests = new();
    readonly JsonLinesRecorder recorder;

    public SimulatedVibrator(int apiLevel, bool hasVibrator, bool hasAmplitudeControl, int defaultAmplitude = 255, string? dataFolder = null)
    {
        ApiLevel = apiLevel;
        Present = hasVibrator;
        AmplitudeControl = hasAmplitudeControl;
        DefaultAmplitude = defaultAmplitude;
        recorder = new JsonLinesRecorder(ServiceFiles.In(dataFolder, ServiceFiles.Vibrator));
    }

    /// <summary>The desktop: no vibrator, no amplitude control.</summary>
    public static SimulatedVibrator Desktop(string? dataFolder = null) => new(0, false, false, 255, dataFolder);

    public int ApiLevel { get; }
    public int DefaultAmplitude { get; }
    public bool Present { get; }
    public bool AmplitudeControl { get; }

    public bool HasVibrator() => Present;
    public bool HasAmplitudeControl() => AmplitudeControl;

    public void VibrateOneShot(long milliseconds, int amplitude) => Record(new VibrationRequest(VibrationKind.OneShot, milliseconds, amplitude));
    public void VibrateLegacy(long milliseconds) => Record(new VibrationRequest(VibrationKind.Legacy, milliseconds, -1));
    public void Cancel() => Record(new VibrationRequest(VibrationKind.Cancel, 0, -1));

    /// <summary>The latest requests, oldest first (the last <see cref="RecentHistory{T}.DefaultCapacity"/>).</summary>
    public List<VibrationRequest> Requests() => requests.Snapshot();

    void Record(VibrationRequest request)
    {
        requests.Add(request);
        recorder.Write(request.Kind switch { VibrationKind.OneShot => "one_shot", VibrationKind.Legacy => "legacy", _ => "cancel" }, request, static (json, r) =>
        {
            json.WriteNumber("milliseconds", r.Milliseconds);
            json.WriteNumber("amplitude", r.Amplitude);
        });
    }
}
