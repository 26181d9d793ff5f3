using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park.Items;

/// <summary>The kinds of goods carried in the park.</summary>
public enum ProductionItemType : byte { Package = 0 }

/// <summary>One carried good: its kind and its scene object. An item without an object stands for no item.</summary>
public struct ProductionItem
{
    public ProductionItemType itemType;
    public Transform? itemObject;

    public ProductionItem(ProductionItemType itemType, Transform? itemObject)
    {
        this.itemType = itemType;
        this.itemObject = itemObject;
    }

    public readonly bool HasObject => itemObject != null;

    public static ProductionItem None(ProductionItemType kind) => new(kind, null);
}
