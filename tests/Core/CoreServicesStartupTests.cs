/*
 * Runs the core services' start-up against a temporary data folder and checks what it leaves
 * behind: log lines, preferences and the services' recorded JSON lines. Both tests point
 * PersistentDataPath at the folder, install the platform, create the services, then step frames
 * until a remote config fetch is logged. They differ in the server table: one uses the shipped
 * table, the other names its own on the command line.
 */
using AddOns;
using Veltrax.Engine.Platform;
using Veltrax.Game.Core;
using Veltrax.Platform.Recording;
using Veltrax.Tests.Platform;

namespace Veltrax.Tests.Core;

public class CoreServicesStartupTests : CoreServicesTestBase
{
    [Fact]
    public void A_first_start_records_analytics_and_remote_config_activity_in_the_data_folder()
    {
        using var folder = new TempDataFolder();
        AppInfo.PersistentDataPath = folder.Path;
        CoreServices.InstallPlatform([]);
        CoreServices.CreateIn();

        // Matches any line with this prefix, whatever the outcome, and gives up after 1000 frames;
        // the assertion on the full text below proves success.
        StepUntilSdkWorkDone(() => Logged(t => t.StartsWith("Remote Config fetch")));
        EventsHandler.PendingInitialization?.Wait(TimeSpan.FromSeconds(2));

        Assert.Contains(Log, l => l.Text == "Remote Config fetch completed. Configs updated: True");
        // The shipped server table puts players in the group that reaches the park by button and automatically.
        Assert.Equal(1, Prefs.ArcadeIdleButton_AB_TestType);
        Assert.True(SoundManager.Instance!.musicAudioSource!.IsPlaying);

        var events = JsonLinesRecorder.ReadAll(folder.File(ServiceFiles.EventAnalytics)).Select(l => l.RootElement.GetProperty("kind").GetString());
        Assert.Contains("event", events);
        // Records without a name yield null here, where GetProperty would throw.
        var app = JsonLinesRecorder.ReadAll(folder.File(ServiceFiles.AppAnalytics))
            .Select(l => l.RootElement.TryGetProperty("name", out var n) ? n.GetString() : null).ToList();
        Assert.Contains("launch_first_time", app);
        Assert.Contains("install_day", app);
        var fetches = JsonLinesRecorder.ReadAll(folder.File(ServiceFiles.RemoteConfig))
            .Where(l => l.RootElement.GetProperty("kind").GetString() == "fetch").ToList();
        // Single also fails the test if start-up recorded no fetch or more than one.
        Assert.Equal("updated", fetches.Single().RootElement.GetProperty("result").GetString());
    }

    [Fact]
    public void A_server_table_named_on_the_command_line_takes_the_place_of_the_shipped_one()
    {
        using var folder = new TempDataFolder();
        AppInfo.PersistentDataPath = folder.Path;
        var table = folder.File("groups.json");
        File.WriteAllText(table, """{ "fetchDelaySeconds": 0, "values": { "Arcade_Idle": "C" } }""");
        CoreServices.InstallPlatform(["--dev", CoreServices.RemoteConfigOption, table]);
        CoreServices.CreateIn();

        StepUntilSdkWorkDone(() => Logged(t => t.StartsWith("Remote Config fetch")));
        EventsHandler.PendingInitialization?.Wait(TimeSpan.FromSeconds(2));

        // Group "C" is stored as 2, whereas the shipped table gives 1, so this value shows which
        // table was served.
        Assert.Equal(2, Prefs.ArcadeIdleButton_AB_TestType);
    }
}
