/*
 * Serves the race code's requests through explicit interface members, so they are reached only via
 * ILevelFlowUi and IRaceHud. OnCreate registers this component as the Hooks of LevelFlowUi and
 * RaceHud, and OnDestroy withdraws it. Progress icons come from gameplayPanelHandler and are
 * handed out wrapped in ProgressIcon, which callers move along x. Without that panel, icon
 * requests return null and the other panel operations do nothing.
 */
using System.Numerics;
using Veltrax.Engine.UI;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

/// <summary>What the race code asks of the race UI: progress icons, the race's start, the hoverboard timer.</summary>
public sealed partial class UIManager : ILevelFlowUi, IRaceHud
{
    /// <summary>
    /// Wrappers are kept per racer index, so repeated requests for the same icon allocate nothing.
    /// </summary>
    readonly ProgressIcon?[] aiIcons = new ProgressIcon?[3];
    ProgressIcon? playerIcon;

    IProgressIcon? ILevelFlowUi.PlayerIcon
    {
        get
        {
            var rect = gameplayPanelHandler?.playerCharacterIcon;
            if (rect == null) return null;
            // The cached wrapper is valid only while it holds the panel's current rect; a
            // different rect gets a new wrapper.
            return playerIcon != null && playerIcon.Rect == rect ? playerIcon : playerIcon = new ProgressIcon(rect);
        }
    }

    IProgressIcon? ILevelFlowUi.AiIcon(int index)
    {
        var rects = gameplayPanelHandler?.aiCharacterIcons;
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects negative and too
        // large indexes.
        if (rects == null || (uint)index >= (uint)rects.Count) return null;
        // Racers past the cache, index 3 and up, get a new wrapper on each call.
        if ((uint)index >= (uint)aiIcons.Length) return new ProgressIcon(rects[index]);
        var icon = aiIcons[index];
        return icon != null && icon.Rect == rects[index] ? icon : aiIcons[index] = new ProgressIcon(rects[index]);
    }

    float ILevelFlowUi.LevelStartTime => gameplayPanelHandler?.LevelStartTime ?? 0f;

    void IRaceHud.SetHoverBoardFill(float fill)
    {
        if (hoverBoardFillImage != null) hoverBoardFillImage.FillAmount = fill;
    }

    void IRaceHud.HideHoverBoardTimer() => hoverBoardTimerParent?.SetActive(false);

    void IRaceHud.SwitchBackFromHoverBoard()
    {
        var bar = gameplayPanelHandler;
        // The argument is evaluated only when the panel exists, so the index read cannot fail on
        // null.
        bar?.UpdateVehicle(bar.beforeHoverBoardVehicleIndex);
    }

    void IRaceHud.ResetProgressIcons()
    {
        var bar = gameplayPanelHandler;
        if (bar == null) return;
        // Player and AI icons share the same starting x, the negative end of the range.
        if (bar.playerCharacterIcon != null) SetX(bar.playerCharacterIcon, -LevelManager.IconHalfRange);
        for (int i = 0; i < bar.aiCharacterIcons.Count; i++) SetX(bar.aiCharacterIcons[i], -LevelManager.IconHalfRange);
    }

    void IRaceHud.SetPlayerIcon(MaterialType colour)
    {
        var bar = gameplayPanelHandler;
        if (bar?.playerCharacterIcon != null) Tint(bar, bar.playerCharacterIcon, colour);
    }

    void IRaceHud.SetAiIcon(int aiIndex, MaterialType colour)
    {
        var bar = gameplayPanelHandler;
        if (bar == null || (uint)aiIndex >= (uint)bar.aiCharacterIcons.Count) return;
        Tint(bar, bar.aiCharacterIcons[aiIndex], colour);
    }

    /// <summary>A progress icon wears its racer's colour.</summary>
    static void Tint(GameplayPanelHandler bar, UIRect icon, MaterialType colour)
    {
        var image = icon.SceneObject.GetComponent<Image>();
        if (image != null) image.Colour = bar.SpriteOf(colour);
    }

    string IRaceHud.RandomPlayerName() => RandomPlayerName;

    /// <summary>
    /// The position is replaced as a whole vector, so the current Y is passed back to keep the
    /// icon's height.
    /// </summary>
    static void SetX(UIRect rect, float x) => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);

    /// <summary>A racer's icon on the progress bar, moved along x only.</summary>
    sealed class ProgressIcon(UIRect rect) : IProgressIcon
    {
        public UIRect Rect => rect;

        public float AnchoredX
        {
            get => rect.AnchoredPosition.X;
            set => rect.AnchoredPosition = new Vector2(value, rect.AnchoredPosition.Y);
        }
    }
}
