/*
 * Holds the tuning of the park's goods, stacks and storages, and builds it from JSON with range
 * checks. Shared reads the asset on first use and keeps it until SetShared replaces it; Load runs
 * the same Read on given text and leaves the shared copy alone. Read hands each section to Stack
 * or Storage, which pass vectors through Size or Offset, and a bad value throws an error raised on
 * its own node. The field initializers serve objects made without a file, so a default that also
 * appears in Read has to be changed in both places.
 */
using System.Numerics;
using Veltrax.Engine.Data;
using Veltrax.Engine.Rendering;
using Veltrax.Game.Content;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park.Items;

/// <summary>The look and stack values of one item kind.</summary>
public sealed class ItemKindSettings
{
    public ProductionItemType kind;
    public float heightGap = 0.8f;
    public bool needIK = true;
    public Vector3 size = new(0.5f, 0.4f, 0.5f);
    public Colour colour = Colour.FromHex("C8945A"), tape = Colour.FromHex("EFD9A7");
}

/// <summary>A carrier's stack: how many it holds, the gap between items, where the bottom item sits.</summary>
public sealed class CarriedStackSettings
{
    public int capacity = 10;
    public float gap = 0.04f;
    public Vector3 holder = new(0f, 1f, 0.6f);
    public float interactionTimer = 2f;
    public bool wobble, showMax;
}

/// <summary>A storage's slots (a grid: columns across, rows deep, layers up) and its hand-over pacing and path.</summary>
public sealed class StorageSettings
{
    public int capacity = 10, columns = 1, rows = 1;
    /// <summary>
    /// X separates columns, Y layers and Z rows.
    /// </summary>
    public Vector3 spacing = new(0.6f, 0.4f, 0.6f);
    /// <summary>Centre of the bottom layer, in the storage's parent space (shops: the counter).</summary>
    public Vector3 shelf;
    public MovementCategory pacing = MovementCategory.TimerBased;
    public MovementType path = MovementType.Bezier;

    /// <summary>The slot layout: the grid filled layer by layer, centred on <see cref="shelf"/>.</summary>
    public PositionInfo[] Slots()
    {
        // Needs columns and rows of at least 1, which Storage enforces, or the division by
        // perLayer fails. With capacity 16, 4 columns, 2 rows and the default spacing, slot 13 is
        // in layer 1 at column 1, row 1, which gives (-0.3, 0.4, 0.3).
        var slots = new PositionInfo[capacity];
        int perLayer = columns * rows;
        for (int k = 0; k < capacity; k++)
        {
            int layer = k / perLayer, inLayer = k % perLayer;
            int c = inLayer % columns, r = inLayer / columns;
            // Centred on a full layer, so a partly filled top layer sits to one side. The shelf is
            // not added: positions are relative to the centre of the bottom layer.
            var p = new Vector3((c - (columns - 1) * 0.5f) * spacing.X, layer * spacing.Y, (r - (rows - 1) * 0.5f) * spacing.Z);
            // Makers grow a new item to its slot's scale, so One means full size.
            slots[k] = new PositionInfo(p, Vector3.One, Quaternion.Identity);
        }
        return slots;
    }
}

/// <summary>
/// The park's goods (assets/park/items.json): the item timings, each kind's look and stack height, the player's
/// and customers' stacks, the depot's maker and pile, the shops' shelves, drop points and dumps. Read once, checked.
/// </summary>
public sealed class ItemSettings
{
    public const string AssetPath = "park/items.json";

    /// <summary>Seconds of a flight or hand-over; units of an item or slot, of a trigger volume, of a holder's offset.</summary>
    const float MaxSeconds = 10f, MaxItemSize = 3f, MaxVolume = 20f, MaxOffset = 5f;

    public float moveTime = 0.3f, triggerStayIterationTime = 0.375f;
    public ItemKindSettings[] kinds = [new()];
    /// <summary>
    /// These wobble and showMax values do not carry over to a loaded file: Stack builds a new
    /// object and passes false as the default for both.
    /// </summary>
    public CarriedStackSettings playerStack = new() { capacity = 12, wobble = true, showMax = true };
    public CarriedStackSettings customerStack = new() { capacity = 4 };
    public float productionTimer = 1f, scaleUpTime = 0.25f;
    public bool startProductionOnAwake;
    public StorageSettings supply = new() { capacity = 16, columns = 4, rows = 2 };
    public StorageSettings shop = new() { capacity = 10, columns = 5 };
    public MovementCategory dropPacing = MovementCategory.TimerBased;
    public MovementType dropPath = MovementType.Bezier, dumpPath = MovementType.Bezier;
    public Vector3 dropVolume = new(2f, 2f, 2f), dumpVolume = new(2.2f, 2f, 2.2f);

    [ProcessWide("content read once; tests replace it through SetShared")]
    static ItemSettings? shared;

    /// <summary>
    /// Assigned only once Read has returned, so a file that fails its checks leaves nothing
    /// half-built behind.
    /// </summary>
    public static ItemSettings Shared => shared ??= GameAssets.Load(AssetPath, Read);

    /// <summary>
    /// Passing null drops the current settings, and the next use of Shared reads the asset again.
    /// </summary>
    public static void SetShared(ItemSettings? settings) => shared = settings;

    public static ItemSettings Load(string json, string file) => DataFile.Read(file, json, Read);

    static ItemSettings Read(DataNode root)
    {
        var s = new ItemSettings
        {
            moveTime = root.Float("moveTime", 0.3f, 0f, MaxSeconds),
            triggerStayIterationTime = root.Float("triggerStayIterationTime", 0.375f, 0.01f, MaxSeconds),
        };
        var kinds = root["kinds"].Items();
        if (kinds.Count == 0) throw root["kinds"].Error("is empty; the park carries at least one kind of item");
        s.kinds = new ItemKindSettings[kinds.Count];
        for (int i = 0; i < kinds.Count; i++)
        {
            var k = kinds[i];
            var kind = new ItemKindSettings
            {
                kind = k.Enum<ProductionItemType>("kind"),
                heightGap = k.Float("heightGap", 0.8f, 0.01f, MaxItemSize),
                needIK = k.Bool("needIK", true),
                size = Size(k["size"], MaxItemSize),
                colour = ColourOf(k["colour"]),
                tape = ColourOf(k["tape"]),
            };
            // Compares with the earlier entries only, so the error lands on the later of two
            // entries of the same kind.
            for (int j = 0; j < i; j++)
                if (s.kinds[j].kind == kind.kind) throw k["kind"].Error($"{kind.kind} is described twice");
            s.kinds[i] = kind;
        }
        s.playerStack = Stack(root["playerStack"]);
        s.customerStack = Stack(root["customerStack"]);
        var supply = root["supply"];
        // The lower bound keeps the period above zero, as AutoProductMaker divides the frame time
        // by its period.
        s.productionTimer = supply.Float("productionTimer", 1f, 0.05f, 600f);
        // Zero is allowed: a maker with no grow-in time shows its item at full size at once.
        s.scaleUpTime = supply.Float("scaleUpTime", 0.25f, 0f, MaxSeconds);
        s.startProductionOnAwake = supply.Bool("startProductionOnAwake", false);
        // The supply section holds both the maker's timings and its storage, so the same node is
        // read again here.
        s.supply = Storage(supply);
        s.shop = Storage(root["shop"]);
        var drop = root["dropPoint"];
        s.dropPacing = drop.Enum<MovementCategory>("pacing");
        s.dropPath = drop.Enum<MovementType>("path");
        s.dropVolume = Size(drop["volume"], MaxVolume);
        var dump = root["dump"];
        s.dumpPath = dump.Enum<MovementType>("path");
        s.dumpVolume = Size(dump["volume"], MaxVolume);
        return s;
    }

    static CarriedStackSettings Stack(DataNode r)
    {
        // The interaction timer starts at 0.01, so a loaded stack never reaches the case where
        // InteractionProductMaker turns 0 into one second.
        var s = new CarriedStackSettings
        {
            capacity = r.Int("capacity"),
            gap = r.Float("gap", 0.04f, 0f, MaxItemSize),
            holder = Offset(r["holder"]),
            interactionTimer = r.Float("interactionTimer", 2f, 0.01f, MaxSeconds),
            wobble = r.Bool("wobble", false),
            showMax = r.Bool("showMax", false),
        };
        if (s.capacity < 1 || s.capacity > 100) throw r["capacity"].Error($"{s.capacity}: a stack holds 1 to 100 items");
        return s;
    }

    static StorageSettings Storage(DataNode r)
    {
        var s = new StorageSettings
        {
            capacity = r.Int("capacity"),
            columns = r.Int("columns", 1),
            rows = r.Int("rows", 1),
            spacing = Size(r["spacing"], MaxItemSize),
            shelf = r.TryGet("shelf", out var shelf) ? Offset(shelf) : Vector3.Zero,
            pacing = r.Enum<MovementCategory>("pacing"),
            path = r.Enum<MovementType>("path"),
        };
        // The capacity is checked first because it is the upper limit for columns and rows. Each
        // is limited separately, so a layer may have more places than the capacity: 10 items on a
        // 10 by 10 layer fill just its first row.
        if (s.capacity < 1 || s.capacity > 200) throw r["capacity"].Error($"{s.capacity}: a storage holds 1 to 200 items");
        if (s.columns < 1 || s.columns > s.capacity) throw r["columns"].Error($"{s.columns}: a layer has 1 to {s.capacity} columns (the capacity)");
        if (s.rows < 1 || s.rows > s.capacity) throw r["rows"].Error($"{s.rows}: a layer has 1 to {s.capacity} rows (the capacity)");
        return s;
    }

    static Vector3 Vec3(DataNode n)
    {
        var f = n.Floats();
        return f.Length == 3 ? new Vector3(f[0], f[1], f[2]) : throw n.Error($"holds {f.Length} numbers; it is [x, y, z]");
    }

    /// <summary>A box's sides: above 0 and at most <paramref name="max"/> (a drop point's trigger of 1e30 breaks the physics).</summary>
    static Vector3 Size(DataNode n, float max)
    {
        var v = Vec3(n);
        // Written as a negated test so that NaN, which fails every comparison, is refused as well.
        if (!(v.X > 0f && v.Y > 0f && v.Z > 0f)) throw n.Error("needs every side above 0");
        return v.X <= max && v.Y <= max && v.Z <= max ? v : throw n.Error($"needs every side at most {max}");
    }

    /// <summary>A place near its carrier or storage, in its space.</summary>
    static Vector3 Offset(DataNode n)
    {
        var v = Vec3(n);
        // The limit holds per axis and includes its end, so (5, 5, 5) passes although it lies
        // about 8.7 units away. NaN fails the comparison and is refused.
        return Math.Abs(v.X) <= MaxOffset && Math.Abs(v.Y) <= MaxOffset && Math.Abs(v.Z) <= MaxOffset ? v
            : throw n.Error($"lies further than {MaxOffset} from its holder on an axis");
    }

    static Colour ColourOf(DataNode node)
    {
        string hex = node.String();
        // The length is tested because parsing alone would accept a shorter text such as FFF. Six
        // digits are at most 16777215, which fits an int, and a leading # makes seven characters
        // and is refused.
        if (hex.Length != 6 || !int.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out _))
            throw node.Error($"'{hex}' is not a colour (six hex digits)");
        return Colour.FromHex(hex);
    }
}
