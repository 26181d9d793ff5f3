/*
 * Builds the main menu: shaded bands, settings and play buttons, cash counter, level title,
 * version text and the park button with its hint. BuildMainMenu creates the panel, stores on the
 * UIManager the parts that change later, and calls BuildParkButton for the last piece. The anchors
 * and the banner margin declared here are shared by the class's other builders. ShadowFollower,
 * used by the menu's and the race's level labels, keeps each shadow's text in step each frame.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Engine.UI.Text;
using Veltrax.Game.Core.Building;

namespace Veltrax.Game.UI;

public static partial class RaceUiBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent, from (0, 0) at the bottom left to (1, 1) at the top
    /// right. Offsets are measured from them, so items at the top need a negative y and items at
    /// the right a negative x.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f),
        BottomLeft = new(0f, 0f), Right = new(1f, 0.5f);

    /// <summary>Canvas units kept clear at the bottom for the banner ad.</summary>
    const float BottomClear = 170f;

    static void BuildMainMenu(UIManager ui, Transform root)
    {
        var menu = UiKit.Stretch("Main Panel", root);
        ui.mainPanel = menu.SceneObject;
        var t = menu.Transform;

        // Soft bands at the top and bottom so the labels and the play button read over the course.
        // They run on across the bars of a window of another shape.
        var topShade = UiKit.Deco("TopShade", t, Sprite.Rect, new Colour(0.02f, 0.06f, 0.16f, 0.28f), new Vector2(0f, -190f), new Vector2(1080f, 380f));
        // The band is 380 high and centred 190 below this anchor, so it starts flush with the top
        // edge. The lower band does the same with 600 and 300.
        topShade.Rect.Anchor = Top;
        topShade.ReachesWindowEdges = true;
        var bottomShade = UiKit.Deco("BottomShade", t, Sprite.Rect, new Colour(0.02f, 0.06f, 0.16f, 0.28f), new Vector2(0f, 300f), new Vector2(1080f, 600f));
        bottomShade.Rect.Anchor = Bottom;
        bottomShade.ReachesWindowEdges = true;

        var settings = UiKit.Button("Settings Button", t, Palette.Navy, new Vector2(100f, -100f), new Vector2(120f, 120f), TopLeft, 60f);
        var gear = UiKit.Face(settings);
        UiKit.Deco("Gear", gear, Sprite.CreateStar(8, 0.78f), Colour.White, Vector2.Zero, new Vector2(78f, 78f));
        UiKit.Deco("Hub", gear, Sprite.Circle, Palette.Navy, Vector2.Zero, new Vector2(32f, 32f));

        ui.mainCash = CashPill(t, new Vector2(-200f, -100f), TopRight, out _);

        // Made before the label so that it lies behind, shifted 6 right and 6 down. Both start
        // empty, and only the label's text needs setting.
        var levelShadow = UiKit.Label("Level Shadow", t, "", 120f, new Colour(0.05f, 0.1f, 0.25f, 0.55f), new Vector2(6f, -286f), new Vector2(900f, 150f), Top);
        var level = UiKit.Label("Level", t, "", 120f, Colour.White, new Vector2(0f, -280f), new Vector2(900f, 150f), Top);
        level.SceneObject.AddComponent<ShadowFollower>(f => f.shadow = levelShadow);
        ui.mainLevelText = level;
        UiKit.Label("Tagline", t, "Switch to the fastest vehicle for every obstacle!", 40f, Colour.White, new Vector2(0f, -385f), new Vector2(1000f, 60f), Top, bold: false);

        // The centre is at 170 + 290 = 460, so the button spans 365 to 555. The hint below it ends
        // at 350, which leaves 15 between them.
        var play = UiKit.Button("Play Button", t, Palette.Orange, new Vector2(0f, BottomClear + 290f), new Vector2(560f, 190f), Bottom, 70f);
        var face = UiKit.Face(play);
        UiKit.Label("Label", face, "PLAY", 96f, Colour.White, new Vector2(-40f, 4f), new Vector2(360f, 130f));
        UiKit.Deco("Arrow", face, Sprite.Triangle, Colour.White, new Vector2(180f, 4f), new Vector2(70f, 76f), -90f);
        play.SceneObject.AddComponent<Breathe>();
        OnTap(play, () => UIManager.Instance?.PlayLevel());

        UiKit.Label("Hint", t, "TAP TO PLAY", 38f, new Colour(1f, 1f, 1f, 0.85f), new Vector2(0f, BottomClear + 150f), new Vector2(600f, 60f), Bottom);

        // With a width of 320 around 170 and left alignment, the text starts 10 units from the
        // left edge whatever its length.
        var version = UiKit.Label("Version", t, "", 28f, new Colour(1f, 1f, 1f, 0.7f), new Vector2(170f, BottomClear + 40f), new Vector2(320f, 40f), BottomLeft, bold: false);
        version.Alignment = TextAlign.Left;
        ui.versionText = version;

        BuildParkButton(ui, t);

        // Settings is built later (it must draw over the menu); its button finds it through the controller.
        OnTap(settings, () => UIManager.Instance?.settingsPanel?.OpenPanel());
    }

    static void BuildParkButton(UIManager ui, Transform t)
    {
        var park = UiKit.Button("Park Button", t, Palette.Purple, new Vector2(-130f, 160f), new Vector2(200f, 200f), Right, 60f);
        var face = UiKit.Face(park);
        UiKit.Deco("Wheel", face, Sprite.Ring(0.16f), Colour.White, new Vector2(0f, 20f), new Vector2(110f, 110f));
        // The two bars cross at the ring's own centre, (0, 20), so moving the ring means moving
        // them as well.
        UiKit.Deco("SpokeA", face, Sprite.Rect, Colour.White, new Vector2(0f, 20f), new Vector2(100f, 6f), 45f);
        UiKit.Deco("SpokeB", face, Sprite.Rect, Colour.White, new Vector2(0f, 20f), new Vector2(100f, 6f), -45f);
        UiKit.Deco("Stand", face, Sprite.Triangle, Colour.White, new Vector2(0f, -20f), new Vector2(70f, 60f));
        UiKit.Label("Label", face, "PARK", 40f, Colour.White, new Vector2(0f, -70f), new Vector2(180f, 50f));
        OnTap(park, () => UIManager.Instance?.SwitchToArcadeIdle());
        ui.arcadeIdleButton = park.SceneObject;

        // Sits 10 above the button, whose top is at 260. It is a child of the menu and not of the
        // button, so hiding the button does not hide the hint; each has its own field on the
        // controller.
        var hint = UiKit.Rect("Park Hint", t, new Vector2(-130f, 330f), new Vector2(200f, 120f), Right);
        UiKit.Deco("Bubble", hint.Transform, Sprite.RoundedRect(30f), Colour.White, new Vector2(0f, 20f), new Vector2(190f, 70f));
        UiKit.Label("Text", hint.Transform, "NEW!", 44f, Palette.Red, new Vector2(0f, 20f), new Vector2(180f, 60f));
        UiKit.Deco("Arrow", hint.Transform, Sprite.Triangle, Colour.White, new Vector2(0f, -30f), new Vector2(50f, 36f), 180f);
        hint.SceneObject.AddComponent<Bob>();
        ui.arcadeIdleTutorial = hint.SceneObject;
    }
}

/// <summary>Keeps a drop-shadow label's text the same as its label's.</summary>
public sealed class ShadowFollower : Component, ILateUpdate
{
    /// <summary>
    /// The label to write to. While it is null the component does nothing.
    /// </summary>
    public Label? shadow;
    Label? own;

    public void OnLateUpdate()
    {
        // Looked up on the first late update and then kept; if the object has no label yet, the
        // search is repeated on the next one.
        own ??= SceneObject.GetComponent<Label>();
        // Copying in the late update lets text set during the same frame's updates reach the
        // shadow without a frame's delay.
        if (own != null && shadow != null) shadow.Text = own.Text;
    }
}
