using System.Text.Json;
using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;

namespace Veltrax.Tests.Engine.Persistence;

public sealed class PreferenceStoreTests : EngineTestBase
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "veltrax-prefs-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(folder, PreferenceStore.DefaultFileName);
    string TempPath => FilePath + ".tmp";

    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(folder);
        AppInfo.UtcNow = () => new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    void Reopen()
    {
        PreferenceStore.Reset();
        PreferenceStore.Open(FilePath);
    }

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
        Assert.True(PreferenceStore.HasKey("empty"));
        Assert.Equal("", PreferenceStore.GetString("empty", "fallback"));
        Assert.DoesNotContain(Log, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Sets_reach_the_file_at_the_end_of_the_frame_and_unchanged_sets_write_nothing()
    {
        PreferenceStore.Open(FilePath);
        PreferenceStore.SetInt("Cash", 10);
        PreferenceStore.SetInt("Cash", 20);
        Assert.True(PreferenceStore.IsDirty);
        Assert.False(File.Exists(FilePath));

        Step();

        Assert.False(PreferenceStore.IsDirty);
        Reopen();
        Assert.Equal(20, PreferenceStore.GetInt("Cash"));

        PreferenceStore.SetInt("Cash", 20);
        Assert.False(PreferenceStore.IsDirty);
    }

    [Fact]
    public void Pause_and_quit_write_pending_changes()
    {
        PreferenceStore.Open(FilePath);
        PreferenceStore.SetInt("a", 1);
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
        Assert.Equal(stored == Stored.Int ? 5 : -1, PreferenceStore.GetInt("k", -1));
        Assert.Equal(stored == Stored.Float ? 5f : -1f, PreferenceStore.GetFloat("k", -1f));
        Assert.Equal(stored == Stored.String ? "5" : "none", PreferenceStore.GetString("k", "none"));
    }

    [Fact]
    public void A_set_of_another_type_replaces_the_entry()
    {
        PreferenceStore.SetInt("k", 5);
        PreferenceStore.SetString("k", "five");
        Assert.Equal(0, PreferenceStore.GetInt("k"));
        Assert.Equal("five", PreferenceStore.GetString("k"));
    }

    [Fact]
    public void A_store_never_opened_lives_in_memory()
    {
        PreferenceStore.SetInt("k", 3);
        PreferenceStore.Flush();
        Assert.False(PreferenceStore.IsDirty);
        Assert.Null(PreferenceStore.FilePath);
        Assert.Equal(3, PreferenceStore.GetInt("k"));
    }

    public static TheoryData<string> DamagedFiles => new()
    {
        "",
        "{",
        "not json",
        "[1, 2]",
        "{\"ints\": {}, \"floats\": {}, \"strings\": {}}",
        "{\"format\": 99, \"ints\": {}, \"floats\": {}, \"strings\": {}}",
        "{\"format\": 1, \"ints\": {\"Level\": \"three\"}, \"floats\": {}, \"strings\": {}}",
        "{\"format\": 1, \"ints\": {\"Level\": 3.5}, \"floats\": {}, \"strings\": {}}",
        "{\"format\": 1, \"ints\": {}, \"floats\": {\"v\": 1e99}, \"strings\": {}}",
        "{\"format\": 1, \"ints\": {}, \"floats\": {}, \"strings\": {\"n\": 4}}",
        "{\"format\": 1, \"ints\": {\"Level\": 3}, \"floats\": {}}",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);

        PreferenceStore.Open(FilePath);

        Assert.False(PreferenceStore.HasKey("Level"));
        Assert.Contains(Log, l => l.Level == LogLevel.Error && l.Text.Contains("damaged"));
        string aside = FilePath + ".corrupt-20260304T050607Z";
        Assert.Equal(content, File.ReadAllText(aside));

        // The next write starts a fresh, valid file and leaves the damaged copy alone.
        PreferenceStore.SetInt("Level", 1);
        PreferenceStore.Flush();
        Reopen();
        Assert.Equal(1, PreferenceStore.GetInt("Level"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllText(FilePath, "first");
        PreferenceStore.Open(FilePath);
        File.WriteAllText(FilePath, "second");
        Reopen();

        Assert.Equal("first", File.ReadAllText(FilePath + ".corrupt-20260304T050607Z"));
        Assert.Equal("second", File.ReadAllText(FilePath + ".corrupt-20260304T050607Z-2"));
    }

    [Fact]
    public void A_truncated_good_file_is_treated_as_damaged()
    {
        WriteGoodFile();
        byte[] bytes = File.ReadAllBytes(FilePath);
        File.WriteAllBytes(FilePath, bytes[..(bytes.Length / 2)]);

        Reopen();

        Assert.False(PreferenceStore.HasKey("Level"));
        Assert.Single(Directory.GetFiles(folder, "*.corrupt-*"));
    }

    [Fact]
    public void A_leftover_temp_file_from_an_interrupted_write_leaves_the_last_good_file_in_charge()
    {
        WriteGoodFile();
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
        // A folder where the temp file should go makes the write fail before the rename.
        Directory.CreateDirectory(TempPath);

        PreferenceStore.Flush();
        PreferenceStore.Flush();

        Assert.True(PreferenceStore.IsDirty);
        Assert.Single(Log, l => l.Level == LogLevel.Error);
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath)))
            Assert.Equal(7, doc.RootElement.GetProperty("ints").GetProperty("Level").GetInt32());

        Directory.Delete(TempPath);
        PreferenceStore.Flush();

        Assert.False(PreferenceStore.IsDirty);
        Reopen();
        Assert.Equal(8, PreferenceStore.GetInt("Level"));
    }

    [Fact]
    public void Opening_a_missing_file_in_a_missing_folder_creates_both_on_first_write()
    {
        string nested = Path.Combine(folder, "a", "b", PreferenceStore.DefaultFileName);
        PreferenceStore.Open(nested);
        Assert.False(PreferenceStore.HasKey("x"));
        PreferenceStore.SetString("x", "y");
        PreferenceStore.Flush();
        Assert.True(File.Exists(nested));
    }
}
