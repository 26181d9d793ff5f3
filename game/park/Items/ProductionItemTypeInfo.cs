using AddOns;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park.Items;

/// <summary>
/// What the park knows of one item kind: how a new item is made, its height in a stack, whether carrying it holds
/// the player's hands on the stack, and its pool of inactive items (first in, first out; it never shrinks).
/// </summary>
public sealed class ProductionItemTypeInfo
{
    public ProductionItemType productionItemType;

    /// <summary>Height of one item of this kind in a stack; half of it is used per item.</summary>
    public float heightGap = 0.8f;

    public bool needIK = true;

    /// <summary>Makes one new item's object under the given parent (the manager's object).</summary>
    public Func<Transform, Transform>? itemPrefab;

    Queue<ProductionItem>? _pooledItems;

    // The objects now in the queue, so an item handed back twice is pooled once.
    readonly HashSet<Transform> _inPool = new();

    /// <summary>Items waiting in the pool.</summary>
    public int PooledCount => _pooledItems?.Count ?? 0;

    /// <summary>Objects this kind has made so far.</summary>
    public int MadeCount { get; private set; }

    public bool IsPooled(Transform item) => _inPool.Contains(item);

    /// <summary>The longest-waiting item, detached and active; a new one when the pool is empty. The caller places it.</summary>
    public ProductionItem GetPoolItem(ProductionManager manager)
    {
        if (_pooledItems == null || _pooledItems.Count == 0)
        {
            _pooledItems ??= new Queue<ProductionItem>();
            var made = manager.InstantiateTheObject(itemPrefab ?? throw new InvalidOperationException($"No item template for {productionItemType}"));
            MadeCount++;
            _pooledItems.Enqueue(new ProductionItem(productionItemType, made));
            _inPool.Add(made);
        }
        var item = _pooledItems.Dequeue();
        var t = item.itemObject!;
        _inPool.Remove(t);
        t.SetParent(null, keepWorldPose: true);
        t.SceneObject.SetActive(true);
        return item;
    }

    /// <summary>Back to the pool: under the manager, inactive, scale 1, at the back of the queue.</summary>
    public void ReturnObject(ProductionItem item, ProductionManager manager)
    {
        var t = item.itemObject;
        if (t == null) return;
        if (_inPool.Contains(t))
        {
            Debugger.LogWarning("Item " + t.Name + " was returned to its pool twice; the second return is ignored");
            return;
        }
        t.SetParent(manager.Transform, keepWorldPose: true);
        t.SceneObject.SetActive(false);
        t.LocalScale = System.Numerics.Vector3.One;
        _pooledItems ??= new Queue<ProductionItem>();
        _pooledItems.Enqueue(new ProductionItem(productionItemType, t));
        _inPool.Add(t);
    }

    /// <summary>Forgets the pooled items; they stay inactive in the scene and are not reused.</summary>
    public void ClearPool()
    {
        _pooledItems?.Clear();
        _inPool.Clear();
    }
}
