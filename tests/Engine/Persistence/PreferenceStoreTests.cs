/*
 * Tests the static PreferenceStore, which keeps typed ints, floats and strings in memory and saves
 * them as one JSON profile. Most tests follow one path: open, set, flush, perhaps damage the file,
 * then Reopen and see what comes back. Damage to the whole file leads to the previous copy or an
 * empty store, with the bad file set aside, while a single bad value is dropped on its own.
 * Background saving goes through SaveQueue, which must be idle before a test inspects files. Each
 * test gets its own folder and a fixed clock, so the names of set-aside files can be predicted.
 */
using System.Text.Json;
using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;

namespace Veltrax.Tests.Engine.Persistence;

public sealed class PreferenceStoreTests : EngineTestBase
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps cases from seeing
    /// one another's files.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "veltrax-prefs-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(folder, PreferenceStore.DefaultFileName);
    string TempPath => FilePath + ".tmp";

    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(folder);
        // Set-aside files are named from this time, giving the suffix .corrupt-20260304T050607Z
        // used below.
        AppInfo.UtcNow = () => new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
    }

    public override void Dispose()
    {
        // The base class is disposed before the folder goes. A failure to delete is ignored so
        // that leftover files do not fail a test that passed.
        base.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Dropping the in-memory state first means that later reads show what reached the disk.
    /// Changes that were not flushed are not written here.
    /// </summary>
    void Reopen()
    {
        PreferenceStore.Reset();
        PreferenceStore.Open(FilePath);
    }

    /// <summary>
    /// Writes the profile once, so there is a good file with Level 7 but no previous copy yet.
    /// Tests that need a .bak file must change something and flush again. The store stays open
    /// afterwards.
    /// </summary>
    void WriteGoodFile()
    {
        PreferenceStore.Open(FilePath);
        PreferenceStore.SetInt("Level", 7);
        PreferenceStore.SetString("PlayerName", "你");
        PreferenceStore.Flush();
    }

    [Fact]
    public void Values_survive_a_reopen_with_their_types()
    {
        PreferenceStore.Open(FilePath);
        // The values are chosen for what text formats tend to lose: the ends of the int range, a
        // fraction with no exact binary form, and NaN and infinity, which JSON numbers cannot
        // express.
        PreferenceStore.SetInt("min", int.MinValue);
        PreferenceStore.SetInt("max", int.MaxValue);
        PreferenceStore.SetFloat("tenth", 0.1f);
        PreferenceStore.SetFloat("nan", float.NaN);
        PreferenceStore.SetFloat("inf", float.NegativeInfinity);
        PreferenceStore.SetString("name", "你 \"quoted\"\n");
        PreferenceStore.SetString("empty", "");
        PreferenceStore.Flush();

        Reopen();

        Assert.Equal(int.MinValue, PreferenceStore.GetInt("min"));
        Assert.Equal(int.MaxValue, PreferenceStore.GetInt("max"));
        Assert.Equal(0.1f, PreferenceStore.GetFloat("tenth"));
        Assert.True(float.IsNaN(PreferenceStore.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, PreferenceStore.GetFloat("inf"));
        Assert.Equal("你 \"quoted\"\n", PreferenceStore.GetString("name"));
        // An empty string is a stored value, so the key exists and the fallback must not be used.
        Assert.True(PreferenceStore.HasKey("empty"));
        Assert.Equal("", PreferenceStore.GetString("empty", "fallback"));
        // A clean round trip logs nothing above Info, so any warning here means a value was
        // written in a form the reader doubts.
        Assert.DoesNotContain(Log, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Sets_reach_the_file_at_the_end_of_the_frame_and_unchanged_sets_write_nothing()
    {
        PreferenceStore.Open(FilePath);
        PreferenceStore.SetInt("Cash", 10);
        PreferenceStore.SetInt("Cash", 20);
        Assert.True(PreferenceStore.IsDirty);
        // Sets only mark the store dirty; the write waits for the end of the frame, so the two
        // sets above cost one write.
        Assert.False(File.Exists(FilePath));

        Step();

        Assert.False(PreferenceStore.IsDirty);
        Reopen();
        Assert.Equal(20, PreferenceStore.GetInt("Cash"));

        // Setting the value already held leaves the store clean, so code may set a preference
        // every frame without causing writes.
        PreferenceStore.SetInt("Cash", 20);
        Assert.False(PreferenceStore.IsDirty);
    }

    [Fact]
    public void Pause_and_quit_write_pending_changes()
    {
        PreferenceStore.Open(FilePath);
        PreferenceStore.SetInt("a", 1);
        // No frame step runs in this test, so the pause and quit notices alone must save the
        // changes.
        Runtime.NotifyPause(true);
        Assert.False(PreferenceStore.IsDirty);

        PreferenceStore.SetInt("b", 2);
        Runtime.NotifyQuit();
        Reopen();
        Assert.Equal((1, 2), (PreferenceStore.GetInt("a"), PreferenceStore.GetInt("b")));
    }

    [Fact]
    public void Deletes_are_persisted()
    {
        PreferenceStore.Open(FilePath);
        PreferenceStore.SetInt("keep", 1);
        PreferenceStore.SetInt("drop", 2);
        PreferenceStore.Flush();
        // The key is deleted after it has been saved, so the second flush has to remove it from
        // the file and not just from memory.
        PreferenceStore.DeleteKey("drop");
        PreferenceStore.Flush();
        Reopen();
        Assert.True(PreferenceStore.HasKey("keep"));
        Assert.False(PreferenceStore.HasKey("drop"));

        PreferenceStore.DeleteAll();
        PreferenceStore.Flush();
        Reopen();
        Assert.False(PreferenceStore.HasKey("keep"));
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum Stored { Int, Float, String }

    [Theory]
    [InlineData(Stored.Int)]
    [InlineData(Stored.Float)]
    [InlineData(Stored.String)]
    public void A_read_of_another_type_gives_the_fallback(Stored stored)
    {
        switch (stored)
        {
            case Stored.Int: PreferenceStore.SetInt("k", 5); break;
            case Stored.Float: PreferenceStore.SetFloat("k", 5f); break;
            case Stored.String: PreferenceStore.SetString("k", "5"); break;
        }
        // Getters do not convert: a stored 5f or "5" is not readable as the int 5. Each getter
        // returns its fallback unless the type matches.
        Assert.Equal(stored == Stored.Int ? 5 : -1, PreferenceStore.GetInt("k", -1));
        Assert.Equal(stored == Stored.Float ? 5f : -1f, PreferenceStore.GetFloat("k", -1f));
        Assert.Equal(stored == Stored.String ? "5" : "none", PreferenceStore.GetString("k", "none"));
    }

    [Fact]
    public void A_set_of_another_type_replaces_the_entry()
    {
        PreferenceStore.SetInt("k", 5);
        PreferenceStore.SetString("k", "five");
        // A key has one type at a time, so the old int is gone and GetInt returns its default of
        // 0.
        Assert.Equal(0, PreferenceStore.GetInt("k"));
        Assert.Equal("five", PreferenceStore.GetString("k"));
    }

    [Fact]
    public void A_store_never_opened_lives_in_memory()
    {
        PreferenceStore.SetInt("k", 3);
        // With no file path a flush has nowhere to write, yet it still clears the dirty flag and
        // keeps the values.
        PreferenceStore.Flush();
        Assert.False(PreferenceStore.IsDirty);
        Assert.Null(PreferenceStore.FilePath);
        Assert.Equal(3, PreferenceStore.GetInt("k"));
    }

    static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Builds a whole profile from raw JSON fragments, so a test can insert invalid content.
    /// Doubled braces in the interpolated text stand for single ones: the fragment "Level": 3
    /// becomes {"format": 1, "ints": {"Level": 3}, "floats": {}, "strings": {}}.
    /// </summary>
    static byte[] Profile(string ints, string strings = "") =>
        Utf8($"{{\"format\": 1, \"ints\": {{{ints}}}, \"floats\": {{}}, \"strings\": {{{strings}}}}}");

    /// <summary>Every way a profile was seen or can be expected to break: (what, the file's bytes).</summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "cut short", Utf8("{") },
        { "not json", Utf8("not json") },
        { "an array", Utf8("[1, 2]") },
        { "no format", Utf8("{\"ints\": {}, \"floats\": {}, \"strings\": {}}") },
        { "unknown format", Utf8("{\"format\": 99, \"ints\": {}, \"floats\": {}, \"strings\": {}}") },
        { "format as a string", Utf8("{\"format\": \"1\", \"ints\": {}, \"floats\": {}, \"strings\": {}}") },
        { "format as an object", Utf8("{\"format\": {}, \"ints\": {}, \"floats\": {}, \"strings\": {}}") },
        { "format as true", Utf8("{\"format\": true, \"ints\": {}, \"floats\": {}, \"strings\": {}}") },
        { "invalid UTF-8 in a string", [.. Profile("\"Level\": 3", "\"PlayerName\": \"a")[..^3], 0xC3, 0x28, .. Utf8("\"}}")] },
        { "invalid UTF-8 in a key", [.. Utf8("{\"format\": 1, \"ints\": {\""), 0xFF, .. Utf8("\": 1}, \"floats\": {}, \"strings\": {}}")] },
        { "a lone surrogate escape", Profile("\"Level\": 3", "\"PlayerName\": \"\\uD800\"") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty(string what, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);

        PreferenceStore.Open(FilePath);

        Assert.False(PreferenceStore.HasKey("Level"), what);
        Assert.Contains(Log, l => l.Level == LogLevel.Error && l.Text.Contains("damaged") && l.Text.Contains(FilePath));
        string aside = FilePath + ".corrupt-20260304T050607Z";
        // The set-aside copy must match byte for byte, so nothing of the player's data is lost by
        // starting empty.
        Assert.Equal(content, File.ReadAllBytes(aside));

        // The next write starts a fresh, valid file and leaves the damaged copy alone.
        PreferenceStore.SetInt("Level", 1);
        PreferenceStore.Flush();
        Reopen();
        Assert.Equal(1, PreferenceStore.GetInt("Level"));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    /// <summary>Profiles with one value their section cannot hold: (what, the file's bytes, the key that falls back).</summary>
    public static TheoryData<string, byte[], string> OneBadValue => new()
    {
        { "int as a string", Profile("\"HI_UserCash\": \"1390\", \"Level\": 6", "\"PlayerName\": \"Ada\""), "HI_UserCash" },
        { "int with a fraction", Profile("\"HI_UserCash\": 13.5, \"Level\": 6", "\"PlayerName\": \"Ada\""), "HI_UserCash" },
        { "int too large", Profile("\"HI_UserCash\": 99999999999, \"Level\": 6", "\"PlayerName\": \"Ada\""), "HI_UserCash" },
        { "int as an object", Profile("\"HI_UserCash\": {}, \"Level\": 6", "\"PlayerName\": \"Ada\""), "HI_UserCash" },
        { "string as a number", Profile("\"Level\": 6", "\"PlayerName\": \"Ada\", \"n\": 4"), "n" },
        { "float out of range", Utf8("{\"format\": 1, \"ints\": {\"Level\": 6}, \"floats\": {\"v\": 1e99}, \"strings\": {\"PlayerName\": \"Ada\"}}"), "v" },
        { "a section missing", Utf8("{\"format\": 1, \"ints\": {\"Level\": 6}, \"floats\": {}, \"PlayerName\": \"Ada\"}"), "strings" },
    };

    /// <summary>
    /// Unlike the damaged files, these are valid JSON with a known format, so only the offending
    /// entry is lost. For example, 99999999999 does not fit an int and 1e99 does not fit a float,
    /// but Level 6 beside them is kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneBadValue))]
    public void A_value_that_cannot_be_read_falls_back_alone_and_the_rest_of_the_profile_is_kept(string what, byte[] content, string key)
    {
        File.WriteAllBytes(FilePath, content);

        PreferenceStore.Open(FilePath);

        Assert.Equal(6, PreferenceStore.GetInt("Level"));
        // Both numeric getters are tried because the bad key may sit in any section; neither may
        // return a converted value such as 1390.
        Assert.Equal(0, PreferenceStore.GetInt(key));
        Assert.Equal(0f, PreferenceStore.GetFloat(key));
        // In the missing section case PlayerName sits at the top level of the JSON, outside any
        // section, so it is not expected to be read.
        if (what != "a section missing") Assert.Equal("Ada", PreferenceStore.GetString("PlayerName"));
        Assert.Contains(Log, l => l.Level == LogLevel.Warning && l.Text.Contains($"'{key}'") && l.Text.Contains("default"));
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
        // The file is still usable, so it must not be set aside, and the log holds a warning
        // rather than an error.
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));

        // The profile is written again at once without the value, and reads cleanly from then on.
        PreferenceStore.Flush();
        // Clearing the log here lets the last check prove that the rewritten profile opens without
        // a single message.
        Log.Clear();
        Reopen();
        Assert.Equal(6, PreferenceStore.GetInt("Level"));
        Assert.False(PreferenceStore.HasKey(key));
        Assert.Empty(Log);
    }

    [Theory]
    [InlineData("torn")]
    [InlineData("emptied")]
    [InlineData("not a file")]
    public void A_profile_that_cannot_be_read_falls_back_to_its_previous_copy(string how)
    {
        WriteGoodFile();
        // A second write is what creates the previous copy: the file now holds Level 9 and the
        // .bak file holds Level 7.
        PreferenceStore.SetInt("Level", 9);
        PreferenceStore.Flush();
        byte[] good = File.ReadAllBytes(FilePath);
        switch (how)
        {
            case "torn": File.WriteAllBytes(FilePath, good[..(good.Length / 2)]); break;
            case "emptied": File.WriteAllBytes(FilePath, []); break;
            case "not a file": File.Delete(FilePath); Directory.CreateDirectory(FilePath); break;
        }

        Reopen();

        // The copy is one write older: the profile as it was before the last change.
        Assert.Equal(7, PreferenceStore.GetInt("Level"));
        Assert.Equal("你", PreferenceStore.GetString("PlayerName"));
        // File system entries are listed, not just files, because in one case the thing set aside
        // is a folder.
        Assert.Single(Directory.GetFileSystemEntries(folder, "*.corrupt-*"));
        Assert.Contains(Log, l => l.Level == LogLevel.Warning && l.Text.Contains("previous good"));
        PreferenceStore.Flush();
        // Reading the file directly shows that recovery also repairs it: the flush writes the
        // recovered values back to the main path, with no new set needed.
        Assert.Equal(7, ReadLevel(FilePath));
    }

    [Fact]
    public void Only_when_the_profile_and_its_copy_both_fail_does_a_fresh_profile_start()
    {
        WriteGoodFile();
        PreferenceStore.SetInt("Level", 9);
        PreferenceStore.Flush();
        // Both texts are cut short, so neither the file nor its copy can be parsed and both must
        // be set aside.
        File.WriteAllText(FilePath, "{");
        File.WriteAllText(FilePath + ".bak", "{\"format\": 1, \"ints\"");

        Reopen();

        Assert.False(PreferenceStore.HasKey("Level"));
        Assert.Equal(2, Directory.GetFiles(folder, "*.corrupt-*").Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wiped_profile_cannot_come_back_from_its_previous_copy(bool inBackground)
    {
        WriteGoodFile();
        PreferenceStore.SetInt("Level", 9);
        PreferenceStore.Flush();
        // Makes sure that a copy with Level 7 exists before the wipe; otherwise the test would
        // prove nothing.
        Assert.True(File.Exists(FilePath + ".bak"));

        PreferenceStore.DeleteAll();
        // Waiting for the queue matters: a background write landing later could replace the
        // damaged file made below and hide the outcome.
        if (inBackground) { PreferenceStore.FlushInBackground(); SaveQueue.WaitIdle(); }
        else PreferenceStore.Flush();
        // Damaging the wiped profile sends the next open looking for a previous copy. If the old
        // one were still usable, the deleted Level would return.
        File.WriteAllText(FilePath, "{");
        Reopen();

        Assert.False(PreferenceStore.HasKey("Level"));
        // Writes after the wipe keep their copies again.
        PreferenceStore.SetInt("Level", 2);
        PreferenceStore.Flush();
        PreferenceStore.SetInt("Level", 3);
        PreferenceStore.Flush();
        // The first write after the reopen has no good file to keep, and the second keeps it, so
        // the copy holds 2 while the file holds 3.
        Assert.Equal(2, ReadLevel(FilePath + ".bak"));
    }

    [Fact]
    public void Opening_another_profile_while_one_is_still_being_written_in_the_background_goes_on()
    {
        string other = Path.Combine(folder, "other", PreferenceStore.DefaultFileName);
        // Opening runs on another thread so that a deadlock between an open and a background write
        // shows up as a timeout and not as a hung test run.
        var opening = Task.Run(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                // Even rounds use FilePath and odd rounds the other profile, so each open may meet
                // a write still queued from the round before.
                PreferenceStore.Open(i % 2 == 0 ? FilePath : other);
                PreferenceStore.SetInt("Level", i);
                PreferenceStore.FlushInBackground();
            }
        });

        Assert.True(opening.Wait(TimeSpan.FromSeconds(20)), "an open waited for a write that waited for the open");
        // The last writes may still be queued when the loop ends, so the file is read only after
        // the queue is idle.
        SaveQueue.WaitIdle();
        Reopen();
        // The loop runs from 0 to 199 and FilePath gets the even numbers, so its last value is
        // 198; 199 went to the other profile.
        Assert.Equal(198, PreferenceStore.GetInt("Level"));
    }

    [Fact]
    public void Profile_writes_taken_while_an_earlier_one_is_still_queued_each_land_as_taken()
    {
        WriteGoodFile();
        var gate = new ManualResetEventSlim();
        // This write waits on the gate inside the queue, so the profile writes enqueued after it
        // stay pending together. The 10 second limit keeps a failed test from blocking the queue
        // for good.
        var hold = new FileWrite(Path.Combine(folder, "hold"), keepBackup: false, _ => gate.Wait(TimeSpan.FromSeconds(10)));
        hold.Fill([1]);
        SaveQueue.Enqueue(hold);

        PreferenceStore.SetInt("Level", 1);
        // Taking the write fixes its content at Level 1. The next set and take happen while it is
        // still queued and must not change it.
        SaveQueue.Enqueue(PreferenceStore.TakePendingWrite());
        PreferenceStore.SetInt("Level", 2);
        SaveQueue.Enqueue(PreferenceStore.TakePendingWrite());
        gate.Set();
        SaveQueue.WaitIdle();

        // The second write kept the first one's file as the previous copy.
        Assert.Equal(1, ReadLevel(FilePath + ".bak"));
        Assert.Equal(2, ReadLevel(FilePath));
        // A third round after the queue has drained shows that taking writes still works once the
        // earlier ones are finished.
        PreferenceStore.SetInt("Level", 3);
        SaveQueue.Enqueue(PreferenceStore.TakePendingWrite());
        SaveQueue.WaitIdle();
        Assert.Equal(3, ReadLevel(FilePath));
    }

    /// <summary>
    /// Goes around the store and reads the JSON on disk, so checking a file neither changes the
    /// store's entries nor adds to the log. It throws if the ints section or Level is missing.
    /// </summary>
    static int ReadLevel(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.GetProperty("ints").GetProperty("Level").GetInt32();
    }

    [Fact]
    public void A_byte_order_mark_before_a_good_file_is_read_as_usual()
    {
        WriteGoodFile();
        // The old content is read in full before the write begins, because the argument is
        // evaluated first. The three leading bytes are the UTF-8 byte order mark.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(FilePath)]);

        Reopen();

        Assert.Equal(7, PreferenceStore.GetInt("Level"));
        Assert.Equal("你", PreferenceStore.GetString("PlayerName"));
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
    }

    [Fact]
    public void A_fifo_in_place_of_the_file_is_refused_at_once_and_a_fresh_profile_written()
    {
        if (!OperatingSystem.IsLinux()) return;
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath)) mkfifo.WaitForExit();

        // Opening a FIFO for reading can block until a writer appears, so it runs in a task with a
        // time limit.
        var open = Task.Run(() => PreferenceStore.Open(FilePath));
        Assert.True(open.Wait(TimeSpan.FromSeconds(5)), "opening a FIFO hung");

        Assert.Contains(Log, l => l.Level == LogLevel.Error && l.Text.Contains("not a regular file"));
        // The FIFO is renamed like a damaged file, which frees the path for the regular file
        // written next.
        Assert.Single(Directory.GetFiles(folder, "*.corrupt-*"));
        PreferenceStore.SetInt("Level", 2);
        PreferenceStore.Flush();
        Reopen();
        Assert.Equal(2, PreferenceStore.GetInt("Level"));
    }

    /// <summary>
    /// Says which getter the test calls before flushing; Neither leaves the conflict unsettled.
    /// </summary>
    public enum ReadAs { Int, String, Neither }

    [Theory]
    [InlineData(ReadAs.Int)]
    [InlineData(ReadAs.String)]
    [InlineData(ReadAs.Neither)]
    public void A_key_in_two_sections_is_logged_and_keeps_the_value_of_the_type_it_is_used_as(ReadAs readAs)
    {
        File.WriteAllBytes(FilePath, Profile("\"Level\": 4", "\"Level\": \"four\""));

        PreferenceStore.Open(FilePath);
        Assert.Contains(Log, l => l.Level == LogLevel.Warning && l.Text.Contains("'Level'") && l.Text.Contains("int and string"));
        // The first typed read settles the conflict: the value of that type is kept and the other
        // is dropped, which the flush below then makes lasting.
        switch (readAs)
        {
            case ReadAs.Int: Assert.Equal(4, PreferenceStore.GetInt("Level")); break;
            case ReadAs.String: Assert.Equal("four", PreferenceStore.GetString("Level")); break;
        }
        PreferenceStore.Flush();
        Reopen();

        // Once read, the other type's value is gone from the file; never read, both stay for a later run to settle.
        Assert.Equal(readAs == ReadAs.String ? -1 : 4, PreferenceStore.GetInt("Level", -1));
        // In the Neither case the GetInt above has itself just settled the key as an int in
        // memory. Loading the untouched file again brings both values back, so GetString can still
        // find "four".
        PreferenceStore.Reset();
        PreferenceStore.Open(FilePath);
        Assert.Equal(readAs == ReadAs.Int ? "none" : "four", PreferenceStore.GetString("Level", "none"));
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllText(FilePath, "first");
        PreferenceStore.Open(FilePath);
        File.WriteAllText(FilePath, "second");
        Reopen();

        Assert.Equal("first", File.ReadAllText(FilePath + ".corrupt-20260304T050607Z"));
        // The clock stands still, so both files would get the same name; the second one gets -2
        // added and the first stays intact.
        Assert.Equal("second", File.ReadAllText(FilePath + ".corrupt-20260304T050607Z-2"));
    }

    [Fact]
    public void A_truncated_good_file_is_treated_as_damaged()
    {
        WriteGoodFile();
        byte[] bytes = File.ReadAllBytes(FilePath);
        // The profile was written only once, so there is no previous copy to fall back on and the
        // store must start empty.
        File.WriteAllBytes(FilePath, bytes[..(bytes.Length / 2)]);

        Reopen();

        Assert.False(PreferenceStore.HasKey("Level"));
        Assert.Single(Directory.GetFiles(folder, "*.corrupt-*"));
    }

    [Fact]
    public void A_leftover_temp_file_from_an_interrupted_write_leaves_the_last_good_file_in_charge()
    {
        WriteGoodFile();
        // The leftover holds a different Level, 99, so any use of it would show. It must be
        // deleted on open without being reported as a damaged profile.
        File.WriteAllText(TempPath, "{\"format\": 1, \"ints\": {\"Level\": 99");

        Reopen();

        Assert.Equal(7, PreferenceStore.GetInt("Level"));
        Assert.Equal("你", PreferenceStore.GetString("PlayerName"));
        Assert.False(File.Exists(TempPath));
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
    }

    [Fact]
    public void A_write_that_fails_half_way_keeps_the_old_file_and_retries()
    {
        WriteGoodFile();
        PreferenceStore.SetInt("Level", 8);
        // A plain file where the data folder should be makes every write fail before the rename.
        string away = folder + ".away";
        // The good profile is moved away intact, so it can be put back later and compared.
        Directory.Move(folder, away);
        File.WriteAllText(folder, "not a folder");

        PreferenceStore.Flush();
        // The second failing flush must not log again: the check below allows one error in total,
        // so a lasting disk problem does not fill the log.
        PreferenceStore.Flush();

        // Staying dirty is what makes the retry possible; if the flag were cleared on failure,
        // Level 8 would be lost silently.
        Assert.True(PreferenceStore.IsDirty);
        Assert.Single(Log, l => l.Level == LogLevel.Error);
        // The plain file has to go first, because a folder cannot be moved onto a path that is
        // taken.
        File.Delete(folder);
        Directory.Move(away, folder);
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath)))
            Assert.Equal(7, doc.RootElement.GetProperty("ints").GetProperty("Level").GetInt32());

        // No new set is made here, so this flush succeeds only with the change kept from the
        // failed attempts.
        PreferenceStore.Flush();

        Assert.False(PreferenceStore.IsDirty);
        Reopen();
        Assert.Equal(8, PreferenceStore.GetInt("Level"));
    }

    [Fact]
    public void Opening_a_missing_file_in_a_missing_folder_creates_both_on_first_write()
    {
        string nested = Path.Combine(folder, "a", "b", PreferenceStore.DefaultFileName);
        // Opening a path whose folders do not exist is not an error; the store starts empty, and
        // the first flush creates both levels of folders.
        PreferenceStore.Open(nested);
        Assert.False(PreferenceStore.HasKey("x"));
        PreferenceStore.SetString("x", "y");
        PreferenceStore.Flush();
        Assert.True(File.Exists(nested));
    }
}
