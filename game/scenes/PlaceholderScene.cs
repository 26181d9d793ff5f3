using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;

namespace Veltrax.Game.SceneBuilders;

/// <summary>
/// Holds the park's place until the park is built: ground, a camera, a marker, and a button back to the race,
/// so the race's way into the park never strands the player.
/// </summary>
internal static class PlaceholderScene
{
    public static void Build()
    {
        SceneLighting.ResetToDefaults();
        SceneBuilding.AddMainCamera(new Vector3(0f, 9f, -12f), new Vector3(0f, 0f, 2f));
        var ground = SceneBuilding.AddPrimitive("Ground", Primitive.Plane, Colour.FromHex("8FCB6B"), Vector3.Zero, new Vector3(400f, 1f, 400f));
        ground.CastsShadow = false;
        SceneBuilding.AddPrimitive("Marker", Primitive.Cylinder, Colour.FromHex("F2B134"), new Vector3(0f, 0.5f, 2f), new Vector3(2f, 1f, 2f));

        using var batch = Runtime.BeginCreationBatch();
        var canvas = new SceneObject("Park Canvas").AddComponent<Canvas>();
        var back = UIRect.Of(new SceneObject("Back To Race", canvas.Transform));
        back.Anchor = new Vector2(0.5f, 0f);
        back.SizeDelta = new Vector2(560f, 170f);
        back.AnchoredPosition = new Vector2(0f, 260f);
        var face = back.SceneObject.AddComponent<Image>();
        face.Sprite = Sprite.RoundedRect(60f);
        face.Colour = Colour.FromHex("FF9B2F");
        var text = UIRect.Of(new SceneObject("Label", back.Transform));
        text.Fill();
        var label = text.SceneObject.AddComponent<Label>();
        label.Text = "BACK TO RACE";
        label.FontSize = 64f;
        label.Bold = true;
        label.Colour = Colour.White;
        back.SceneObject.AddComponent<Button>().AddClickHandler(() => Scenes.Load(GameBoot.RaceScene));
    }
}
