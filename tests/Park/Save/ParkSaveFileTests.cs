/*
 * Checks the park save at two levels: its bytes through ParkSaveFormat, and the files on disk
 * through ParkSaveFile. SamplePark supplies the data, and its marker, kept as gate 0's cash, tells
 * one save from another after a load. Damage spoils bytes in memory to see why Read refuses them,
 * while Break spoils the file on disk to see what Load falls back on. A backup exists only once a
 * save has replaced an earlier one, so the tests that need it save twice or more before they look
 * or break anything.
 */
using System.Buffers.Binary;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;

namespace Veltrax.Tests.Park.Save;

/// <summary>The save file's bytes, its atomic write with a backup, and what a damaged file leads to.</summary>
public sealed class ParkSaveFileTests : ParkTestBase
{
    string SavePath => Folder.File("ThemeParkData.dat");

    /// <summary>
    /// The marker becomes gate 0's savedCashValue. The other values are picked to catch layout
    /// mistakes: level 255 fills its byte, -1 and int.MaxValue need all four bytes and the sign,
    /// and neighbouring amounts differ, so swapped fields would show. Gate 1 and most ride zones
    /// stay at their defaults, so untouched records go through the format too.
    /// </summary>
    internal static ThemePark SamplePark(int marker = 7)
    {
        var park = new ThemePark
        {
            entryGates = new EntryGate[2],
            rideZones = new RideZone[6],
            workerAIs = new WorkerPoint[1],
        };
        park.entryGates[0] = new EntryGate
        {
            levelUpData = new LevelUpData { level = 1, spentAmountOnLevelUp = 3, totalAmountToLevelUp = 900, isUnlockerVisible = true },
            gateKeeperLevelUpData = new LevelUpData { level = 0, spentAmountOnLevelUp = 40, totalAmountToLevelUp = 150 },
            savedCashValue = marker,
        };
        park.rideZones[1] = new RideZone
        {
            rideLevelUpData = new LevelUpData { level = 2, spentAmountOnLevelUp = -1, totalAmountToLevelUp = int.MaxValue, isUnlockerVisible = true },
            decorLevelUpData = new LevelUpData { level = 255 },
            shopLevelUpData = new LevelUpData { level = 1, spentAmountOnLevelUp = 12 },
            rideboyLevelUpData = new LevelUpData { isUnlockerVisible = true },
            shopCashValue = 44,
            rideCashValue = 66,
        };
        // This works without creating the record first because the array elements are structs,
        // already there with zeroed fields.
        park.workerAIs[0].levelUpData.spentAmountOnLevelUp = 5;
        return park;
    }

    /// <summary>
    /// Assert.Equal compares arrays element by element, so a difference in length, order or any
    /// compared field fails here.
    /// </summary>
    static void AssertSamePark(ThemePark expected, ThemePark actual)
    {
        Assert.Equal(expected.entryGates, actual.entryGates);
        Assert.Equal(expected.rideZones, actual.rideZones);
        Assert.Equal(expected.workerAIs, actual.workerAIs);
    }

    /// <summary>
    /// Write is given no version: it follows from the cash. A number gives Version, and null gives
    /// VersionWithoutCash, whose file has no cash field.
    /// </summary>
    [Theory]
    [InlineData(ParkSaveFormat.Version, 123456)]
    [InlineData(ParkSaveFormat.VersionWithoutCash, null)]
    public void Every_field_survives_a_round_trip_in_a_fixed_layout(ushort version, int? cash)
    {
        var park = SamplePark();
        var bytes = ParkSaveFormat.Write(park, cash);
        // The counts are those of SamplePark: 2 gates, 6 ride zones and 1 worker point. Change
        // them there and this line must follow.
        Assert.Equal(ParkSaveFormat.SizeOf(2, 6, 1, version), bytes.Length);
        Assert.Equal("VXPK"u8.ToArray(), bytes[..4]);
        Assert.Equal(version, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4)));
        // The gate count starts at byte 6, after four bytes of magic and two of version. The ride
        // zone count follows at 10 and the worker point count at 14, the offsets that Damage
        // writes to.
        Assert.Equal(2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(6)));
        // Gate 0's first field: its level byte, then its paid amount little-endian.
        Assert.Equal(1, bytes[ParkSaveFormat.HeaderSize]);
        Assert.Equal(3, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(ParkSaveFormat.HeaderSize + 1)));
        // The cash, when kept, sits just before the checksum.
        if (cash != null) Assert.Equal(cash, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(bytes.Length - 8)));
        AssertSamePark(park, ParkSaveFormat.Read(bytes, out int? back));
        Assert.Equal(cash, back);
    }

    /// <summary>
    /// A default ThemePark has null arrays. They are written as no records and come back as empty
    /// arrays, so null and empty can't be told apart after a round trip.
    /// </summary>
    [Fact]
    public void An_absent_park_writes_and_reads_as_empty_arrays()
    {
        var back = ParkSaveFormat.Read(ParkSaveFormat.Write(default));
        Assert.Empty(back.entryGates!);
        Assert.Empty(back.rideZones!);
        Assert.Empty(back.workerAIs!);
    }

    /// <summary>
    /// Each row has a name, a change to good bytes and a part of the expected message. The changes
    /// to magic, version and counts also spoil the checksum, so their messages show that the more
    /// telling reason is the one reported. The bad checksum row turns gate 0's paid amount from 3
    /// into 4099 (0x10 in its second byte), a believable number that only the checksum gives away.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "truncated", b => b[..^5], "bytes; its counts" },
        { "empty", _ => [], "shorter than an empty park" },
        { "wrong magic", b => { b[0] = (byte)'X'; return b; }, "wrong magic" },
        { "newer version", b => { b[4] = 9; return b; }, "version 9" },
        { "bad checksum", b => { b[ParkSaveFormat.HeaderSize + 2] ^= 0x10; return b; }, "checksum" },
        { "absurd count", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(10), 2_000_000_000); return b; }, "2000000000 ride zone records" },
        { "negative count", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(14), -3); return b; }, "-3 worker point records" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_saying_why(string _, Func<byte[], byte[]> damage, string why)
    {
        // The bytes are written afresh for each row, since most of the changes edit the array in
        // place.
        var e = Assert.Throws<InvalidDataException>(() => ParkSaveFormat.Read(damage(ParkSaveFormat.Write(SamplePark()))));
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void A_shown_flag_other_than_0_or_1_is_damage_even_with_a_matching_checksum()
    {
        var bytes = ParkSaveFormat.Write(SamplePark());
        // Byte 9 of a level record is its shown flag, after one byte of level and four each for
        // the paid and total amounts.
        bytes[ParkSaveFormat.HeaderSize + 9] = 2;
        // The checksum covers everything before its own last four bytes. It is worked out again
        // here so that the flag is the only thing left to object to.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), Crc32.Of(bytes.AsSpan(0, bytes.Length - 4)));
        Assert.Contains("shown flag", Assert.Throws<InvalidDataException>(() => ParkSaveFormat.Read(bytes)).Message);
    }

    [Fact]
    public void Saving_keeps_the_file_it_replaces_as_the_backup()
    {
        // After the second save the file holds 2 and the backup holds 1, and the temporary file is
        // gone because it was renamed into place.
        Assert.True(ParkSaveFile.Save(SavePath, SamplePark(1)));
        Assert.True(ParkSaveFile.Save(SavePath, SamplePark(2)));
        Assert.Equal(2, ParkSaveFile.Load(SavePath, out var source).entryGates![0].savedCashValue);
        Assert.Equal(AtomicLoadSource.File, source);
        Assert.Equal(1, ParkSaveFormat.Read(File.ReadAllBytes(AtomicFile.BackupPathOf(SavePath))).entryGates![0].savedCashValue);
        Assert.False(File.Exists(AtomicFile.TempPathOf(SavePath)));
    }

    public static TheoryData<string> Breakages => new() { "truncated", "wrong magic", "bad checksum", "absurd counts", "a directory" };

    /// <summary>
    /// Writes straight to the path rather than through ParkSaveFile.Save, so the backup beside it
    /// stays as it was.
    /// </summary>
    static void Break(string path, string how)
    {
        switch (how)
        {
            case "a directory":
                // The folder gets a file inside, so it is not empty and a plain delete of the
                // folder would fail.
                File.Delete(path);
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "x");
                return;
            case "truncated":
                // Thirty bytes keep the magic, the version and all three counts, which end at byte
                // 18, but cut off most of the records.
                File.WriteAllBytes(path, File.ReadAllBytes(path)[..30]);
                return;
        }
        var bytes = File.ReadAllBytes(path);
        if (how == "wrong magic") bytes[1] = 0;
        if (how == "bad checksum") bytes[^1] ^= 0xFF;
        if (how == "absurd counts") BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(6), int.MaxValue);
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_damaged_file_is_kept_aside_and_the_previous_good_save_is_used(string how)
    {
        // Save 1 has to become the backup before save 2 is broken, otherwise Load would have
        // nothing to fall back on.
        ParkSaveFile.Save(SavePath, SamplePark(1));
        ParkSaveFile.Save(SavePath, SamplePark(2));
        Break(SavePath, how);

        var park = ParkSaveFile.Load(SavePath, out var source);

        Assert.Equal(AtomicLoadSource.Backup, source);
        Assert.Equal(1, park.entryGates![0].savedCashValue);
        Assert.True(LoggedContaining("Exception while loading File => "), "the load failure is logged");
        // Looks for files and folders alike, because in the directory case the thing set aside is
        // a folder.
        Assert.Single(Directory.GetFileSystemEntries(Folder.Path, "ThemeParkData.dat" + AtomicFile.DamagedInfix + "*"));
        // The next save goes where the damaged file was and keeps the backup good.
        Assert.True(ParkSaveFile.Save(SavePath, park));
        Assert.Equal(1, ParkSaveFile.Load(SavePath).entryGates![0].savedCashValue);
    }

    [Fact]
    public void With_no_good_copy_left_the_park_starts_empty_and_says_so()
    {
        // One save only, so there is no backup. Load then reports Damaged and returns a park with
        // null arrays, but still keeps the bad file under another name.
        ParkSaveFile.Save(SavePath, SamplePark(1));
        Break(SavePath, "bad checksum");
        var park = ParkSaveFile.Load(SavePath, out var source);
        Assert.Equal(AtomicLoadSource.Damaged, source);
        Assert.Null(park.entryGates);
        Assert.True(LoggedContaining("Exception while loading File => "));
        Assert.True(File.Exists(Directory.GetFiles(Folder.Path, "*" + AtomicFile.DamagedInfix + "*").Single()));
    }

    [Fact]
    public void No_file_is_a_first_start_without_a_message()
    {
        // Gives the same empty park as a damaged save without a backup; only the source, Missing,
        // and the silent log tell the two apart.
        var park = ParkSaveFile.Load(SavePath, out var source);
        Assert.Equal(AtomicLoadSource.Missing, source);
        Assert.Null(park.entryGates);
        Assert.False(LoggedContaining("Exception while loading File"));
    }

    [Fact]
    public void A_failed_write_is_logged_in_every_build_once_per_run_of_failures_and_leaves_the_old_save()
    {
        AddOns.Debugger.OutputOverride = false;
        ParkSaveFile.Save(SavePath, SamplePark(1));
        // One record over the limit makes Save fail and return false without any trouble on the
        // disk.
        var tooBig = new ThemePark { entryGates = new EntryGate[ParkSaveFormat.MaxRecords + 1] };

        Assert.False(ParkSaveFile.Save(SavePath, tooBig));
        Assert.False(ParkSaveFile.Save(SavePath, tooBig));
        // Two failures in a row give one error.
        Assert.Single(Log.FindAll(l => l.Level == LogLevel.Error && l.Text.StartsWith("Exception while saving => ", StringComparison.Ordinal)));
        Assert.Equal(1, ParkSaveFile.Load(SavePath).entryGates![0].savedCashValue);

        // A save that works ends the run of failures, so the next failure is logged again and the
        // total becomes 2.
        Assert.True(ParkSaveFile.Save(SavePath, SamplePark(2)));
        Assert.True(LoggedContaining("saved to " + SavePath + " again"));
        Assert.False(ParkSaveFile.Save(SavePath, tooBig));
        Assert.Equal(2, Log.FindAll(l => l.Text.StartsWith("Exception while saving => ", StringComparison.Ordinal)).Count);
    }

    /// <summary>Folders left where the save, its temporary file, its backup or the backup's temporary file go.</summary>
    public static TheoryData<string> Leftovers => new() { ".tmp", ".bak", ".bak.tmp", "" };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void A_folder_left_in_a_save_file_s_place_is_moved_aside_and_every_save_goes_on(string suffix)
    {
        ParkSaveFile.Save(SavePath, SamplePark(1));
        // The first save left a file at this very path, which must go before a folder can take its
        // name. The other suffixes are still free, as a single save makes no backup.
        if (suffix == "") File.Delete(SavePath);
        string leftover = SavePath + suffix;
        Directory.CreateDirectory(leftover);
        File.WriteAllText(Path.Combine(leftover, "inside.txt"), "kept");

        // The first of these saves meets the leftover; the second shows that saving goes on
        // normally, with 3 in the file and 2 in the backup.
        Assert.True(ParkSaveFile.Save(SavePath, SamplePark(2)));
        Assert.True(ParkSaveFile.Save(SavePath, SamplePark(3)));

        Assert.Equal(3, ParkSaveFile.Load(SavePath).entryGates![0].savedCashValue);
        Assert.Equal(2, ParkSaveFormat.Read(File.ReadAllBytes(AtomicFile.BackupPathOf(SavePath))).entryGates![0].savedCashValue);
        // The folder is moved, not emptied, so its own file must still be readable under the new
        // name.
        string aside = Assert.Single(Directory.GetDirectories(Folder.Path, Path.GetFileName(leftover) + AtomicFile.DamagedInfix + "*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.False(LoggedContaining("Exception while saving"));
        Assert.True(LoggedContaining("moved aside"));
    }
}
