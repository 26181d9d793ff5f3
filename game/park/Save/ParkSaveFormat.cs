using System.Buffers.Binary;

namespace Veltrax.Game.Park.Data;

/// <summary>
/// The park save file's bytes: a fixed little-endian layout of our own, never a serializer that names types.
/// <code>
/// magic "VXPK" (4) | version u16 = 2 | gate count i32 | zone count i32 | worker count i32
/// gates:   LevelUpData gate, LevelUpData keeper, savedCashValue i32                       (24 bytes each)
/// zones:   LevelUpData ride, decor, shop, rideboy, shopCashValue i32, rideCashValue i32  (48 bytes each)
/// workers: LevelUpData                                                                    (10 bytes each)
/// park cash i32                                                     (version 2 on; version 1 has none)
/// CRC-32 (u32) of every byte before it
/// LevelUpData = level u8, spentAmountOnLevelUp i32, totalAmountToLevelUp i32, isUnlockerVisible u8 (0/1)
/// </code>
/// The park's cash is written with the progress it paid for, so one rename replaces both together (the
/// profile's copy of it is only a mirror). Version 1 files, written before, are still read; their cash is the
/// profile's. The reader checks every count against <see cref="MaxRecords"/> and the exact file length before
/// allocating; anything it does not accept throws <see cref="InvalidDataException"/> saying what was wrong.
/// </summary>
public static class ParkSaveFormat
{
    public static ReadOnlySpan<byte> Magic => "VXPK"u8;
    public const ushort Version = 2;

    /// <summary>The first version, without the park cash.</summary>
    public const ushort VersionWithoutCash = 1;

    /// <summary>Far above any park we build (a few gates, 16 zones); a larger count is damage, not a park.</summary>
    public const int MaxRecords = 1024;

    public const int HeaderSize = 4 + 2 + 3 * 4;
    public const int LevelUpDataSize = 1 + 4 + 4 + 1;
    public const int EntryGateSize = 2 * LevelUpDataSize + 4;
    public const int RideZoneSize = 4 * LevelUpDataSize + 4 + 4;
    public const int WorkerPointSize = LevelUpDataSize;
    public const int CashSize = 4;
    public const int ChecksumSize = 4;

    public static int SizeOf(int gates, int zones, int workers, ushort version = Version)
        => HeaderSize + gates * EntryGateSize + zones * RideZoneSize + workers * WorkerPointSize
            + (version >= Version ? CashSize : 0) + ChecksumSize;

    /// <summary>The file's bytes; without <paramref name="cash"/> they are a version 1 file, as saved before the cash was kept here.</summary>
    public static byte[] Write(in ThemePark park, int? cash = null)
    {
        var bytes = new byte[SizeOf(park, cash)];
        WriteInto(park, cash, bytes);
        return bytes;
    }

    /// <summary>The length of the file <see cref="Write"/> makes; throws when the park is too large to be read back.</summary>
    public static int SizeOf(in ThemePark park, int? cash)
    {
        int gates = park.entryGates?.Length ?? 0, zones = park.rideZones?.Length ?? 0, workers = park.workerAIs?.Length ?? 0;
        if (gates > MaxRecords || zones > MaxRecords || workers > MaxRecords)
            throw new InvalidOperationException($"The park holds more than {MaxRecords} records of a kind; the file could not be read back.");
        return SizeOf(gates, zones, workers, cash.HasValue ? Version : VersionWithoutCash);
    }

    /// <summary>Writes the file into <paramref name="target"/>, exactly <see cref="SizeOf(in ThemePark, int?)"/> bytes long, allocating nothing.</summary>
    public static void WriteInto(in ThemePark park, int? cash, Span<byte> target)
    {
        if (target.Length != SizeOf(park, cash)) throw new ArgumentException("The buffer is not the park file's size.", nameof(target));
        ushort version = cash.HasValue ? Version : VersionWithoutCash;
        var gates = park.entryGates ?? [];
        var zones = park.rideZones ?? [];
        var workers = park.workerAIs ?? [];
        var w = new Writer(target);
        w.Bytes(Magic);
        w.U16(version);
        w.I32(gates.Length);
        w.I32(zones.Length);
        w.I32(workers.Length);
        foreach (var g in gates)
        {
            w.Slot(g.levelUpData);
            w.Slot(g.gateKeeperLevelUpData);
            w.I32(g.savedCashValue);
        }
        foreach (var z in zones)
        {
            w.Slot(z.rideLevelUpData);
            w.Slot(z.decorLevelUpData);
            w.Slot(z.shopLevelUpData);
            w.Slot(z.rideboyLevelUpData);
            w.I32(z.shopCashValue);
            w.I32(z.rideCashValue);
        }
        foreach (var p in workers) w.Slot(p.levelUpData);
        if (cash is int c) w.I32(c);
        w.U32(Crc32.Of(target[..w.Position]));
    }

    public static ThemePark Read(ReadOnlySpan<byte> bytes) => Read(bytes, out _);

    /// <summary>The park and, from version 2 on, its cash (null for a version 1 file).</summary>
    public static ThemePark Read(ReadOnlySpan<byte> bytes, out int? cash)
    {
        cash = null;
        if (bytes.Length < HeaderSize + ChecksumSize)
            throw new InvalidDataException($"the file is {bytes.Length} bytes, shorter than an empty park");
        if (!bytes[..Magic.Length].SequenceEqual(Magic)) throw new InvalidDataException("it is not a park save (wrong magic)");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version is not (Version or VersionWithoutCash))
            throw new InvalidDataException($"it is a park save of version {version}; this game reads versions {VersionWithoutCash} and {Version}");
        int gates = Count(bytes, 6, "entry gate");
        int zones = Count(bytes, 10, "ride zone");
        int workers = Count(bytes, 14, "worker point");
        int expected = SizeOf(gates, zones, workers, version);
        if (bytes.Length != expected)
            throw new InvalidDataException($"the file is {bytes.Length} bytes; its counts ({gates} gates, {zones} zones, {workers} workers) need {expected}");
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes[^ChecksumSize..]);
        if (stored != Crc32.Of(bytes[..^ChecksumSize])) throw new InvalidDataException("its checksum does not match its content");

        var r = new Reader(bytes, HeaderSize);
        var park = new ThemePark { entryGates = new EntryGate[gates], rideZones = new RideZone[zones], workerAIs = new WorkerPoint[workers] };
        for (int i = 0; i < gates; i++)
        {
            ref var g = ref park.entryGates[i];
            g.levelUpData = r.Slot();
            g.gateKeeperLevelUpData = r.Slot();
            g.savedCashValue = r.I32();
        }
        for (int i = 0; i < zones; i++)
        {
            ref var z = ref park.rideZones[i];
            z.rideLevelUpData = r.Slot();
            z.decorLevelUpData = r.Slot();
            z.shopLevelUpData = r.Slot();
            z.rideboyLevelUpData = r.Slot();
            z.shopCashValue = r.I32();
            z.rideCashValue = r.I32();
        }
        for (int i = 0; i < workers; i++) park.workerAIs[i].levelUpData = r.Slot();
        if (version >= Version) cash = r.I32();
        return park;
    }

    /// <summary>
    /// Bounding each count also keeps SizeOf from overflowing: 1024 of every kind comes to only
    /// 83,990 bytes.
    /// </summary>
    static int Count(ReadOnlySpan<byte> bytes, int offset, string what)
    {
        int n = BinaryPrimitives.ReadInt32LittleEndian(bytes[offset..]);
        if (n < 0 || n > MaxRecords) throw new InvalidDataException($"it claims {n} {what} records (0 to {MaxRecords} allowed)");
        return n;
    }

    /// <summary>
    /// A mutable struct: handing it on by value would advance the copy's Position and leave the
    /// caller's behind.
    /// </summary>
    ref struct Writer(Span<byte> target)
    {
        readonly Span<byte> target = target;
        public int Position;

        public void Bytes(ReadOnlySpan<byte> v) { v.CopyTo(target[Position..]); Position += v.Length; }
        public void U16(ushort v) { BinaryPrimitives.WriteUInt16LittleEndian(target[Position..], v); Position += 2; }
        public void I32(int v) { BinaryPrimitives.WriteInt32LittleEndian(target[Position..], v); Position += 4; }
        public void U32(uint v) { BinaryPrimitives.WriteUInt32LittleEndian(target[Position..], v); Position += 4; }

        public void Slot(in LevelUpData s)
        {
            target[Position++] = s.level;
            I32(s.spentAmountOnLevelUp);
            I32(s.totalAmountToLevelUp);
            target[Position++] = s.isUnlockerVisible ? (byte)1 : (byte)0;
        }
    }

    ref struct Reader(ReadOnlySpan<byte> source, int position)
    {
        readonly ReadOnlySpan<byte> source = source;
        int position = position;

        public int I32()
        {
            int v = BinaryPrimitives.ReadInt32LittleEndian(source[position..]);
            position += 4;
            return v;
        }

        public LevelUpData Slot()
        {
            byte level = source[position++];
            int spent = I32();
            int total = I32();
            byte shown = source[position++];
            // The cursor has already passed the flag, hence the minus one: in the first gate's
            // first slot the flag is byte 27 and position is 28. This is checked even though the
            // checksum matched.
            if (shown > 1) throw new InvalidDataException($"the shown flag at byte {position - 1} holds {shown}, not 0 or 1");
            return new LevelUpData { level = level, spentAmountOnLevelUp = spent, totalAmountToLevelUp = total, isUnlockerVisible = shown == 1 };
        }
    }
}
