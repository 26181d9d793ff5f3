namespace Veltrax.Platform.Review;

/// <summary>An in-app review step that completes later, possibly on another thread; read it from any thread.</summary>
public sealed class ReviewOperation<T>
{
    readonly object gate = new();
    bool done;
    ReviewError error;
    T? result;

    public bool IsDone { get { lock (gate) return done; } }

    public ReviewError Error { get { lock (gate) return error; } }

    /// <summary>The step's result once done without an error; default otherwise.</summary>
    public T? Result { get { lock (gate) return result; } }

    /// <summary>Completes the step once; later calls are ignored.</summary>
    public void Complete(ReviewError outcome, T? value = default)
    {
        lock (gate)
        {
            if (done) return;
            error = outcome;
            result = outcome == ReviewError.NoError ? value : default;
            done = true;
        }
    }
}
