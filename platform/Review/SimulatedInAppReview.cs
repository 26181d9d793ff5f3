using Veltrax.Platform.Recording;

namespace Veltrax.Platform.Review;

/// <summary>
/// The desktop's stand-in for the store review: a request completes after <see cref="RequestDelay"/> on a
/// worker thread (or fails with <see cref="RequestError"/>), and a launch puts up a small "rate" sheet that
/// stays until the player closes it (<see cref="CloseSheet"/>), which completes the launch. A host without a
/// window closes the sheet itself so nothing waits for ever. Calls are recorded to review.jsonl.
/// </summary>
public sealed class SimulatedInAppReview : IInAppReview
{
    public const string FileName = "review.jsonl";

    readonly JsonLinesRecorder recorder;
    readonly object gate = new();
    ReviewOperation<bool>? showing;
    long nextId = 1;

    public SimulatedInAppReview(string? dataFolder = null) => recorder = new JsonLinesRecorder(ServiceFiles.In(dataFolder, FileName));

    /// <summary>How long a request takes to complete; zero completes it during the call.</summary>
    public TimeSpan RequestDelay { get; set; } = TimeSpan.FromMilliseconds(300);

    /// <summary>The error the next requests fail with; <see cref="ReviewError.NoError"/> lets them succeed.</summary>
    public ReviewError RequestError { get; set; }

    /// <summary>True when a launch should close its sheet at once (no window to show it in).</summary>
    public bool AutoClose { get; set; }

    /// <summary>Raised, on the caller's thread, when a launch puts up its sheet.</summary>
    public event Action? SheetOpened;

    public bool SheetShowing { get { lock (gate) return showing != null; } }

    public int Requests { get; private set; }

    public int Launches { get; private set; }

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var operation = new ReviewOperation<ReviewInfo>();
        ReviewError outcome = RequestError;
        ReviewInfo info;
        lock (gate) { Requests++; info = new ReviewInfo(nextId++); }
        recorder.Write("request", w => w.WriteString("error", outcome.ToString()));
        if (RequestDelay <= TimeSpan.Zero) operation.Complete(outcome, info);
        else SimulatedWork.Run(RequestDelay, () => operation.Complete(outcome, info));
        return operation;
    }

    public ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var operation = new ReviewOperation<bool>();
        ReviewOperation<bool>? replaced;
        lock (gate)
        {
            Launches++;
            replaced = showing;
            showing = operation;
        }
        // One sheet at a time, as on a phone: a second launch takes the place of the first.
        replaced?.Complete(ReviewError.NoError, true);
        recorder.Write("launch", w => w.WriteNumber("id", info.Id));
        if (AutoClose) CloseSheet();
        else SheetOpened?.Invoke();
        return operation;
    }

    /// <summary>The player closed the sheet: its launch completes.</summary>
    public void CloseSheet()
    {
        ReviewOperation<bool>? closing;
        lock (gate)
        {
            closing = showing;
            showing = null;
        }
        if (closing == null) return;
        recorder.Write("closed", static _ => { });
        closing.Complete(ReviewError.NoError, true);
    }
}
