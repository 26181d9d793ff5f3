using System.Numerics;
using Veltrax.Engine.Input;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>
/// Development keys of the park HUD (a --dev run only): M shows or hides the MAX label over the player, as a
/// full carried stack will; C gives 100 park cash.
/// </summary>
public sealed class ParkHudTestKeys : Component, IUpdate
{
    public const int CashPerPress = 100;

    /// <summary>The label stands over the player's head as it will over a stack of about this height.</summary>
    static readonly Vector3 StackTop = new(0f, 1.2f, 0f);

    public HI_UIManager? hud;
    bool showingMax;

    public void OnUpdate()
    {
        if (InputState.IsKeyPressed(Key.M)) showingMax = !showingMax;
        if (InputState.IsKeyPressed(Key.C)) HI_UIManager.AddUpdate_CashCount(CashPerPress);
        // Shown, it follows the player every frame, as the carried stack calls it.
        if (hud != null && (showingMax || InputState.IsKeyPressed(Key.M)))
            hud.ShowMaxIndicator(showingMax, (PlayerController.playerTransform?.Position ?? Vector3.Zero) + StackTop);
    }
}
