/*
 * Builds a canvas with one labelled button and wires its click to a handler that clears the static
 * arcade-idle flag, then loads the race scene.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;

namespace Veltrax.Game.Park.Building;

/// <summary>A plain way back to the race in the top corner, so a player is never stranded in the park.</summary>
internal static class ParkReturnButton
{
    public const string Name = "Back To Race";

    public static Button Build()
    {
        var canvas = new SceneObject("Park Return Canvas").AddComponent<Canvas>();
        var root = new SceneObject(Name, canvas.Transform);
        var rect = UIRect.Of(root);
        // Anchor and pivot are both the top-left corner, so the offset runs corner to corner: the
        // 300 by 120 face spans 40 to 340 across and 60 to 180 down, in canvas units.
        rect.Anchor = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(40f, -60f);
        rect.SizeDelta = new Vector2(300f, 120f);
        var face = root.AddComponent<Image>(i => { i.Sprite = Sprite.RoundedRect(36f); i.Colour = Colour.FromHex("F29A38"); });
        var text = new SceneObject("Text", root.Transform);
        UIRect.Of(text).Fill();
        text.AddComponent<Label>(l => { l.Text = "RACE"; l.FontSize = 64f; l.Colour = Colour.White; l.Bold = true; l.WordWrap = false; });
        var button = root.AddComponent<Button>(b => b.TargetGraphic = face);
        button.AddClickHandler(BackToRace);
        return button;
    }

    static void BackToRace()
    {
        // The flag is static, so loading another scene does not reset it by itself; it is cleared
        // before the race is requested.
        HI_UIManager.isArcadeIdleGameplay = false;
        Scenes.Load(GameBoot.RaceScene);
    }
}
