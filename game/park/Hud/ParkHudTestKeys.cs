using System.Numerics;
using Veltrax.Engine.Input;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Items;

namespace Veltrax.Game.Park.Hud;

/// <summary>
/// Development keys of the park HUD (a --dev run only): M fills the player's carried stack with boxes (so MAX
/// shows) or, when full, empties it into the pool (without a carried stack it shows or hides the MAX label
/// itself); C gives 100 park cash; G grows the cash pile of every open building by
/// <see cref="PileCashPerPress"/>, as customers paying will.
/// </summary>
public sealed class ParkHudTestKeys : Component, IUpdate
{
    public const int CashPerPress = 100;
    public const int PileCashPerPress = 30;

    /// <summary>The label stands over the player's head as it will over a stack of about this height.</summary>
    static readonly Vector3 StackTop = new(0f, 1.2f, 0f);

    public HI_UIManager? hud;
    bool showingMax;
    readonly List<CashContainerHandler> piles = new();

    public void OnUpdate()
    {
        var stack = PlayerController._StackHandler;
        bool carries = stack != null && ProductionManager.inst != null;
        if (InputState.IsKeyPressed(Key.M))
        {
            if (carries) FillOrEmpty(stack!);
            else showingMax = !showingMax;
        }
        if (InputState.IsKeyPressed(Key.C)) HI_UIManager.AddUpdate_CashCount(CashPerPress);
        if (InputState.IsKeyPressed(Key.G)) GrowPiles();
        // Shown, it follows the player every frame, as the carried stack calls it.
        if (hud != null && !carries && (showingMax || InputState.IsKeyPressed(Key.M)))
            hud.ShowMaxIndicator(showingMax, (PlayerController.playerTransform?.Position ?? Vector3.Zero) + StackTop);
    }

    /// <summary>A full stack goes back to the pool; any other is topped up with boxes flying in from the player's feet.</summary>
    public static void FillOrEmpty(StackHandler stack)
    {
        if (stack.IsFull) { stack.RemoveAllItems(); return; }
        var from = stack.Transform.Position;
        while (stack.StackedItemsCount < stack.stackCapacity)
        {
            var box = ProductionManager.GetPoolObject(ProductionItemType.Package);
            box.itemObject!.Position = from;
            stack.AddItemInStack(box, true, null);
        }
    }

    /// <summary>Every pile of an open building gets <see cref="PileCashPerPress"/>; closed buildings earn nothing.</summary>
    public void GrowPiles()
    {
        SceneGraph.FindAll(piles);
        for (int i = 0; i < piles.Count; i++)
            if (BuildingIsOpen(piles[i].SceneObject)) piles[i].AddCash(PileCashPerPress);
        piles.Clear();
    }

    static bool BuildingIsOpen(SceneObject pile)
    {
        var building = pile.GetComponentInParent<VisitingPoint>();
        if (building != null) return building.IsUnlocked;
        var gate = pile.GetComponentInParent<EntryGateHandler>();
        return gate == null || gate.IsUnlocked;
    }
}
