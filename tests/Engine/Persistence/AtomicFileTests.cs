/*
 * Exercises AtomicFile on real files in a temporary folder: writing through a temp file, keeping a
 * backup, and loading with a fallback. Tests set up good, damaged or odd files, then check both
 * the reported source and what is left on disk. Load tries the file, then the backup if allowed,
 * and renames what it cannot use with a time-stamped suffix. The clock is fixed in the constructor
 * so that this suffix is known in advance.
 */
using System.Diagnostics;
using System.Text;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Tests.Platform;

namespace Veltrax.Tests.Engine.Persistence;

public sealed class AtomicFileTests : EngineTestBase
{
    readonly TempDataFolder folder = new();
    string Target => folder.File("save.json");
    string Backup => AtomicFile.BackupPathOf(Target);
    /// <summary>
    /// Must match the time set in the constructor, since AtomicFile builds the suffix from
    /// AppInfo.UtcNow.
    /// </summary>
    const string Aside = ".corrupt-20260304T050607Z";

    public AtomicFileTests() => AppInfo.UtcNow = () => new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    public override void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }

    /// <summary>A parser that takes only texts starting with "ok".</summary>
    static string Parse(byte[] bytes)
    {
        // The exception's text matters: a later test looks for "not ok" in the log to see that the
        // parser's reason is reported.
        string text = Encoding.UTF8.GetString(bytes);
        return text.StartsWith("ok", StringComparison.Ordinal) ? text : throw new FormatException("not ok");
    }

    /// <summary>
    /// Reads Target with the strict parser above; value is null when neither the file nor the
    /// backup could be used.
    /// </summary>
    AtomicLoadSource Load(out string? value, bool useBackup = true) => AtomicFile.Load(Target, Parse, out value, "save", useBackup);

    [Fact]
    public void A_write_replaces_the_file_and_leaves_no_temp_file()
    {
        AtomicFile.WriteAllText(Target, "ok 1");
        AtomicFile.WriteAllText(Target, "ok 2");

        Assert.Equal("ok 2", File.ReadAllText(Target));
        Assert.False(File.Exists(AtomicFile.TempPathOf(Target)));
        // keepBackup was not asked for, so replacing the file must leave no copy behind.
        Assert.False(File.Exists(Backup));
    }

    [Fact]
    public void A_failing_writer_leaves_the_old_file_and_no_temp_file()
    {
        AtomicFile.WriteAllText(Target, "ok 1");

        // The writer fails after one byte, so a partly filled temp file has to be cleaned up, and
        // the writer's own exception must still reach the caller.
        Assert.Throws<IOException>(() => AtomicFile.Write(Target, s => { s.WriteByte(1); throw new IOException("disk full"); }));

        Assert.Equal("ok 1", File.ReadAllText(Target));
        Assert.False(File.Exists(AtomicFile.TempPathOf(Target)));
    }

    [Fact]
    public void With_a_backup_the_previous_file_is_kept_and_read_when_the_file_is_damaged()
    {
        AtomicFile.WriteAllText(Target, "ok 1", keepBackup: true);
        // The first write has no earlier file to keep, so a backup appears only with the second.
        Assert.False(File.Exists(Backup));
        AtomicFile.WriteAllText(Target, "ok 2", keepBackup: true);
        Assert.Equal("ok 1", File.ReadAllText(Backup));

        File.WriteAllText(Target, "garbage");
        Assert.Equal(AtomicLoadSource.Backup, Load(out var value));

        Assert.Equal("ok 1", value);
        Assert.Equal("garbage", File.ReadAllText(Target + Aside));
        // Loading from the backup does not restore it to the main path: the damaged file is moved
        // away and Target stays absent until the next write.
        Assert.False(File.Exists(Target));

        // The next write must not make the set-aside file's absence lose the good backup.
        AtomicFile.WriteAllText(Target, "ok 3", keepBackup: true);
        Assert.Equal("ok 1", File.ReadAllText(Backup));
    }

    [Theory]
    [InlineData(false, false, AtomicLoadSource.Missing)]
    [InlineData(true, false, AtomicLoadSource.File)]
    [InlineData(false, true, AtomicLoadSource.Backup)]
    public void Load_says_where_the_value_came_from(bool file, bool backup, AtomicLoadSource expected)
    {
        if (file) File.WriteAllText(Target, "ok file");
        if (backup) File.WriteAllText(Backup, "ok backup");

        Assert.Equal(expected, Load(out var value));
        // The two texts differ, so the value itself proves which file was read; Missing gives
        // null.
        Assert.Equal(expected switch { AtomicLoadSource.File => "ok file", AtomicLoadSource.Backup => "ok backup", _ => null }, value);
    }

    [Fact]
    public void Damaged_file_and_backup_are_both_set_aside()
    {
        File.WriteAllText(Target, "bad 1");
        File.WriteAllText(Backup, "bad 2");

        Assert.Equal(AtomicLoadSource.Damaged, Load(out var value));

        Assert.Null(value);
        Assert.Equal("bad 1", File.ReadAllText(Target + Aside));
        Assert.Equal("bad 2", File.ReadAllText(Backup + Aside));
        // The error must name the file and carry the parser's reason.
        Assert.Contains(Log, l => l.Level == LogLevel.Error && l.Text.Contains(Target) && l.Text.Contains("not ok"));
    }

    [Fact]
    public void A_leftover_temp_file_is_dropped_and_the_file_stays_in_charge()
    {
        File.WriteAllText(Target, "ok old");
        // This text would pass the parser, so a load that preferred the temp file would return "ok
        // half" and be caught.
        File.WriteAllText(AtomicFile.TempPathOf(Target), "ok half");

        Assert.Equal(AtomicLoadSource.File, Load(out var value));

        Assert.Equal("ok old", value);
        Assert.False(File.Exists(AtomicFile.TempPathOf(Target)));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_refused_and_moved_aside()
    {
        Directory.CreateDirectory(Target);

        Assert.False(AtomicFile.TryRead(Target, out _, out var problem));
        Assert.Contains("not a regular file", problem);
        // A folder counts as Damaged rather than Missing, and is renamed whole like a bad file.
        Assert.Equal(AtomicLoadSource.Damaged, Load(out _, useBackup: false));
        Assert.True(Directory.Exists(Target + Aside));
    }

    [Fact]
    public void A_fifo_or_a_device_is_refused_at_once()
    {
        if (!OperatingSystem.IsLinux()) return;
        using (var mkfifo = Process.Start("mkfifo", Target)) mkfifo.WaitForExit();

        // Opening a FIFO that has no writer normally blocks, and /dev/zero never reaches an end.
        // The time limit shows that the kind of file is checked before any reading.
        var clock = Stopwatch.StartNew();
        Assert.False(AtomicFile.TryRead(Target, out _, out var fifo));
        Assert.False(AtomicFile.TryRead("/dev/zero", out _, out var device));

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2));
        Assert.Contains("not a regular file", fifo);
        Assert.Contains("not a regular file", device);
    }

    [Fact]
    public void A_file_over_the_size_limit_is_refused()
    {
        File.WriteAllBytes(Target, new byte[100]);

        // The limit is inclusive: 100 bytes fail against 99 and pass against 100.
        Assert.False(AtomicFile.TryRead(Target, out _, out var problem, maxBytes: 99));
        Assert.Contains("larger", problem);
        Assert.True(AtomicFile.TryRead(Target, out var bytes, out _, maxBytes: 100));
        Assert.Equal(100, bytes.Length);
    }

    [Fact]
    public void A_folder_can_be_synced_after_a_rename_and_a_missing_one_says_so()
    {
        AtomicFile.WriteAllText(Target, "ok 1");
        if (OperatingSystem.IsWindows()) return;

        Assert.True(FolderSync.Flush(folder.Path));
        // A missing folder is reported through the return value, not by an exception.
        Assert.False(FolderSync.Flush(folder.File("no-such-folder")));
    }
}
