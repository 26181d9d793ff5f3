using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Park;
using Veltrax.Game.UI;

namespace Veltrax.Game.SceneBuilders;

/// <summary>
/// Holds the park's place until the park is built: ground, a marker and a card that says so, with the way back
/// to the race, so a player sent here from the race is never stranded.
/// </summary>
internal static class PlaceholderScene
{
    public static void Build()
    {
        HI_UIManager.isArcadeIdleGameplay = true;
        SceneLighting.ResetToDefaults();
        SceneBuilding.AddMainCamera(new Vector3(0f, 9f, -12f), new Vector3(0f, 0f, 2f));
        var ground = SceneBuilding.AddPrimitive("Ground", Primitive.Plane, Colour.FromHex("8FCB6B"), Vector3.Zero, new Vector3(400f, 1f, 400f));
        ground.CastsShadow = false;
        SceneBuilding.AddPrimitive("Marker", Primitive.Cylinder, Colour.FromHex("F2B134"), new Vector3(0f, 0.5f, 2f), new Vector3(2f, 1f, 2f));
        BuildCard();
    }

    static void BuildCard()
    {
        var canvas = new SceneObject("Park Canvas").AddComponent<Canvas>();
        var card = UiKit.Image("Card", canvas.Transform, Sprite.RoundedRect(48f), Palette.Cream, new Vector2(0f, 380f), new Vector2(860f, 520f));
        UiKit.Label("Title", card.Transform, "THEME PARK", 96f, Palette.Navy, new Vector2(0f, 150f), new Vector2(800f, 130f));
        UiKit.Label("Soon", card.Transform, "Opening soon!", 60f, Palette.Ink, new Vector2(0f, 30f), new Vector2(800f, 90f), bold: false);
        var back = UiKit.Button("Back To Race", card.Transform, Palette.Orange, new Vector2(0f, -140f), new Vector2(560f, 150f));
        UiKit.Label("Text", UiKit.Face(back), "BACK TO RACE", 64f, Colour.White, Vector2.Zero, new Vector2(540f, 120f));
        back.AddClickHandler(BackToRace);
    }

    static void BackToRace()
    {
        HI_UIManager.isArcadeIdleGameplay = false;
        Scenes.Load(GameBoot.RaceScene);
    }
}
