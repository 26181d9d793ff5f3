using System.Runtime.InteropServices;

namespace Veltrax.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C and a termination request (SIGTERM, as at logout or shutdown) into a clean quit: the host leaves its
/// frame loop and the game's quit path runs, so the park and the profile are saved instead of lost with the process.
/// The host notices a request between frames; one that comes while a frame is busy for long (a scene being built)
/// is answered anyway: if the host has not noticed it within <see cref="GracePeriod"/>, or a second request comes,
/// the process ends at once. Everything the game keeps is written whole or not at all, so nothing is half written.
/// </summary>
internal sealed class QuitRequests : IDisposable
{
    /// <summary>How long a request may wait for the frame loop before the process ends without it.</summary>
    public static readonly TimeSpan GracePeriod = TimeSpan.FromSeconds(5);

    readonly ConsoleCancelEventHandler onCancel;
    readonly PosixSignalRegistration? onTerminate;
    readonly TimeSpan grace;
    readonly Action<int> exit;
    readonly Lock gate = new();
    Timer? watchdog;
    volatile bool requested, noticed;
    int requests;

    public QuitRequests() : this(GracePeriod, Environment.Exit) { }

    /// <summary>With its own grace and way out (tests).</summary>
    internal QuitRequests(TimeSpan grace, Action<int> exit)
    {
        this.grace = grace;
        this.exit = exit;
        onCancel = (_, e) => { e.Cancel = true; Request(ExitCodeOf(PosixSignal.SIGINT)); };
        Console.CancelKeyPress += onCancel;
        if (!OperatingSystem.IsWindows())
            onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => { context.Cancel = true; Request(ExitCodeOf(PosixSignal.SIGTERM)); });
    }

    /// <summary>A quit was asked for since this was made. Reading it is how the host takes the request on.</summary>
    public bool Requested
    {
        get
        {
            if (!requested) return false;
            noticed = true;
            return true;
        }
    }

    /// <summary>A quit request as the signal handlers make it; the exit code is the one the process ends with if it must.</summary>
    internal void Request(int exitCode)
    {
        lock (gate)
        {
            requested = true;
            if (++requests > 1)
            {
                Stop(exitCode, "quit requested twice");
                return;
            }
            watchdog = new Timer(_ =>
            {
                if (!noticed) Stop(exitCode, FormattableString.Invariant($"quit requested while the game was busy for more than {grace.TotalSeconds:0.#} s"));
            }, null, grace, Timeout.InfiniteTimeSpan);
        }
    }

    void Stop(int exitCode, string why)
    {
        Console.Error.WriteLine($"Veltrax: {why}; stopping now.");
        exit(exitCode);
    }

    /// <summary>What a shell reports for a process ended by the signal: 128 + its number.</summary>
    static int ExitCodeOf(PosixSignal signal) => 128 + (signal == PosixSignal.SIGINT ? 2 : 15);

    public void Dispose()
    {
        Console.CancelKeyPress -= onCancel;
        onTerminate?.Dispose();
        lock (gate) watchdog?.Dispose();
    }
}
