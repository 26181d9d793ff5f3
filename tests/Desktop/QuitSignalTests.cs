using System.Diagnostics;
using Veltrax.Game.Content;
using Veltrax.Tests.Platform;

namespace Veltrax.Tests.Desktop;

/// <summary>A termination request ends the game through its quit path, so the park is saved, not lost with the process.</summary>
public sealed class QuitSignalTests : IDisposable
{
    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Sigterm_quits_the_park_cleanly_and_saves_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = folder.File("data");
        using var child = ChildProcesses.Start(LaunchExitTests.Job, GameAssets.Root, "--headless", "--scene", "1", "--dev", "--data-dir", data);
        var errors = child.StandardError.ReadToEndAsync();
        try
        {
            // The park's first frame sends its play-count event (echoed in a development run): from then on its
            // data is loaded. Waited for, not slept for: a loaded machine may take seconds to get there.
            var parkRunning = Task.Run(() =>
            {
                for (string? line; (line = child.StandardOutput.ReadLine()) != null;)
                    if (line.Contains("HI_play_count", StringComparison.Ordinal)) return true;
                return false;
            });
            Assert.True(parkRunning.Wait(TimeSpan.FromSeconds(60)) && parkRunning.Result, "the park starts running");
            using (var kill = Process.Start("kill", ["-TERM", child.Id.ToString()])) kill.WaitForExit();
            var output = child.StandardOutput.ReadToEndAsync();
            Assert.True(child.WaitForExit(TimeSpan.FromSeconds(30)), "the game stops on SIGTERM");
            _ = output.Result;
        }
        finally
        {
            if (!child.HasExited) child.Kill(entireProcessTree: true);
        }
        Assert.Equal(0, child.ExitCode);
        Assert.True(File.Exists(Path.Combine(data, "ThemeParkData.dat")), "the park was saved on the way out: " + errors.Result);
    }
}
