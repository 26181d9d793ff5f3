/*
 * Exercises the simulated remote config service from end to end: typed reads, fetch and
 * activation, the cache on disk, the recording of its steps and the choice of server table path.
 * Most tests build the service with Service and a table parsed from inline JSON by Table, then
 * await FetchAndActivateAsync and read with GetValue. Tests that look at the cache or the
 * recording pass a temporary folder, the others pass null. A second service on the same folder
 * stands for the next run, since the folder is what the two instances share.
 */
using Veltrax.Platform.Recording;
using Veltrax.Platform.RemoteConfig;

namespace Veltrax.Tests.Platform;

public class SimulatedRemoteConfigTests
{
    /// <summary>
    /// Both delays are zero so that awaiting a fetch or a dependency check adds no waiting. The
    /// delegates return the same captured table and online state at each call, so a changed server
    /// needs a new service.
    /// </summary>
    static SimulatedRemoteConfig Service(string? folder, RemoteConfigServerTable table, bool online = true)
        => new(folder, () => table, () => online) { FetchDelayOverride = TimeSpan.Zero, DependencyCheckDelay = TimeSpan.Zero };

    static RemoteConfigServerTable Table(string json) => RemoteConfigServerTable.Parse(json);

    [Fact]
    public async Task Values_carry_their_source_remote_default_or_static()
    {
        var service = Service(null, Table("""{ "values": { "Arcade_Idle": "B", "AI_Difficulty": 3, "Short_Levels": true } }"""));
        // Arcade_Idle is both a default ("A") and a server value ("B"), so reading "B" below shows
        // that the remote value wins. Interstitial_Gap has only its default to fall back on.
        service.SetDefaults(new Dictionary<string, string> { ["Interstitial_Gap"] = "40", ["Arcade_Idle"] = "A" });
        Assert.True(await service.FetchAndActivateAsync());

        var remote = service.GetValue("Arcade_Idle");
        Assert.Equal(("B", RemoteValueSource.Remote), (remote.StringValue, remote.Source));
        Assert.Equal(3L, service.GetValue("AI_Difficulty").LongValue);
        Assert.True(service.GetValue("Short_Levels").BooleanValue);
        var fallback = service.GetValue("Interstitial_Gap");
        Assert.Equal((40L, RemoteValueSource.Default), (fallback.LongValue, fallback.Source));
        // A key known to neither the server nor the defaults reads as false, 0 and "" with the
        // Static source, and does not throw.
        var missing = service.GetValue("Block_Ads_toLev");
        Assert.Equal((false, 0L, "", RemoteValueSource.Static), (missing.BooleanValue, missing.LongValue, missing.StringValue, missing.Source));
    }

    /// <summary>
    /// A reading that does not fit the text gives false or 0, not an exception. "45" is a valid
    /// long but not true, and "4.5" reads as 0 because it is not a whole number; it is not cut down
    /// to 4.
    /// </summary>
    [Theory]
    [InlineData("true", true, 0L)]
    [InlineData("1", true, 1L)]
    [InlineData("FALSE", false, 0L)]
    [InlineData("45", false, 45L)]
    [InlineData("-7", false, -7L)]
    [InlineData("4.5", false, 0L)]
    [InlineData("", false, 0L)]
    public void Typed_readings_of_a_value(string text, bool asBool, long asLong)
    {
        var value = new RemoteConfigValue(text, RemoteValueSource.Remote);
        Assert.Equal(asBool, value.BooleanValue);
        Assert.Equal(asLong, value.LongValue);
    }

    [Fact]
    public async Task Same_values_again_report_not_updated_and_survive_a_restart_in_the_cache()
    {
        using var folder = new TempDataFolder();
        var table = Table("""{ "values": { "Arcade_Idle": "C" } }""");
        Assert.True(await Service(folder.Path, table).FetchAndActivateAsync());

        var nextRun = Service(folder.Path, table);
        // Nothing has been fetched by this instance yet, so a Remote source can only come from
        // what the first one left in the folder.
        Assert.Equal(RemoteValueSource.Remote, nextRun.GetValue("Arcade_Idle").Source);
        // False means that the fetch brought nothing new compared with the cached "C", not that it
        // failed. With "B" on the server the next line gets true from the same folder.
        Assert.False(await nextRun.FetchAndActivateAsync());
        Assert.True(await Service(folder.Path, Table("""{ "values": { "Arcade_Idle": "B" } }""")).FetchAndActivateAsync());
    }

    /// <summary>
    /// Three kinds of damage: JSON cut off in the middle, an array in place of an object, and an
    /// object holding a number where the cache has text. The last two parse as JSON, so a
    /// successful parse alone does not make a cache usable.
    /// </summary>
    [Theory]
    [InlineData("{ \"Arcade_Idle\": ")]
    [InlineData("[\"C\"]")]
    [InlineData("{ \"Arcade_Idle\": 3 }")]
    public async Task A_damaged_cache_is_set_aside_and_the_next_fetch_keeps_a_fresh_one(string damaged)
    {
        using var folder = new TempDataFolder();
        string cache = folder.File(ServiceFiles.RemoteConfigActive);
        File.WriteAllText(cache, damaged);

        var service = Service(folder.Path, Table("""{ "values": { "Arcade_Idle": "C" } }"""));

        Assert.Equal(RemoteValueSource.Static, service.GetValue("Arcade_Idle").Source);
        // The damaged text must survive unchanged under a new name, and Single fails on a second
        // set-aside file as well as on none.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "*.corrupt-*"))));
        Assert.True(await service.FetchAndActivateAsync());
        // This last service has an empty table and never fetches, so the Remote source proves that
        // the fetch above wrote a readable cache.
        Assert.Equal(RemoteValueSource.Remote, Service(folder.Path, Table("{}")).GetValue("Arcade_Idle").Source);
    }

    [Theory]
    [InlineData("""{ "fetchOutcome": "cancelled" }""", true, "cancelled")]
    [InlineData("""{ "fetchOutcome": "failed", "failureMessage": "quota" }""", true, "quota")]
    [InlineData("""{ "values": { "a": 1 } }""", false, "offline")]
    public async Task Fetch_can_end_cancelled_or_faulted(string json, bool online, string expected)
    {
        var fetch = Service(null, Table(json), online).FetchAndActivateAsync();
        // Awaiting first makes the task's state final before it is inspected. ThrowsAny accepts
        // derived types, so it covers both the cancellation and the fault.
        await Assert.ThrowsAnyAsync<Exception>(() => fetch);
        // A cancelled task has a null Exception, so it is checked by its state. A faulted one
        // wraps its error in an AggregateException, hence InnerException.
        if (expected == "cancelled") Assert.True(fetch.IsCanceled);
        else Assert.Contains(expected, fetch.Exception!.InnerException!.Message);
    }

    [Fact]
    public async Task Fetch_steps_and_reads_are_recorded_in_the_data_folder()
    {
        using var folder = new TempDataFolder();
        var service = Service(folder.Path, Table("""{ "values": { "Arcade_Idle": "B" } }"""));
        await service.CheckDependenciesAsync();
        await service.FetchAndActivateAsync();
        service.GetValue("Arcade_Idle");

        var kinds = JsonLinesRecorder.ReadAll(folder.File(ServiceFiles.RemoteConfig)).Select(l => l.RootElement.GetProperty("kind").GetString());
        Assert.Equal(["dependency_check", "fetch", "get_value"], kinds);
    }

    [Fact]
    public void Server_table_path_prefers_the_command_line_then_the_data_folder_then_the_shipped_file()
    {
        using var folder = new TempDataFolder();
        // The sources are added from lowest rank to highest. The last call still has the table in
        // the data folder, yet "mine.json" wins, and it is returned although the test never
        // creates such a file.
        Assert.Equal("shipped.json", RemoteConfigServerTable.ResolvePath(null, folder.Path, "shipped.json"));
        File.WriteAllText(folder.File(ServiceFiles.RemoteConfigServer), "{}");
        Assert.Equal(folder.File(ServiceFiles.RemoteConfigServer), RemoteConfigServerTable.ResolvePath(null, folder.Path, "shipped.json"));
        Assert.Equal("mine.json", RemoteConfigServerTable.ResolvePath("mine.json", folder.Path, "shipped.json"));
    }

    [Fact]
    public async Task An_unreadable_server_table_fails_the_fetch_instead_of_throwing_at_the_caller()
    {
        // Parse runs inside the delegate, so it fails only when the service asks for its table.
        // The Table helper would have thrown here, before any service existed.
        var service = new SimulatedRemoteConfig(null, () => RemoteConfigServerTable.Parse("{ not json"), () => true);
        // Called outside the assertion on purpose of the check: an exception thrown directly at
        // the caller would fail the test, while one carried by the task is caught below.
        var fetch = service.FetchAndActivateAsync();
        await Assert.ThrowsAsync<RemoteConfigException>(() => fetch);
    }
}
