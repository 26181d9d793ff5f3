/*
 * Builds the in-race overlay: the level title, a progress bar with four racer dots, three vehicle
 * cards, and a hover board button with its timer. BuildGameplay creates the panel and its
 * GameplayPanelHandler, then passes them to one helper per section. The helpers lay out widgets
 * and store the ones that change during play on the handler or on the UIManager, which is how
 * later code reaches them. The handler must exist first, because the progress bar and cards read
 * colours from it while they are built.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Content;
using Veltrax.Game.Core.Building;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

public static partial class RaceUiBuilder
{
    static void BuildGameplay(UIManager ui, Transform root, Colour playerColour)
    {
        var panel = UiKit.Stretch("Gameplay Panel", root);
        var t = panel.Transform;
        ui.gameplayPanel = panel.SceneObject;
        var bar = panel.SceneObject.AddComponent<GameplayPanelHandler>();
        ui.gameplayPanelHandler = bar;

        // The band behind the level title and progress bar runs on across the bars of a window of another shape.
        var topShade = UiKit.Deco("TopShade", t, Sprite.Rect, new Colour(0.02f, 0.06f, 0.16f, 0.25f), new Vector2(0f, -150f), new Vector2(1080f, 300f));
        topShade.Rect.Anchor = Top;
        topShade.ReachesWindowEdges = true;
        var levelShadow = UiKit.Label("Level Shadow", t, "", 64f, new Colour(0.05f, 0.1f, 0.25f, 0.55f), new Vector2(4f, -84f), new Vector2(600f, 90f), Top);
        // Both labels start empty. Only this front one is stored on ui; its shadow, 4 units right
        // and 4 down, is tied to it through ShadowFollower alone.
        var level = UiKit.Label("Level", t, "", 64f, Colour.White, new Vector2(0f, -80f), new Vector2(600f, 90f), Top);
        level.SceneObject.AddComponent<ShadowFollower>(f => f.shadow = levelShadow);
        ui.gameplayLevelText = level;

        BuildProgressBar(bar, t);
        BuildCards(bar, t, playerColour);
        BuildHoverBoard(ui, t, playerColour);
        // Hidden until ui.gameplayPanel is activated. The hover board button and timer are
        // switched off separately, so showing the panel does not reveal them.
        panel.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Icon positions run from -IconHalfRange to +IconHalfRange around the track's centre, so the
    /// start dot and flag sit just outside that span. Changing the constant moves them together,
    /// but the track and lane widths are fixed here.
    /// </summary>
    static void BuildProgressBar(GameplayPanelHandler bar, Transform t)
    {
        var track = UiKit.Image("Progress", t, Sprite.RoundedRect(16f), new Colour(0.05f, 0.1f, 0.25f, 0.55f), new Vector2(0f, -185f), new Vector2(560f, 32f), Top);
        track.RaycastTarget = false;
        UiKit.Deco("Lane", track.Transform, Sprite.RoundedRect(8f), new Colour(1f, 1f, 1f, 0.85f), Vector2.Zero, new Vector2(530f, 14f));
        UiKit.Deco("StartDot", track.Transform, Sprite.Circle, Colour.White, new Vector2(-LevelManager.IconHalfRange - 40f, 0f), new Vector2(22f, 22f));
        Flag(track.Transform, new Vector2(LevelManager.IconHalfRange + 46f, 22f));

        var tuning = RacerTuning.Shared;
        for (int i = 0; i < 3; i++)
        {
            // Entry 0 of the tuning is the player, so AI icon i takes entry i + 1. With only two
            // entries, icon 0 uses racers[1], while icons 1 and 2 fall back to material values 2
            // and 3.
            var colour = tuning.racers.Length > i + 1 ? tuning.racers[i + 1].Colour : (MaterialType)((i + 1) % 4);
            bar.aiCharacterIcons.Add(RacerDot(track.Transform, "AI Icon " + i, bar.SpriteOf(colour), 44f, false));
        }
        var own = tuning.racers.Length > 0 ? tuning.racers[0].Colour : MaterialType.Yellow;
        bar.playerCharacterIcon = RacerDot(track.Transform, "Player Icon", bar.SpriteOf(own), 60f, true);
    }

    /// <summary>A racer on the progress bar: a dot in its colour ringed in white; the player's has a marker.</summary>
    static UIRect RacerDot(Transform parent, string name, Colour colour, float size, bool player)
    {
        // Each dot starts at the left end of the range. The ring, face and marker are its
        // children, so moving the returned rect carries them along.
        var dot = UiKit.Image(name, parent, Sprite.Circle, colour, new Vector2(-LevelManager.IconHalfRange, 0f), new Vector2(size, size));
        dot.RaycastTarget = false;
        UiKit.Deco("Ring", dot.Transform, Sprite.Ring(0.2f), Colour.White, Vector2.Zero, new Vector2(size, size));
        UiKit.Deco("Face", dot.Transform, Sprite.Circle, ArtKit.Skin.Colour, new Vector2(0f, size * 0.06f), new Vector2(size * 0.42f, size * 0.42f));
        // Scaled from the dot: at size 60 the marker is 24 by 18, centred 43.2 below the middle,
        // which leaves it just clear of the dot's edge at 30.
        if (player) UiKit.Deco("Marker", dot.Transform, Sprite.Triangle, Colour.White, new Vector2(0f, -size * 0.72f), new Vector2(size * 0.4f, size * 0.3f));
        return dot.Rect;
    }

    /// <summary>
    /// Draws a pole and a chequered cloth of two rows by three columns around the given point.
    /// Squares are 12 units wide and 12 apart, so they touch, with centres at x -6, 6 and 18; an
    /// even row plus column is white.
    /// </summary>
    static void Flag(Transform parent, Vector2 at)
    {
        UiKit.Deco("Pole", parent, Sprite.Rect, Colour.White, at + new Vector2(-18f, -6f), new Vector2(5f, 60f));
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 3; c++)
                UiKit.Deco("Check", parent, Sprite.Rect, (r + c) % 2 == 0 ? Colour.White : Palette.Ink,
                    at + new Vector2(-6f + c * 12f, 16f - r * 12f), new Vector2(12f, 12f));
    }

    static void BuildCards(GameplayPanelHandler bar, Transform t, Colour playerColour)
    {
        var row = UiKit.Rect("Vehicle Bar", t, new Vector2(0f, BottomClear + 160f), new Vector2(1000f, 280f), Bottom);
        var cards = new SelectionButton[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at -320, 0 and 320. Cards 290 wide leave gaps of 30 and span 930 of the
            // row's 1000.
            var card = UiKit.Rect("Card " + i, row.Transform, new Vector2((i - 1) * 320f, 0f), new Vector2(290f, 260f));
            UiKit.Deco("Shadow", card.Transform, Sprite.RoundedRect(50f), Palette.Shadow, new Vector2(0f, -12f), new Vector2(290f, 260f));
            var frame = UiKit.Image("Frame", card.Transform, Sprite.RoundedRect(50f), bar.unSelectedIcon, Vector2.Zero, new Vector2(290f, 260f));
            // Covers all but a 20-unit border of the frame, so recolouring the frame shows as a
            // coloured edge around the card.
            UiKit.Deco("Inner", card.Transform, Sprite.RoundedRect(40f), Colour.FromHex("EAF4FF"), Vector2.Zero, new Vector2(250f, 220f));
            var iconRect = UiKit.Rect("Icon", card.Transform, new Vector2(0f, 6f), new Vector2(210f, 210f));
            var icon = iconRect.SceneObject.AddComponent<VehicleIconView>(v => v.bodyColour = playerColour);
            UiKit.Deco("Key", card.Transform, Sprite.Circle, Palette.Navy, new Vector2(-112f, 100f), new Vector2(50f, 50f));
            UiKit.Label("KeyText", card.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 32f, Colour.White, new Vector2(-112f, 100f), new Vector2(50f, 50f));
            var button = card.SceneObject.AddComponent<Button>();
            button.TargetGraphic = frame;
            // A for loop shares one i among its lambdas; without this copy every card would pass
            // 3, the value after the loop ends.
            int index = i;
            OnTap(button, () => bar.UpdateVehicle(index));
            cards[i] = new SelectionButton { mainButton = card.SceneObject, buttonIcon = icon, mainButtonIcon = frame };
        }
        bar.selectionButtons = cards;
        // Must equal the 320 step used to place the cards above.
        bar.cardSpacing = 320f;
    }

    static void BuildHoverBoard(UIManager ui, Transform t, Colour playerColour)
    {
        var button = UiKit.Button("HoverBoard Button", t, Palette.Purple, new Vector2(-120f, BottomClear + 500f), new Vector2(180f, 180f), new Vector2(1f, 0f), 90f);
        var face = UiKit.Face(button);
        var icon = UiKit.Rect("Icon", face, new Vector2(0f, 14f), new Vector2(130f, 130f)).SceneObject.AddComponent<VehicleIconView>(v => v.bodyColour = playerColour);
        icon.Show(VehicleType.HoverBoard);
        var badge = UiKit.Image("Ad Badge", face, Sprite.RoundedRect(20f), Palette.Gold, new Vector2(0f, -62f), new Vector2(120f, 44f));
        // Lets a tap on the badge reach the button beneath it.
        badge.RaycastTarget = false;
        UiKit.Deco("Play", badge.Transform, Sprite.Triangle, Palette.Ink, new Vector2(-30f, 0f), new Vector2(22f, 22f), -90f);
        UiKit.Label("Text", badge.Transform, "FREE", 28f, Palette.Ink, new Vector2(14f, 0f), new Vector2(80f, 40f));
        // The manager is looked up at the moment of the tap, and nothing happens if there is none.
        OnTap(button, () => UIManager.Instance?.EquipHoverBoardAfterWatchingAd());
        ui.hoverBoardButton = button.SceneObject;
        // Popped in a moment after the race starts, from level 3 on.
        button.SceneObject.SetActive(false);

        var timer = UiKit.Rect("HoverBoard Timer", t, new Vector2(-120f, -300f), new Vector2(150f, 150f), TopRight);
        UiKit.Deco("Back", timer.Transform, Sprite.Circle, new Colour(0.05f, 0.1f, 0.25f, 0.6f), Vector2.Zero, new Vector2(150f, 150f));
        var fill = UiKit.Image("Fill", timer.Transform, Sprite.Ring(0.2f), Colour.FromHex("5CF2FF"), Vector2.Zero, new Vector2(150f, 150f));
        fill.RaycastTarget = false;
        // The ring is revealed as a sweep starting from the top. Its amount is not set here; ui
        // keeps the image for that, and the parent object for showing or hiding the whole timer.
        fill.FillMethod = FillMethod.Radial;
        fill.FillOrigin = FillOrigin.Top;
        var small = UiKit.Rect("Icon", timer.Transform, Vector2.Zero, new Vector2(96f, 96f)).SceneObject.AddComponent<VehicleIconView>(v => v.bodyColour = playerColour);
        small.Show(VehicleType.HoverBoard);
        ui.hoverBoardFillImage = fill;
        ui.hoverBoardTimerParent = timer.SceneObject;
        timer.SceneObject.SetActive(false);
    }
}
