using System.Runtime.InteropServices;

namespace Veltrax.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C and a termination request (SIGTERM, as at logout or shutdown) into a clean quit: the host leaves its
/// frame loop and the game's quit path runs, so the park and the profile are saved instead of lost with the process.
/// </summary>
internal sealed class QuitRequests : IDisposable
{
    readonly ConsoleCancelEventHandler onCancel;
    readonly PosixSignalRegistration? onTerminate;
    volatile bool requested;

    public QuitRequests()
    {
        onCancel = (_, e) => { e.Cancel = true; requested = true; };
        Console.CancelKeyPress += onCancel;
        if (!OperatingSystem.IsWindows())
            onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => { context.Cancel = true; requested = true; });
    }

    /// <summary>A quit was asked for since this was made.</summary>
    public bool Requested => requested;

    public void Dispose()
    {
        Console.CancelKeyPress -= onCancel;
        onTerminate?.Dispose();
    }
}
