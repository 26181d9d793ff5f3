using System.Numerics;
using Veltrax.Engine.Input;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>
/// Development keys of the park HUD (a --dev run only): M shows or hides the MAX label over the player, as a
/// full carried stack will; C gives 100 park cash; G grows the cash pile of every open building by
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
        if (InputState.IsKeyPressed(Key.M)) showingMax = !showingMax;
        if (InputState.IsKeyPressed(Key.C)) HI_UIManager.AddUpdate_CashCount(CashPerPress);
        if (InputState.IsKeyPressed(Key.G)) GrowPiles();
        // Shown, it follows the player every frame, as the carried stack calls it.
        if (hud != null && (showingMax || InputState.IsKeyPressed(Key.M)))
            hud.ShowMaxIndicator(showingMax, (PlayerController.playerTransform?.Position ?? Vector3.Zero) + StackTop);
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
