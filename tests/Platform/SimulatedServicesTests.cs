/*
 * Checks what the simulated analytics and attribution back ends record, and how their dependency
 * check completes. The recording tests send events into a temporary folder and read them back,
 * either as JSON lines through JsonLinesRecorder or from the in-memory History. The dependency
 * tests use no folder and steer the service through DependencyCheckDelay and DependencyResult.
 */
using System.Text.Json;
using Veltrax.Platform.Analytics;
using Veltrax.Platform.Attribution;
using Veltrax.Platform.Recording;
using Veltrax.Platform.RemoteConfig;

namespace Veltrax.Tests.Platform;

public class SimulatedServicesTests
{
    [Fact]
    public void Typed_back_end_writes_each_call_as_one_json_line_with_parameters_in_order()
    {
        using var folder = new TempDataFolder();
        var analytics = new SimulatedAppAnalytics(folder.Path);
        analytics.SetUserProperty("HC_UserCash", "120");
        analytics.LogEvent("level_start", [new("levStart_id", 4L), new("speed", 2.5), new("type", "Car")]);

        var lines = JsonLinesRecorder.ReadAll(folder.File(ServiceFiles.AppAnalytics));
        Assert.Equal(2, lines.Count);
        var property = lines[0].RootElement;
        Assert.Equal("user_property", property.GetProperty("kind").GetString());
        Assert.Equal("HC_UserCash", property.GetProperty("name").GetString());
        Assert.Equal("120", property.GetProperty("value").GetString());
        // Only a parseable time is required, since its value changes with each run.
        Assert.True(DateTime.TryParse(property.GetProperty("time").GetString(), out _));

        var parameters = lines[1].RootElement.GetProperty("parameters");
        Assert.Equal(3, parameters.GetArrayLength());
        // GetInt64 and GetDouble throw on a JSON string, so these checks also show that numbers
        // are written as numbers, next to a type name that tells long from double.
        Assert.Equal(("levStart_id", "long", 4L), (parameters[0].GetProperty("name").GetString(), parameters[0].GetProperty("type").GetString(), parameters[0].GetProperty("value").GetInt64()));
        Assert.Equal(("speed", "double", 2.5), (parameters[1].GetProperty("name").GetString(), parameters[1].GetProperty("type").GetString(), parameters[1].GetProperty("value").GetDouble()));
        Assert.Equal(("type", "string", "Car"), (parameters[2].GetProperty("name").GetString(), parameters[2].GetProperty("type").GetString(), parameters[2].GetProperty("value").GetString()));
    }

    [Fact]
    public void Dictionary_back_end_and_attribution_keep_insertion_order_and_value_types()
    {
        using var folder = new TempDataFolder();
        var events = new SimulatedEventAnalytics(folder.Path);
        // The keys are not in alphabetical order, so any sorting on the way would show up in the
        // names read back.
        events.LogEvent("obstacle_crossed", new Dictionary<string, object> { ["z"] = 1, ["a"] = 1.5f, ["m"] = "Road" });
        var attribution = new SimulatedAttribution(folder.Path);
        attribution.SendEvent("Ad_Watched", new Dictionary<string, string> { ["placement"] = "menu" });

        var recorded = events.History.Events()[0].Parameters;
        Assert.Equal(["z", "a", "m"], recorded.Select(p => p.Name));
        // This back end takes plain objects and keeps their own types: 1 stays "int" and 1.5f
        // stays "float", without widening to long or double.
        Assert.Equal(["int", "float", "string"], recorded.Select(p => p.Type));
        var line = JsonLinesRecorder.ReadAll(folder.File(ServiceFiles.Attribution)).Single().RootElement;
        Assert.Equal("Ad_Watched", line.GetProperty("name").GetString());
        Assert.Equal("menu", line.GetProperty("parameters")[0].GetProperty("value").GetString());
    }

    [Fact]
    public async Task Dependency_check_completes_on_a_worker_thread_and_later_checks_answer_at_once()
    {
        // The delay keeps the first check pending long enough to see it incomplete and to attach
        // the continuation below.
        var analytics = new SimulatedAppAnalytics { DependencyCheckDelay = TimeSpan.FromMilliseconds(20) };
        int caller = Environment.CurrentManagedThreadId;
        var first = analytics.CheckDependenciesAsync();
        Assert.False(first.IsCompleted);
        // ExecuteSynchronously runs the continuation on the thread that completes the task, so the
        // id it returns names that thread. Were the task already complete at this point, the
        // continuation would run on the caller and the next assertion would fail.
        int completedOn = await first.ContinueWith(_ => Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
        Assert.NotEqual(caller, completedOn);
        Assert.True(analytics.DefaultAppExists);
        // Not awaited: the task must already be complete when it is returned, with no second
        // delay.
        Assert.True(analytics.CheckDependenciesAsync().IsCompleted);
    }

    [Fact]
    public async Task Failed_dependency_check_leaves_no_default_app()
    {
        var analytics = new SimulatedAppAnalytics { DependencyCheckDelay = TimeSpan.Zero, DependencyResult = DependencyStatus.UnavailableMissing };
        // A failed check arrives as an ordinary result, not as an exception, so callers have to
        // look at the status.
        Assert.Equal(DependencyStatus.UnavailableMissing, await analytics.CheckDependenciesAsync());
        Assert.False(analytics.DefaultAppExists);
    }
}
