using System.Diagnostics;
using Veltrax.Desktop.Hosting;
using Veltrax.Game.Content;
using Veltrax.Tests.Platform;

namespace Veltrax.Tests.Desktop;

/// <summary>
/// A termination request ends the game through its quit path, so the park is saved, not lost with the process;
/// one the game is too busy to take (a scene being built) still ends it, within the grace period.
/// </summary>
public sealed class QuitSignalTests : IDisposable
{
    public const string BusyJob = "busy";

    /// <summary>The child's side: a frame that never ends, as a scene build that runs on.</summary>
    public static int BusyForEver()
    {
        using var quit = new QuitRequests();
        Console.Out.WriteLine("busy");
        Console.Out.Flush();
        while (true) Thread.Sleep(50);
    }

    [Fact]
    public void Sigterm_ends_a_game_too_busy_to_notice_within_the_grace_period()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var child = ChildProcesses.Start(BusyJob);
        var errors = child.StandardError.ReadToEndAsync();
        try
        {
            Assert.Equal("busy", child.StandardOutput.ReadLine());
            var asked = Stopwatch.StartNew();
            using (var kill = Process.Start("kill", ["-TERM", child.Id.ToString()])) kill.WaitForExit();
            Assert.True(child.WaitForExit(QuitRequests.GracePeriod + TimeSpan.FromSeconds(20)), "the game stops on SIGTERM though busy");
            Assert.True(asked.Elapsed >= QuitRequests.GracePeriod - TimeSpan.FromMilliseconds(100), "it waits the grace period for the frame loop first");
        }
        finally
        {
            if (!child.HasExited) child.Kill(entireProcessTree: true);
        }
        Assert.Equal(143, child.ExitCode);
        Assert.Contains("Veltrax: quit requested while the game was busy for more than 5 s; stopping now.", errors.Result);
    }

    public enum Answer { NoticedInTime, NeverNoticed, AskedTwice }

    [Theory]
    [InlineData(Answer.NoticedInTime, null)]
    [InlineData(Answer.NeverNoticed, 143)]
    [InlineData(Answer.AskedTwice, 143)]
    public void A_request_the_frame_loop_does_not_take_in_time_ends_the_process(Answer answer, int? expected)
    {
        var exited = new TaskCompletionSource<int>();
        var grace = TimeSpan.FromMilliseconds(answer == Answer.AskedTwice ? 60_000 : 100);
        using var quit = new QuitRequests(grace, code => exited.TrySetResult(code));

        quit.Request(143);
        if (answer == Answer.NoticedInTime) Assert.True(quit.Requested);
        if (answer == Answer.AskedTwice) quit.Request(143);

        bool ended = exited.Task.Wait(TimeSpan.FromMilliseconds(answer == Answer.NoticedInTime ? 600 : 10_000));
        Assert.Equal(expected, ended ? exited.Task.Result : null);
    }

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
