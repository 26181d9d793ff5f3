using Veltrax.Game.Core;

namespace Veltrax.Game.Park;

/// <summary>The park's HUD. <see cref="isArcadeIdleGameplay"/> tells every scene which mode is running.</summary>
public sealed class HI_UIManager : Veltrax.Engine.Scene.Component
{
    /// <summary>True while the park mode runs; survives scene loads.</summary>
    public static bool isArcadeIdleGameplay;

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics() => isArcadeIdleGameplay = false;
}
