/*
 * Builds small scenes for the goods tests without real models. Scene comes first: it creates the
 * flight handler and the production manager, and Fill draws its boxes through the manager's static
 * pool calls. Storage and Carrier then add the two ends of a hand-over. The flight settings are
 * one shared instance, so a test that changed them would change them for the others too.
 */
using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Items;

namespace Veltrax.Tests.Park.Items;

/// <summary>The goods' machinery on its own: a flight handler, a manager whose boxes are bare objects, storages and stacks.</summary>
public static class ItemsFixture
{
    /// <summary>
    /// Straight curves keep expected positions easy to work out: linearCurve goes from 0 to 1, the
    /// swing curve from 1 down to 0.
    /// </summary>
    public static readonly ItemFlightSettings Flights = new()
    {
        landedBezierLandingTime = 0.6f,
        afterLandDeltaTimeModifier = 1.5f,
        linearCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f),
        itemsSwingStopCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f),
    };

    /// <summary>
    /// A single kind is registered, so tests read the pool's counts from productionItemInfos[0].
    /// </summary>
    public static (MovementHandler Flights, ProductionManager Manager) Scene(float moveTime = 0.3f, float iteration = 0.375f, float heightGap = 0.4f)
    {
        var flights = new SceneObject("flights").AddComponent<MovementHandler>(h => h.Settings = Flights);
        var manager = new SceneObject("production").AddComponent<ProductionManager>(m =>
        {
            m.moveTime = moveTime;
            m.triggerStayIterationTime = iteration;
            m.productionItemInfos =
            [
                new ProductionItemTypeInfo
                {
                    productionItemType = ProductionItemType.Package,
                    heightGap = heightGap,
                    needIK = true,
                    itemPrefab = parent => new SceneObject("box", parent).Transform,
                },
            ];
        });
        return (flights, manager);
    }

    public static ProductStorage Storage(Vector3 at, int capacity, MovementCategory pacing = MovementCategory.TimerBased,
        MovementType path = MovementType.Linear, bool maxAllowed = true)
    {
        var obj = new SceneObject("storage");
        obj.Transform.Position = at;
        var slots = new PositionInfo[capacity];
        // Slots rise by 0.5, so slot 3 sits at local height 1.5, and there is one for each unit of
        // capacity.
        for (int i = 0; i < capacity; i++) slots[i] = new PositionInfo(new Vector3(0f, i * 0.5f, 0f), Vector3.One, Quaternion.Identity);
        return obj.AddComponent<ProductStorage>(s =>
        {
            s.capacity = capacity;
            s.movementCategory = pacing;
            s.movementType = path;
            s.maxAllowedCapacity = maxAllowed;
            s.itemPositionInfos = slots;
        });
    }

    /// <summary>A carrier with a stack: holder 1 up and 0.5 ahead, container at the holder's x/z.</summary>
    public static StackHandler Carrier(string name, Vector3 at, PlayerType type, int capacity = 10, float gap = 0.1f, bool wobble = true)
    {
        // The root is what tests pass to the triggers; the holder and the container hang below it
        // and move with it.
        var root = new SceneObject(name);
        root.Transform.Position = at;
        var holder = new SceneObject("holder", root.Transform, new Vector3(0f, 1f, 0.5f));
        var container = new SceneObject("container", root.Transform, new Vector3(0f, 0f, 0.5f));
        return root.AddComponent<StackHandler>(h =>
        {
            h.playerType = type;
            h.stackCapacity = capacity;
            h.stackGap = gap;
            h.stackHolder = holder.Transform;
            h.stackContainer = container.Transform;
            h.doWobbling = wobble;
            h.showMax = type == PlayerType.Player;
        });
    }

    /// <summary>Fills a storage from the pool straight onto its slots.</summary>
    public static void Fill(ProductStorage storage, int count)
    {
        // Callers run a frame between creating the storage and filling it, as storageContainer is
        // not set by Storage above.
        for (int i = 0; i < count; i++)
        {
            var item = ProductionManager.GetPoolObject(ProductionItemType.Package);
            item.itemObject!.SetParent(storage.storageContainer, keepWorldPose: false);
            // Read before the push, which moves the next free slot on by one.
            item.itemObject.LocalPosition = storage.GetLatestPositionInfo.localPosition;
            storage.productionItems.Push(item);
        }
    }
}
