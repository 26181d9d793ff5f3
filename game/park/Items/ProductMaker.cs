using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Pads;

namespace Veltrax.Game.Park.Items;

/// <summary>Which kind of maker a component is (a tag; nothing reads it).</summary>
public enum ProductMakerType { StackToStorage = 0, AutoMaker = 1, InteractionMaker = 2 }

/// <summary>
/// The base of the makers and of the drop point: the kind made (or taken), the storage it fills, the pacing and
/// path of its hand-overs and the progress of the current item.
/// </summary>
public abstract class ProductMaker : Component
{
    public ProductMakerType productMakerType;
    public ProductionItemType productionItemType;
    public MovementCategory movementCategory = MovementCategory.TimerBased;
    public MovementType movementType = MovementType.Bezier;
    public ProductStorage? productStorage;
    public float productionTimer = 1f;
    public bool isOccupied;
    public bool isPlayer;
    public float productionTimerT;
    public UnlockType attachedUnlockType;

    /// <summary>
    /// The storage to fill: the one given, else the first active one on the parent and below (a warning when there
    /// are more); none logs the maker's CRITICAL line and leaves it idle.
    /// </summary>
    protected bool FindStorage(string what)
    {
        if (productStorage != null) return true;
        var parent = Transform.Parent?.SceneObject ?? SceneObject;
        var found = parent.GetComponentsInChildren<ProductStorage>();
        if (found.Count > 1) Debugger.LogWarning(parent.Name + " has more than one storage");
        if (found.Count == 0)
        {
            Debugger.LogError("CRITICAL: " + Name + " " + what + " has No storage");
            return false;
        }
        productStorage = found[0];
        return true;
    }
}
