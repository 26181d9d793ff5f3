using System.Diagnostics;
using Veltrax.Tests.Park.Save;

namespace Veltrax.Tests;

/// <summary>
/// The test assembly's entry point: nothing for the test runner, a named job when a test starts this assembly as
/// a child process (to kill it at a moment the test does not choose).
/// </summary>
public static class ChildProcesses
{
    public static int Main(string[] args)
    {
        if (args.Length == 0) return 0;
        switch (args[0])
        {
            case ParkSaveKillTests.Job: return ParkSaveKillTests.SaveForever(args[1..]);
            case ParkProfileKillTests.Job: return ParkProfileKillTests.PlayForever(args[1..]);
            case Desktop.LaunchExitTests.Job: return Desktop.LaunchExitTests.Launch(args[1..]);
            case Desktop.QuitSignalTests.BusyJob: return Desktop.QuitSignalTests.BusyForEver();
            default:
                Console.Error.WriteLine($"Unknown child job '{args[0]}'.");
                return 2;
        }
    }

    /// <summary>Starts this assembly again with <paramref name="args"/>, through the same dotnet host.</summary>
    public static Process Start(params string[] args)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(ChildProcesses).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException("The child process did not start.");
    }
}
