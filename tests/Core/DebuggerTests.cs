/*
 * Compares what the Debugger calls write to the engine log with the exact text expected. One table
 * of calls feeds two tests, with output forced on and forced off, so each row is checked both
 * printed and silent. The formatting of dictionaries is tested on its own, without the log.
 */
using AddOns;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Core;

public sealed class DebuggerTests : EngineTestBase
{
    public override void Dispose()
    {
        // The override is static and would carry over into later tests.
        Debugger.OutputOverride = null;
        base.Dispose();
    }

    /// <summary>
    /// The rows hold delegates, so nothing is logged until the test has set the override.
    /// </summary>
    public static TheoryData<Action, string> Levels => new()
    {
        { () => Debugger.LogError("boom"), "boom" },
        { () => Debugger.LogWarning("x"), "WARNING: x" },
        { () => Debugger.LogInfo(1.5f), "1.5" },
        { () => Debugger.LogStatus("s"), "s" },
        { () => Debugger.LogProminently("p"), "p" },
        { () => Debugger.LogEvent("y"), "SendingEvent: y" },
        { () => Debugger.LogEvent("level_start", new Dictionary<string, object?> { ["level"] = 3 }), "level_start with Properties: {level : 3}" },
        { () => Debugger.LogError(null), "null" },
        { () => Debugger.PrintInEditor("hello", "FFFFFF"), "hello" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_development_run_prints_each_level_with_its_prefix(Action log, string expected)
    {
        Debugger.OutputOverride = true;
        log();
        // Assert.Single also fails when a call writes more than one line.
        Assert.Equal(expected, Assert.Single(Log).Text);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_release_run_prints_nothing(Action log, string _)
    {
        Debugger.OutputOverride = false;
        log();
        Assert.Empty(Log);
    }

    [Fact]
    public void Log_prints_nothing_even_in_a_development_run()
    {
        Debugger.OutputOverride = true;
        Debugger.Log("quiet");
        Assert.Empty(Log);
    }

    /// <summary>
    /// Trailing commas and spaces are trimmed from the finished list. A null value therefore loses
    /// the space after its colon, giving "{a :}", and a last value of "x, " comes out as "x".
    /// </summary>
    public static TheoryData<Dictionary<string, object?>, string> Dictionaries => new()
    {
        { new(), "{}" },
        { new() { ["a"] = 1 }, "{a : 1}" },
        { new() { ["a"] = 1, ["b"] = "two" }, "{a : 1, b : two}" },
        { new() { ["a"] = null }, "{a :}" },
        { new() { ["f"] = 0.25f, ["z"] = "x, " }, "{f : 0.25, z : x}" },
    };

    [Theory]
    [MemberData(nameof(Dictionaries))]
    public void DictionaryToString_lists_entries_in_order(Dictionary<string, object?> dictionary, string expected)
        => Assert.Equal(expected, Debugger.DictionaryToString(dictionary));
}
