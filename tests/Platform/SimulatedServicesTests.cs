/*
 * Checks the simulated analytics and attribution services and the JSON-lines recorder, reading
 * back both the files they write and the history they hold in memory. Tests that write files use a
 * temporary folder of their own. The recorder tests share WriteNumbered, whose numbered lines make
 * a lost, repeated or reordered record visible. The last tests cover the dependency check, which
 * decides whether a default app exists.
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
        // One long, one double and one string, so that each value's type name can be checked in
        // the file along with its order.
        analytics.LogEvent("level_start", [new("levStart_id", 4L), new("speed", 2.5), new("type", "Car")]);

        var lines = JsonLinesRecorder.ReadAll(folder.File(ServiceFiles.AppAnalytics));
        Assert.Equal(2, lines.Count);
        var property = lines[0].RootElement;
        Assert.Equal("user_property", property.GetProperty("kind").GetString());
        Assert.Equal("HC_UserCash", property.GetProperty("name").GetString());
        Assert.Equal("120", property.GetProperty("value").GetString());
        // The time comes from the running clock, so only its being a readable date is checked.
        Assert.True(DateTime.TryParse(property.GetProperty("time").GetString(), out _));

        var parameters = lines[1].RootElement.GetProperty("parameters");
        Assert.Equal(3, parameters.GetArrayLength());
        Assert.Equal(("levStart_id", "long", 4L), (parameters[0].GetProperty("name").GetString(), parameters[0].GetProperty("type").GetString(), parameters[0].GetProperty("value").GetInt64()));
        Assert.Equal(("speed", "double", 2.5), (parameters[1].GetProperty("name").GetString(), parameters[1].GetProperty("type").GetString(), parameters[1].GetProperty("value").GetDouble()));
        Assert.Equal(("type", "string", "Car"), (parameters[2].GetProperty("name").GetString(), parameters[2].GetProperty("type").GetString(), parameters[2].GetProperty("value").GetString()));
    }

    [Fact]
    public void Dictionary_back_end_and_attribution_keep_insertion_order_and_value_types()
    {
        using var folder = new TempDataFolder();
        var events = new SimulatedEventAnalytics(folder.Path);
        // The keys are out of alphabetical order on purpose for the check: z, a, m would come back
        // as a, m, z if anything sorted them.
        events.LogEvent("obstacle_crossed", new Dictionary<string, object> { ["z"] = 1, ["a"] = 1.5f, ["m"] = "Road" });
        var attribution = new SimulatedAttribution(folder.Path);
        attribution.SendEvent("Ad_Watched", new Dictionary<string, string> { ["placement"] = "menu" });

        var recorded = events.History.Events()[0].Parameters;
        Assert.Equal(["z", "a", "m"], recorded.Select(p => p.Name));
        // This back end keeps int and float apart by their own names, where the typed one above
        // records long and double.
        Assert.Equal(["int", "float", "string"], recorded.Select(p => p.Type));
        var line = JsonLinesRecorder.ReadAll(folder.File(ServiceFiles.Attribution)).Single().RootElement;
        Assert.Equal("Ad_Watched", line.GetProperty("name").GetString());
        Assert.Equal("menu", line.GetProperty("parameters")[0].GetProperty("value").GetString());
    }

    /// <summary>Writes numbered lines through a recorder capped at <paramref name="cap"/> bytes; returns the numbers each file holds.</summary>
    static (List<int> Older, List<int> Current) WriteNumbered(TempDataFolder folder, long cap, int lines, string? before = null)
    {
        string path = folder.File("service.jsonl");
        if (before != null) File.WriteAllText(path, before);
        // A fixed clock keeps the timestamp the same in each line, so line lengths differ only by
        // the digits of n and the runs are repeatable.
        var recorder = new JsonLinesRecorder(path, static () => new DateTime(2026, 1, 1), cap);
        for (int i = 0; i < lines; i++) recorder.Write("call", json => json.WriteNumber("n", i));
        // With only a few lines the older file is never made, and reading it must then give an
        // empty list rather than fail.
        static List<int> Numbers(string file) => JsonLinesRecorder.ReadAll(file).Select(d => d.RootElement.GetProperty("n").GetInt32()).ToList();
        Assert.Equal(folder.File("service.1.jsonl"), recorder.OlderFilePath);
        return (Numbers(recorder.OlderFilePath!), Numbers(path));
    }

    [Theory]
    [InlineData(1000, 5)]     // under the cap: one file
    [InlineData(1000, 40)]    // past it a few times: the older file is replaced each time
    [InlineData(20_000, 2000)]
    public void A_record_file_is_moved_aside_once_full_and_the_two_files_hold_the_newest_lines_in_order(long cap, int lines)
    {
        using var folder = new TempDataFolder();
        var (older, current) = WriteNumbered(folder, cap, lines);

        Assert.True(new FileInfo(folder.File("service.jsonl")).Length <= cap);
        if (File.Exists(folder.File("service.1.jsonl"))) Assert.True(new FileInfo(folder.File("service.1.jsonl")).Length <= cap);
        var kept = older.Concat(current).ToList();
        // Whole lines only, none lost between the two files, and the newest always kept.
        Assert.Equal(Enumerable.Range(lines - kept.Count, kept.Count), kept);
        // Guards against throwing away too much. For a cap of 1000 and 40 lines, at least 1000 /
        // 60 = 16 must remain; with 5 lines all 5 must.
        Assert.True(kept.Count >= Math.Min(lines, (int)(cap / 60)), $"kept {kept.Count} of {lines}");
    }

    [Fact]
    public void A_file_already_past_the_cap_is_moved_aside_at_the_first_line_and_a_line_longer_than_the_cap_is_still_written()
    {
        using var folder = new TempDataFolder();
        var (older, current) = WriteNumbered(folder, 1000, 1, before: string.Concat(Enumerable.Repeat("{\"n\": -1}\n", 200)));
        Assert.Equal(200, older.Count);
        Assert.Equal([0], current);

        using var other = new TempDataFolder();
        var (_, tiny) = WriteNumbered(other, 10, 3);
        Assert.Equal([2], tiny);
    }

    [Fact]
    public async Task Dependency_check_completes_on_a_worker_thread_and_later_checks_answer_at_once()
    {
        // The delay keeps the first check pending long enough to be seen as not completed.
        var analytics = new SimulatedAppAnalytics { DependencyCheckDelay = TimeSpan.FromMilliseconds(20) };
        int caller = Environment.CurrentManagedThreadId;
        var first = analytics.CheckDependenciesAsync();
        Assert.False(first.IsCompleted);
        // A continuation that runs synchronously normally uses the thread that completed the task,
        // so the id it returns tells where the check finished.
        int completedOn = await first.ContinueWith(_ => Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
        Assert.NotEqual(caller, completedOn);
        Assert.True(analytics.DefaultAppExists);
        // Once a check has finished, a later one returns an already completed task instead of
        // waiting out the delay again.
        Assert.True(analytics.CheckDependenciesAsync().IsCompleted);
    }

    [Fact]
    public async Task Failed_dependency_check_leaves_no_default_app()
    {
        // A zero delay leaves only the outcome to test: a failed status is returned as a value,
        // not thrown, and no default app comes of it.
        var analytics = new SimulatedAppAnalytics { DependencyCheckDelay = TimeSpan.Zero, DependencyResult = DependencyStatus.UnavailableMissing };
        Assert.Equal(DependencyStatus.UnavailableMissing, await analytics.CheckDependenciesAsync());
        Assert.False(analytics.DefaultAppExists);
    }
}
