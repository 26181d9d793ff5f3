/*
 * Assembles a trophy from UI decorations and tints its metal for the place won. Build creates the
 * parts once, then attaches the view and gives it the images to tint and the label; Show changes
 * just those, so it can be called again without rebuilding. Until the first Show the metal is
 * white, the label is empty and Index is -1. The glow turns by itself through its Spinner.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Core.Building;

namespace Veltrax.Game.UI;

/// <summary>The level-complete panel's trophy: a cup in the colour of the place won, with the place on it.</summary>
public sealed class TrophyView : Component
{
    static readonly string[] Places = ["1st", "2nd", "3rd", "4th"];

    Image[] metal = [];
    Label? place;

    /// <summary>The place shown (0 = first).</summary>
    public int Index { get; private set; } = -1;

    public static TrophyView Build(Transform parent, Vector2 position, float size)
    {
        var root = UiKit.Rect("Trophy", parent, position, new Vector2(size, size));
        var art = UiKit.Rect("Art", root.Transform, Vector2.Zero, new Vector2(100f, 100f));
        // Parts are laid out in a 100-unit box and scaled together: a size of 150 gives 1.5, so
        // the 130-unit glow spans 195 and reaches past the root.
        art.Transform.LocalScale = new Vector3(size / 100f);
        var t = art.Transform;
        var glow = UiKit.Deco("Glow", t, Sprite.CreateStar(12, 0.72f), new Colour(1f, 0.95f, 0.6f, 0.55f), new Vector2(0f, 8f), new Vector2(130f, 130f));
        glow.SceneObject.AddComponent<Spinner>();
        // Show recolours the images in this list. The glow, plate and shine stay out of it to keep
        // their own colours.
        var parts = new List<Image>
        {
            UiKit.Deco("HandleL", t, Sprite.Ring(0.3f), Colour.White, new Vector2(-30f, 22f), new Vector2(30f, 34f)),
            UiKit.Deco("HandleR", t, Sprite.Ring(0.3f), Colour.White, new Vector2(30f, 22f), new Vector2(30f, 34f)),
            UiKit.Deco("Cup", t, Sprite.RoundedRect(22f), Colour.White, new Vector2(0f, 22f), new Vector2(58f, 54f)),
            UiKit.Deco("Rim", t, Sprite.RoundedRect(4f), Colour.White, new Vector2(0f, 48f), new Vector2(66f, 9f)),
            UiKit.Deco("Stem", t, Sprite.Rect, Colour.White, new Vector2(0f, -12f), new Vector2(12f, 20f)),
            UiKit.Deco("Base", t, Sprite.RoundedRect(5f), Colour.White, new Vector2(0f, -28f), new Vector2(50f, 14f)),
        };
        UiKit.Deco("Plate", t, Sprite.RoundedRect(4f), Palette.Navy, new Vector2(0f, -40f), new Vector2(62f, 14f));
        UiKit.Deco("Shine", t, Sprite.RoundedRect(6f), new Colour(1f, 1f, 1f, 0.45f), new Vector2(-14f, 26f), new Vector2(9f, 32f));
        var label = UiKit.Label("Place", t, "", 20f, Palette.Navy, new Vector2(0f, 22f), new Vector2(60f, 30f));
        var view = root.SceneObject.AddComponent<TrophyView>();
        view.metal = parts.ToArray();
        view.place = label;
        return view;
    }

    public void Show(int index, Colour colour)
    {
        Index = index;
        for (int i = 0; i < metal.Length; i++) metal[i].Colour = colour;
        // The text is clamped but Index is not: 5 reads "4th" while Index stays 5.
        if (place != null) place.Text = Places[Math.Clamp(index, 0, Places.Length - 1)];
    }
}

/// <summary>Turns a decoration slowly (the glow behind the trophy, the loading spinner).</summary>
public sealed class Spinner : Component, IUpdate
{
    /// <summary>
    /// At 30 a full turn takes 12 seconds.
    /// </summary>
    public float degreesPerSecond = 30f;
    UIRect? rect;

    public void OnUpdate()
    {
        rect ??= UIRect.Of(SceneObject);
        // Scaled by frame time, so the speed does not depend on the frame rate.
        rect.ZRotation = rect.ZRotation + degreesPerSecond * Veltrax.Engine.Timing.Clock.DeltaTime;
    }
}
