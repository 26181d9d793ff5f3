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
            // The first line comes once the game is up; a second later the park has loaded and is running.
            Assert.NotNull(child.StandardOutput.ReadLine());
            Thread.Sleep(1000);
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
