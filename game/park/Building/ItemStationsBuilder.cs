using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Items;
using static Veltrax.Game.Park.Building.ParkArt;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// The goods' side of the park: the production manager with each kind's box template, the carried stacks of the
/// player and customers, the supply depot (a maker behind the pile the player picks up from), every shop's shelf
/// (its storage, which customers buy from) with its drop point beside the shop, and the dump.
/// </summary>
public static class ItemStationsBuilder
{
    static readonly Material Pallet = Make("Pallet", "B98A55");
    static readonly Material Machine = Make("Box Maker", "3D8FE0");
    static readonly Material Bin = Make("Bin", "4CBF6B");
    static readonly Material DropMark = Make("Drop Mark", "F6C431", 0.05f);

    public static ProductionManager Manager(ItemSettings settings)
    {
        var obj = new SceneObject("Production Manager");
        var infos = new ProductionItemTypeInfo[settings.kinds.Length];
        for (int i = 0; i < infos.Length; i++)
        {
            var kind = settings.kinds[i];
            infos[i] = new ProductionItemTypeInfo
            {
                productionItemType = kind.kind,
                heightGap = kind.heightGap,
                needIK = kind.needIK,
                itemPrefab = PackageTemplate(kind),
            };
        }
        return obj.AddComponent<ProductionManager>(m =>
        {
            m.moveTime = settings.moveTime;
            m.triggerStayIterationTime = settings.triggerStayIterationTime;
            m.productionItemInfos = infos;
        });
    }

    /// <summary>A supply box: brown card with a tape band over the top; its origin at its bottom, so it sits where it is put.</summary>
    public static Func<Transform, Transform> PackageTemplate(ItemKindSettings kind)
    {
        var card = new Material("Box " + kind.kind, kind.colour) { Gloss = 0.1f };
        var tape = new Material("Tape " + kind.kind, kind.tape) { Gloss = 0.3f };
        var size = kind.size;
        return parent =>
        {
            var box = new SceneObject(kind.kind.ToString(), parent);
            Piece(box.Transform, "Card", Primitive.Cube, card, new(0f, size.Y * 0.5f, 0f), size, shadow: false);
            Piece(box.Transform, "Tape", Primitive.Cube, tape, new(0f, size.Y * 0.5f, 0f), new(size.X * 0.22f, size.Y * 1.02f, size.Z * 1.02f), shadow: false);
            return box.Transform;
        };
    }

    /// <summary>Gives a carrier its stack: the holder where the bottom item sits and the container the items hang under.</summary>
    public static StackHandler CarriedStack(SceneObject root, CarriedStackSettings s, PlayerType type)
    {
        var holder = new SceneObject("Stack Holder", root.Transform, s.holder);
        var container = new SceneObject("Stack Container", root.Transform, new Vector3(s.holder.X, 0f, s.holder.Z));
        return root.AddComponent<StackHandler>(h =>
        {
            h.playerType = type;
            h.stackCapacity = s.capacity;
            h.stackGap = s.gap;
            h.stackHolder = holder.Transform;
            h.stackContainer = container.Transform;
            h.interactionTimer = s.interactionTimer;
            h.doWobbling = s.wobble && type == PlayerType.Player;
            h.showMax = s.showMax && type == PlayerType.Player;
        });
    }

    /// <summary>The depot: the pile (a storage the player picks up from, standing in front of it) and its maker behind.</summary>
    public static AutoProductMaker Depot(ParkPoint at, ItemSettings settings)
    {
        var depot = Group(at.name, null, at.position, at.heading);
        var t = depot.Transform;
        var supply = settings.supply;
        float width = supply.columns * supply.spacing.X + 0.3f, depth = supply.rows * supply.spacing.Z + 0.3f;
        Piece(t, "Pallet", Primitive.Cube, Pallet, new(0f, 0.1f, 0f), new(width, 0.2f, depth));
        Solid(t, "Pallet Solid", new(0f, 0.5f, 0f), new(width, 1f, depth));

        // The maker: a blue press with a chute towards the pile.
        var machineZ = -depth * 0.5f - 0.8f;
        Piece(t, "Machine", Primitive.Cube, Machine, new(0f, 1f, machineZ), new(2.2f, 2f, 1.4f));
        Piece(t, "Chute", Primitive.Cube, Dark, new(0f, 0.9f, machineZ + 0.75f), new(1.2f, 0.5f, 0.2f), shadow: false);
        Piece(t, "Lamp", Primitive.Sphere, Yellow, new(0f, 2.2f, machineZ), new(0.4f, 0.4f, 0.4f), shadow: false);
        Solid(t, "Machine Solid", new(0f, 1f, machineZ), new(2.2f, 2f, 1.4f));
        var sign = Group("Sign", t, new(0f, 2.75f, machineZ + 0.2f));
        sign.AddComponent<WorldLabel>(l => { l.Text = "SUPPLY"; l.Colour = Colour.White; l.Size = 0.45f; });

        var storage = Storage(t, "Pile", new Vector3(0f, 0.2f, 0f), supply, settings.supply.capacity);
        // Picking up happens standing in front of the pile.
        var volume = storage.SceneObject.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(0f, 0.8f, depth * 0.5f + 0.9f);
            b.Size = new Vector3(width + 0.6f, 2f, 1.8f);
        });
        _ = volume;
        storage.SceneObject.Layer = ParkLayers.Zone;

        var maker = new SceneObject("Box Maker", t, new Vector3(0f, 0f, machineZ));
        return maker.AddComponent<AutoProductMaker>(m =>
        {
            m.productionItemType = ProductionItemType.Package;
            m.productStorage = storage;
            m.productionTimer = settings.productionTimer;
            m.scaleUpTime = settings.scaleUpTime;
            m.startProductionOnAwake = settings.startProductionOnAwake;
        });
    }

    /// <summary>
    /// A shop's goods: its shelf on the counter (the storage customers buy from, no volume of its own, so the player
    /// never takes from it) and its drop point on the ground at <paramref name="dropSpot"/> (world), facing the shop.
    /// Both under "Stock", which the shop may show only while it is open.
    /// </summary>
    public static ProductStorage ShopStock(Transform shop, Vector3 dropSpot, ItemSettings settings)
    {
        var stock = Group("Stock", shop, Vector3.Zero);
        var shelf = Storage(stock.Transform, "Shelf", settings.shop.shelf, settings.shop, settings.shop.capacity);
        shelf.isPlayer = false;
        if (shop.SceneObject.GetComponent<ShopHandler>() is { } handler)
        {
            handler.productStorage = shelf;
            handler.stockParent = stock;
        }

        var local = shop.InverseTransformPoint(dropSpot) with { Y = 0f };
        var drop = Group("Drop Point", stock.Transform, local);
        var toShop = -local;
        drop.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toShop.X, toShop.Z));
        var d = drop.Transform;
        // Stands a little proud of the paths and plazas, so it shows on any ground.
        Piece(d, "Mark", Primitive.Cube, DropMark, new(0f, 0.07f, 0f), new(1.7f, 0.06f, 1.7f), shadow: false);
        Piece(d, "Mark Inner", Primitive.Cube, Pallet, new(0f, 0.09f, 0f), new(1.25f, 0.04f, 1.25f), shadow: false);
        Piece(d, "Arrow", Primitive.Cube, White, new(0f, 0.12f, 0.25f), new(0.25f, 0.03f, 0.7f), shadow: false);
        var label = Group("Label", d, new Vector3(0f, 0.3f, -0.55f));
        label.AddComponent<WorldLabel>(l => { l.Text = "DROP"; l.Colour = Colour.White; l.Size = 0.32f; });
        var snap = Group("Stand Point", d, Vector3.Zero);
        drop.Layer = ParkLayers.Zone;
        drop.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Center = new Vector3(0f, 1f, 0f); b.Size = settings.dropVolume; });
        drop.AddComponent<StackToStorageMover>(m =>
        {
            m.productionItemType = ProductionItemType.Package;
            m.productStorage = shelf;
            m.movementCategory = settings.dropPacing;
            m.movementType = settings.dropPath;
            m.playerSnap = new PlayerSnap { isSnapping = true, snapPoint = snap.Transform, snapTimer = PlayerSnap.SnapSeconds };
        });
        return shelf;
    }

    static readonly Material Bench = Make("Work Bench", "8A5A3C");
    static readonly Material BenchTop = Make("Work Bench Top", "D8D4CC");

    /// <summary>
    /// A work station at <paramref name="world"/> under a shop's <paramref name="stock"/> (so it shows while the shop
    /// is open), its front facing <paramref name="heading"/>: a bench with a pile of boxes on it (a storage the player
    /// picks up from standing at the bench's right end), and at its left end the round "stand here" mark where a
    /// player standing still makes box after box onto the pile (<see cref="InteractionProductMaker"/>).
    /// </summary>
    public static InteractionProductMaker WorkStation(Transform stock, Vector3 world, float heading, ItemSettings settings)
    {
        var station = new SceneObject("Work Station", stock);
        station.Transform.Position = new Vector3(world.X, 0f, world.Z);
        station.Transform.Rotation = Euler.ToQuaternion(0f, heading, 0f);
        var t = station.Transform;
        var shelf = settings.shop;
        float width = shelf.columns * shelf.spacing.X + 0.4f;
        Piece(t, "Bench", Primitive.Cube, Bench, new(0f, 0.45f, 0f), new(width, 0.9f, 0.8f));
        Piece(t, "Bench Top", Primitive.Cube, BenchTop, new(0f, 0.92f, 0f), new(width + 0.1f, 0.06f, 0.9f), shadow: false);
        Solid(t, "Bench Solid", new(0f, 0.5f, 0f), new(width, 1f, 0.8f));
        var sign = Group("Sign", t, new(0f, 2.1f, -0.2f));
        sign.AddComponent<WorldLabel>(l => { l.Text = "WORK"; l.Colour = Colour.White; l.Size = 0.4f; });

        // The pile on the bench top; picked up from in front of the bench's right end.
        var pile = Storage(t, "Pile", new Vector3(0f, 0.95f, -0.1f), new StorageSettings
        {
            columns = shelf.columns, rows = 1, spacing = shelf.spacing, pacing = shelf.pacing, path = shelf.path,
        }, shelf.capacity);
        pile.SceneObject.Layer = ParkLayers.Zone;
        pile.SceneObject.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(width * 0.3f, 0f, 1.2f);
            b.Size = new Vector3(width * 0.4f, 2f, 1.4f);
        });

        // Where the player works: in front of the bench's left end, a round mark and the volume over it.
        var spot = new Vector3(-width * 0.3f, 0f, 1.15f);
        var work = Group("Work Spot", t, spot);
        BuildingPartsBuilder.StandMark(work.Transform);
        var stand = Group("Stand Point", work.Transform, Vector3.Zero);
        stand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        work.Layer = ParkLayers.Zone;
        work.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Center = new Vector3(0f, 1f, 0f); b.Size = new Vector3(1.2f, 2f, 1.2f); });
        return work.AddComponent<InteractionProductMaker>(m =>
        {
            m.productionItemType = ProductionItemType.Package;
            m.productStorage = pile;
            m.propAnimation = new PropAnimation { realPropTimer = 0.4f, propEndBehavior = PropAnimation.PropEndBehavior.Popup };
            m._playerSnap = new PlayerSnap { isSnapping = true, snapPoint = stand.Transform, snapTimer = PlayerSnap.SnapSeconds };
        });
    }

    /// <summary>The bin: a stack standing in front of it is emptied into it.</summary>
    public static DumpHandler Dump(ParkPoint at, ItemSettings settings)
    {
        var dump = Group(at.name, null, at.position, at.heading);
        var t = dump.Transform;
        Piece(t, "Bin", Primitive.Cylinder, Bin, new(0f, 0.6f, -1.1f), new(1.1f, 1.2f, 1.1f));
        Piece(t, "Rim", Primitive.Cylinder, Dark, new(0f, 1.22f, -1.1f), new(1.2f, 0.08f, 1.2f), shadow: false);
        Solid(t, "Bin Solid", new(0f, 0.6f, -1.1f), new(1.1f, 1.2f, 1.1f));
        var mouth = Group("Dump Point", t, new Vector3(0f, 0.9f, -1.1f));
        var snap = Group("Stand Point", t, Vector3.Zero);
        dump.Layer = ParkLayers.Zone;
        dump.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Center = new Vector3(0f, 1f, 0.1f); b.Size = settings.dumpVolume; });
        return dump.AddComponent<DumpHandler>(h =>
        {
            h.movementType = settings.dumpPath;
            h.dumpPoint = mouth.Transform;
            h.playerSnap = new PlayerSnap { isSnapping = true, snapPoint = snap.Transform, snapTimer = PlayerSnap.SnapSeconds };
        });
    }

    static ProductStorage Storage(Transform parent, string name, Vector3 at, StorageSettings s, int capacity)
    {
        var obj = Group(name, parent, at);
        var slots = s.Slots();
        return obj.AddComponent<ProductStorage>(p =>
        {
            p.productionItemType = ProductionItemType.Package;
            p.movementCategory = s.pacing;
            p.movementType = s.path;
            p.capacity = capacity;
            p.maxAllowedCapacity = true;
            p.itemPositionInfos = slots;
            p.storageContainer = obj.Transform;
        });
    }
}
