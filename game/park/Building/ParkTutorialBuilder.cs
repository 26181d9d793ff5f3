using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;
using Veltrax.Engine.UI;
using Veltrax.Game.Core.Building;
using Veltrax.Game.Park.Data;
using static Veltrax.Game.Park.Building.ParkArt;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// The park tutorial: its manager ("Tutorial") with the tutorial's own cash pile and the bouncing world arrow
/// under it, and the "Tutorial Canvas" (between the stick and the HUD, nothing on it takes a touch) with the
/// off-screen arrow and the hint hand that traces a figure of eight where the stick is used. The manager is made
/// first of all in the scene (<see cref="Manager"/>), so it starts before the data manager; its parts are built
/// later in the same creation batch (<see cref="Build"/>).
/// </summary>
internal static class ParkTutorialBuilder
{
    /// <summary>Above the stick's canvas, below the HUD's.</summary>
    public const int SortOrder = 5;

    /// <summary>The arrow's head hovers this high over its point and bobs by <see cref="BounceHeight"/> each <see cref="BounceTime"/>.</summary>
    const float ArrowHeight = 1.6f, BounceHeight = 0.45f, BounceTime = 0.45f;

    static readonly Material ArrowBody = Make("Tutorial Arrow", "FFC21A", 0.35f);
    static readonly Material ArrowRim = Make("Tutorial Arrow Rim", "F2762E", 0.35f);

    public static TutorialManager Manager(ParkSession session) => new SceneObject("Tutorial").AddComponent<TutorialManager>(t => t.Session = session);

    /// <summary>The tutorial's parts; <paramref name="camera"/> is the camera the world arrow turns to.</summary>
    public static void Build(TutorialManager tutorial, ParkLayout layout, Transform points, CashSettings cash, Transform? camera)
    {
        tutorial.movementDetectionTime = layout.tutorialMoveSeconds;
        tutorial.indicationPointsContainer = points;
        var cashPoint = layout.tutorialPoints[(int)TutorialPoints.Cash].position;
        CashStackBuilder.Pile(tutorial.Transform, "Tutorial Cash", cashPoint, 0f, cash);
        tutorial.arrowIndicator = WorldArrow(tutorial.Transform, camera);

        var canvas = new SceneObject("Tutorial Canvas").AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        tutorial.screenArrowHandler = ScreenArrow(canvas.Transform);
        tutorial.infinityHand = HintHand(canvas.Transform);
    }

    /// <summary>
    /// A fat arrow over its point, pointing down at it and turned to the camera, bobbing; hidden until the
    /// tutorial shows it.
    /// </summary>
    static Transform WorldArrow(Transform parent, Transform? camera)
    {
        var arrow = Group("Tutorial Arrow", parent, Vector3.Zero);
        var bob = Group("Bob", arrow.Transform, new Vector3(0f, ArrowHeight, 0f));
        // Drawn in the bob's own plane, its face (+z) turned to the camera; the rim a little behind and larger.
        var down = new Vector3(180f, 0f, 0f);
        Piece(bob.Transform, "Head Rim", Primitive.Cone, ArrowRim, new Vector3(0f, 0.36f, -0.06f), new Vector3(1.5f, 1.08f, 0.3f), down, shadow: false);
        Piece(bob.Transform, "Head", Primitive.Cone, ArrowBody, new Vector3(0f, 0.4f, 0f), new Vector3(1.26f, 0.9f, 0.32f), down);
        Piece(bob.Transform, "Shaft Rim", Primitive.Cube, ArrowRim, new Vector3(0f, 1.3f, -0.06f), new Vector3(0.66f, 1.08f, 0.3f), shadow: false);
        Piece(bob.Transform, "Shaft", Primitive.Cube, ArrowBody, new Vector3(0f, 1.3f, 0f), new Vector3(0.5f, 0.96f, 0.32f), shadow: false);
        if (camera != null) bob.AddComponent<FaceTarget>(f => f.Target = camera);
        // The bob's own tween, so the arrow's pops (which stop the arrow's tweens) leave it running.
        Tweening.MoveLocalTo(bob.Transform, new Vector3(0f, ArrowHeight + BounceHeight, 0f), BounceTime)
            .WithEase(Ease.InOutSine).WithLoops(-1, LoopMode.Yoyo);
        arrow.SetActive(false);
        return arrow.Transform;
    }

    /// <summary>The off-screen arrow: its handler on a centred point, the arrow (pointing right) its first child.</summary>
    static ScreenArrowHandler ScreenArrow(Transform canvas)
    {
        var root = UiKit.Rect("Screen Arrow", canvas, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        var pointer = UiKit.Rect("Pointer", root.Transform, Vector2.Zero, new Vector2(120f, 96f), new Vector2(0.5f, 0.5f));
        UiKit.Deco("Outline", pointer.Transform, Sprite.Arrow, new Colour(0.55f, 0.2f, 0.05f, 1f), Vector2.Zero, new Vector2(132f, 108f));
        UiKit.Deco("Fill", pointer.Transform, Sprite.Arrow, Colour.FromHex("FFC21A"), new Vector2(-2f, 0f), new Vector2(112f, 88f));
        pointer.Transform.LocalScale = Vector3.Zero;
        return root.SceneObject.AddComponent<ScreenArrowHandler>();
    }

    /// <summary>A pointing hand with a touch ring under its fingertip and a line of help, tracing a figure of eight.</summary>
    static SceneObject HintHand(Transform canvas)
    {
        // Clear of the strip at the bottom kept for the banner ad (the help line stands above it too).
        var root = UiKit.Rect("Hint Hand", canvas, new Vector2(0f, -330f), new Vector2(10f, 10f), new Vector2(0.5f, 0.5f));
        var hand = UiKit.Rect("Hand", root.Transform, Vector2.Zero, new Vector2(10f, 10f));
        UiKit.Deco("Touch", hand.Transform, Sprite.Ring(0.22f), new Colour(1f, 1f, 1f, 0.75f), Vector2.Zero, new Vector2(70f, 70f));
        var ink = Palette.Ink;
        var skin = Colour.FromHex("FFFFFF");
        // Outline first, the hand over it; the fingertip sits on the rect's centre.
        HandShape(hand.Transform, "Outline", ink, 8f);
        HandShape(hand.Transform, "Skin", skin, 0f);
        var help = UiKit.Label("Help", root.Transform, "DRAG TO MOVE", 48f, Colour.White, new Vector2(0f, -360f), new Vector2(600f, 80f));
        help.RaycastTarget = false;
        root.SceneObject.AddComponent<InfinityHand>(h => h.hand = hand);
        return root.SceneObject;
    }

    static void HandShape(Transform parent, string name, Colour colour, float grow)
    {
        var g = UiKit.Rect(name, parent, Vector2.Zero, Vector2.Zero);
        var t = g.Transform;
        UiKit.Deco("Finger", t, Sprite.RoundedRect(20f), colour, new Vector2(0f, -60f), new Vector2(40f + grow, 120f + grow));
        UiKit.Deco("Palm", t, Sprite.RoundedRect(34f), colour, new Vector2(38f, -150f), new Vector2(120f + grow, 110f + grow));
        UiKit.Deco("Knuckle 1", t, Sprite.RoundedRect(18f), colour, new Vector2(44f, -102f), new Vector2(36f + grow, 60f + grow));
        UiKit.Deco("Knuckle 2", t, Sprite.RoundedRect(18f), colour, new Vector2(80f, -106f), new Vector2(36f + grow, 56f + grow));
        UiKit.Deco("Thumb", t, Sprite.RoundedRect(18f), colour, new Vector2(-26f, -150f), new Vector2(40f + grow, 80f + grow), 28f);
        UiKit.Deco("Cuff", t, Sprite.RoundedRect(12f), colour, new Vector2(40f, -222f), new Vector2(96f + grow, 40f + grow));
    }
}
