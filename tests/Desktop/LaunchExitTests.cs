/*
 * Starts the game in child processes and checks how it ends when its data folder, command line or
 * data files cannot be used. Run passes the job word, an assets folder and the game's arguments to
 * a child, where Launch points GameAssets at that folder and calls Program.Run. Back in the test,
 * Run returns the exit code, the error lines and the output. Exit code 2 stands for a folder or an
 * argument that is refused, 3 for damaged game data, and 0 for a normal end. Tests that damage
 * data work on a copy of the assets in the temporary folder.
 */
using System.Diagnostics;
using Veltrax.Desktop;
using Veltrax.Game.Content;
using Veltrax.Tests.Platform;

namespace Veltrax.Tests.Desktop;

/// <summary>
/// The launch as the player meets it, each in a fresh process (the game's data is read once per process): a data
/// folder that cannot be used and a damaged data file each stop the game with one line and their exit code.
/// </summary>
public sealed class LaunchExitTests : IDisposable
{
    /// <summary>
    /// Goes first on the child's command line to choose this job; Launch receives only what follows
    /// it.
    /// </summary>
    public const string Job = "launch";

    readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The child's side: the game's own launch over the assets folder given first.</summary>
    public static int Launch(string[] args)
    {
        // The root must be set before the launch, which reads its data from there. This changes
        // the child only, so ShippedAssets in the test process stays as it was.
        GameAssets.Root = args[0];
        return Program.Run(args[1..]);
    }

    static (int Code, string[] Errors, string Output) Run(string assets, params string[] args)
    {
        using var child = ChildProcesses.Start([Job, assets, .. args]);
        // Both streams are read while the child runs. If one were left until after the exit, a
        // child that filled its pipe would block on writing and never end.
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        // A launch that wrongly goes on running is killed along with its own children, so that it
        // fails the test instead of hanging it.
        if (!child.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail("the launch did not stop");
        }
        // Blank lines are dropped and the rest trimmed, so the number of entries is the number of
        // lines with text that the player would see.
        var lines = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (child.ExitCode, lines, output.Result);
    }

    static string ShippedAssets => GameAssets.Root;

    public enum Folder { UnderAFile, IsAFile, NameTooLong, CannotBeMade, CannotBeWritten, ReadOnlyForUser }

    [Theory]
    [InlineData(Folder.UnderAFile)]
    [InlineData(Folder.IsAFile)]
    [InlineData(Folder.NameTooLong)]
    [InlineData(Folder.CannotBeMade)]
    [InlineData(Folder.CannotBeWritten)]
    [InlineData(Folder.ReadOnlyForUser)]
    public void A_data_folder_that_cannot_be_used_stops_the_game_with_exit_code_2(Folder kind)
    {
        string file = folder.File("a-file");
        File.WriteAllText(file, "x");
        // Null marks a case that this system or user cannot stage, such as the /sys folder outside
        // Linux. The test then returns without launching anything.
        string? dataDir = kind switch
        {
            Folder.UnderAFile => Path.Combine(file, "data"),
            Folder.IsAFile => file,
            Folder.NameTooLong => folder.File(new string('n', 300)),
            // Even root may not make a folder in /sys, nor write a file into /proc/self.
            Folder.CannotBeMade => OperatingSystem.IsLinux() ? "/sys/veltrax-data" : null,
            Folder.CannotBeWritten => OperatingSystem.IsLinux() ? "/proc/self" : null,
            Folder.ReadOnlyForUser => ReadOnlyFolder(),
            _ => null,
        };
        if (dataDir == null) return;

        var (code, errors, _) = Run(ShippedAssets, "--headless", "--frames", "1", "--data-dir", dataDir);

        Assert.Equal(2, code);
        string line = Assert.Single(errors);
        Assert.StartsWith("Veltrax: the data folder ", line);
        Assert.DoesNotContain("   at ", line);
    }

    /// <summary>
    /// The first two cannot be read as a file at all, CutShort is broken JSON, and the last two are
    /// valid JSON with the wrong content.
    /// </summary>
    public enum Named { Missing, AFolder, CutShort, NotAnObject, UnknownOutcome }

    [Theory]
    [InlineData(Named.Missing, "cannot be read")]
    [InlineData(Named.AFolder, "is a folder, not a table file")]
    [InlineData(Named.CutShort, "line ")]
    [InlineData(Named.NotAnObject, "must be a JSON object")]
    [InlineData(Named.UnknownOutcome, "fetchOutcome: unknown fetchOutcome 'sometimes'")]
    public void A_remote_config_table_named_on_the_command_line_that_cannot_be_used_stops_the_game_with_exit_code_2(Named kind, string reason)
    {
        string table = folder.File("table.json");
        // Missing has no case here: the path is simply left without a file.
        switch (kind)
        {
            case Named.AFolder: Directory.CreateDirectory(table); break;
            case Named.CutShort: File.WriteAllText(table, """{ "values": { "Arcade_Idle": """); break;
            case Named.NotAnObject: File.WriteAllText(table, "[1, 2]"); break;
            case Named.UnknownOutcome: File.WriteAllText(table, """{ "fetchOutcome": "sometimes" }"""); break;
        }

        var (code, errors, output) = Run(ShippedAssets, "--headless", "--frames", "1", "--data-dir", folder.File("data"), "--remote-config", table);

        Assert.Equal(2, code);
        string line = Assert.Single(errors);
        Assert.StartsWith("Veltrax: --remote-config: ", line);
        // The line must name the table's path as well as the reason, so the player can tell which
        // file was meant.
        Assert.Contains(table, line);
        Assert.Contains(reason, line);
        Assert.DoesNotContain("   at ", output);
    }

    /// <summary>
    /// 24 is the last level record and must run to a normal end. 25 is the first one past it, and
    /// 2147483647 is the largest int, which must be refused in the same way and not overflow.
    /// </summary>
    [Theory]
    [InlineData("25", 2)]
    [InlineData("2147483647", 2)]
    [InlineData("24", 0)]
    public void A_level_record_past_the_level_set_stops_the_game_with_exit_code_2(string level, int expected)
    {
        var (code, errors, _) = Run(ShippedAssets, "--headless", "--frames", "1", "--data-dir", folder.File("data"), "--level", level);

        Assert.Equal(expected, code);
        if (expected == 2) Assert.Equal($"Veltrax: --level needs a level record from 1 to 24, not {level}.", Assert.Single(errors));
    }

    /// <summary>A folder the user may not write to; null when running as root, whom permissions do not stop.</summary>
    string? ReadOnlyFolder()
    {
        // Unix permission bits cannot be set on Windows, and root may write in spite of them.
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") return null;
        string readOnly = folder.File("read-only");
        Directory.CreateDirectory(readOnly);
        // Read and execute let the user list and enter the folder but not create anything in it.
        // The path returned lies inside, so the game fails when it tries to make its data folder.
        File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return Path.Combine(readOnly, "data");
    }

    public enum TimesTarget { Folder, MissingFolder, UnderAFile }

    [Theory]
    [InlineData(TimesTarget.Folder)]
    [InlineData(TimesTarget.MissingFolder)]
    [InlineData(TimesTarget.UnderAFile)]
    public void Frame_times_that_could_not_be_kept_stop_the_game_before_it_runs_with_exit_code_2(TimesTarget target)
    {
        string file = folder.File("a-file");
        File.WriteAllText(file, "x");
        // None of these can become a file: the first is a folder, the second lies in a folder that
        // does not exist, and the third treats a plain file as a folder.
        string times = target switch
        {
            TimesTarget.Folder => folder.Path,
            TimesTarget.MissingFolder => Path.Combine(folder.File("missing"), "t.csv"),
            _ => Path.Combine(file, "t.csv"),
        };

        var (code, errors, output) = Run(ShippedAssets, "--headless", "--frames", "5", "--data-dir", folder.File("data"), "--frame-times", times);

        Assert.Equal(2, code);
        string line = Assert.Single(errors);
        Assert.StartsWith("Veltrax: --frame-times: ", line);
        Assert.DoesNotContain("frame-times:", output); // nothing ran
        // A missing data folder shows that the path was refused before the launch had created
        // anything for the player.
        Assert.False(Directory.Exists(folder.File("data")), "the game started before refusing");
    }

    [Fact]
    public void A_headless_run_times_its_frames_too()
    {
        string times = folder.File("t.csv");

        // Twenty frames have only nineteen starts that follow another, so both the file and the
        // summary must speak of 19.
        var (code, _, output) = Run(ShippedAssets, "--headless", "--frames", "20", "--data-dir", folder.File("data"), "--frame-times", times);

        Assert.Equal(0, code);
        var rows = File.ReadAllLines(times);
        Assert.StartsWith("frame,total_ms,", rows[0]);
        Assert.Equal(1 + 19, rows.Length); // the last frame has no end: it is not a row
        Assert.Contains("frame-times: launch to first frame ", output);
        Assert.Contains("19 frames (no race); total median ", output);
    }

    public enum Fault { NumberTooLarge, NotUtf8, CutShort }

    [Theory]
    [InlineData("race/vehicles.json", Fault.NumberTooLarge, "assets/race/vehicles.json: vehicles[5].vehicleStats[0].targetSpeed: 1e400 is not a finite number")]
    [InlineData("audio/sound-bank.json", Fault.NotUtf8, "assets/audio/sound-bank.json: is not UTF-8 text")]
    [InlineData("park/park-tables.json", Fault.CutShort, "assets/park/park-tables.json: line ")]
    // Read only once the park opens: it must be refused at launch all the same, not on the first trip there.
    [InlineData("park/saving.json", Fault.CutShort, "assets/park/saving.json: line ")]
    public void A_damaged_data_file_stops_the_game_with_one_line_naming_it_and_exit_code_3(string file, Fault fault, string expected)
    {
        string assets = CopyOfTheShippedAssets();
        string path = Path.Combine(assets, file);
        byte[] bytes = File.ReadAllBytes(path);
        // NumberTooLarge depends on the shipped text containing this exact targetSpeed entry;
        // without it the copy stays undamaged and the test fails. 1e400 is well-formed JSON but
        // beyond the range of a double, about 1.8e308. For NotUtf8, the byte 0xFF cannot occur in
        // UTF-8 text. Cutting the file in half leaves its JSON unclosed, which is reported with a
        // line number.
        File.WriteAllBytes(path, fault switch
        {
            Fault.NumberTooLarge => System.Text.Encoding.UTF8.GetBytes(File.ReadAllText(path).Replace("\"targetSpeed\": 8,", "\"targetSpeed\": 1e400,")),
            Fault.NotUtf8 => [.. bytes, 0x00, 0xFF],
            _ => bytes[..(bytes.Length / 2)],
        });

        StopsAsDamagedGameData(assets, expected);
    }

    /// <summary>
    /// The first two concern the file itself. The others leave readable JSON whose records do not
    /// fit together or do not fit the park.
    /// </summary>
    public enum GraphFault { Missing, AFolder, NoRecords, RecordNoLinkReaches, PadTheParkLacks }

    [Theory]
    [InlineData(GraphFault.Missing, "assets/park/graph-car.json: the game data file is missing")]
    [InlineData(GraphFault.AFolder, "assets/park/graph-car.json: cannot be read: it is not a regular file")]
    [InlineData(GraphFault.NoRecords, "assets/park/graph-car.json: records: holds no records")]
    [InlineData(GraphFault.RecordNoLinkReaches, "assets/park/graph-car.json: records[6]: record 'car.ride_2' opens level 2 of 'car.ride', but no link reaches it")]
    [InlineData(GraphFault.PadTheParkLacks, "assets/park/graph-car.json: records[0]: record 'gate7_1' names pad 'gate7', which the park does not have")]
    public void A_zone_graph_that_cannot_be_used_stops_the_game_at_launch_with_exit_code_3(GraphFault fault, string expected)
    {
        string assets = CopyOfTheShippedAssets();
        string path = Path.Combine(assets, "park", "graph-car.json");
        string text = File.ReadAllText(path);
        switch (fault)
        {
            case GraphFault.Missing: File.Delete(path); break;
            // The file has to go first, because a folder cannot be created under a name that a
            // file still holds.
            case GraphFault.AFolder: File.Delete(path); Directory.CreateDirectory(path); break;
            // Keeps the text before the records key and closes the object with an empty list;
            // whatever followed the key is dropped.
            case GraphFault.NoRecords: File.WriteAllText(path, text[..text.IndexOf("\"records\"", StringComparison.Ordinal)] + "\"records\": [] }"); break;
            case GraphFault.RecordNoLinkReaches: File.WriteAllText(path, Unlinked(text, "car.ride_2")); break;
            // The replacement also reaches record names and links, so gate0_1 becomes gate7_1
            // throughout. The links still agree with each other, and the unknown pad is the one
            // fault left to report.
            case GraphFault.PadTheParkLacks: File.WriteAllText(path, text.Replace("gate0", "gate7")); break;
        }

        StopsAsDamagedGameData(assets, expected);
    }

    /// <summary>A copy of the shipped assets, for a test to damage.</summary>
    string CopyOfTheShippedAssets()
    {
        string assets = folder.File("assets");
        CopyFolder(ShippedAssets, assets);
        return assets;
    }

    /// <summary>The launch over <paramref name="assets"/> stops with exit code 3 and one line naming the fault, no stack trace.</summary>
    void StopsAsDamagedGameData(string assets, string expected)
    {
        // The data folder is a usable one, so the damaged assets are the only reason to stop.
        var (code, errors, output) = Run(assets, "--headless", "--frames", "5", "--data-dir", folder.File("data"));

        Assert.Equal(3, code);
        string line = Assert.Single(errors);
        // Only the start is compared, so an expected text may end at "line " and leave the exact
        // position open.
        Assert.StartsWith("Veltrax: damaged game data: " + expected, line);
        Assert.DoesNotContain("   at ", output);
    }

    /// <summary>The graph with every link to <paramref name="record"/> taken out.</summary>
    static string Unlinked(string graph, string record)
    {
        // The parser rejects comments unless told to skip them. They are lost in the returned
        // text, which does not matter to the game's reading of the graph.
        var root = System.Text.Json.Nodes.JsonNode.Parse(graph, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // Records without a links array are passed over. The links are walked from the end,
        // because removing one shifts those after it and a forward walk would skip the next.
        foreach (var r in root["records"]!.AsArray())
            if (r!["links"] is System.Text.Json.Nodes.JsonArray links)
                for (int i = links.Count - 1; i >= 0; i--)
                    if ((string?)links[i] == record) links.RemoveAt(i);
        return root.ToJsonString();
    }

    static void CopyFolder(string from, string to)
    {
        // The folders are made before any file is copied, since File.Copy does not create them. A
        // file at park/saving.json under the source lands at park/saving.json under the target.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Covers a source without subfolders, where the loop above creates nothing; on an existing
        // folder it has no effect.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
