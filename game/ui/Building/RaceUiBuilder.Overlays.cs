/*
 * Builds the layers that lie over the menu and the race: the settings pop-up, the flying cash
 * notes and the splash screen. Each builder makes its tree under the given root and stores the
 * part the game later drives on the UIManager. BuildSettings gets its three switches from
 * ToggleRow and sets settingsPanel, which the feedback button's builder relies on. BuildSplash
 * makes its cover in any case, but the loading bar only when SplashWillRun is true.
 */
using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Engine.UI.Text;
using Veltrax.Game.Core.Building;
using Veltrax.Game.Core;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

public static partial class RaceUiBuilder
{
    static void BuildSettings(UIManager ui, Transform root)
    {
        var shell = PopUpShell.Build("Settings", root, "SETTINGS", new Vector2(820f, 940f), Palette.Navy);
        var m = shell.Card.Transform;

        // Every entry must be filled before AddPanel, which takes the array for the one-by-one
        // pop-up: three switches, then the name row.
        var rows = new UIRect[4];
        rows[0] = ToggleRow(m, "Sound", 230f, out var sound);
        rows[1] = ToggleRow(m, "Music", 90f, out var music);
        rows[2] = ToggleRow(m, "Vibration", -50f, out var haptics);
        // ToggleRow makes the track the button's graphic, so this cast returns that same image.
        // With another kind of graphic it would give null.
        ui.soundToggleImage = sound.TargetGraphic as Image;
        ui.musicToggleImage = music.TargetGraphic as Image;
        ui.hapticsToggleImage = haptics.TargetGraphic as Image;
        // The image is read from the field at the tap, so the handler follows the field if it is
        // replaced later.
        OnTap(sound, () => UIManager.Instance?.SoundToggle(ui.soundToggleImage));
        OnTap(music, () => UIManager.Instance?.MusicToggle(ui.musicToggleImage));
        OnTap(haptics, () => UIManager.Instance?.HapticsToggle(ui.hapticsToggleImage));

        var nameRow = UiKit.Rect("Name Row", m, new Vector2(0f, -220f), new Vector2(680f, 110f));
        rows[3] = nameRow;
        UiKit.Label("Caption", nameRow.Transform, "Name", 46f, Palette.Ink, new Vector2(-240f, 0f), new Vector2(200f, 70f)).Alignment = TextAlign.Left;
        var field = UiKit.Image("Field", nameRow.Transform, Sprite.RoundedRect(30f), Colour.FromHex("EEF2F8"), new Vector2(110f, 0f), new Vector2(440f, 96f));
        // Shares its place and size with the typed text's label, so the words do not shift when
        // one gives way to the other.
        var hint = UiKit.Label("Placeholder", field.Transform, "", 42f, new Colour(0.12f, 0.16f, 0.27f, 0.45f), Vector2.Zero, new Vector2(400f, 80f), bold: false);
        var typed = UiKit.Label("Text", field.Transform, "", 42f, Palette.Ink, Vector2.Zero, new Vector2(400f, 80f), bold: false);
        ui.playerNameField = field.SceneObject.AddComponent<InputField>(f =>
        {
            f.TextLabel = typed;
            f.Placeholder = hint;
            f.CharacterLimit = 12;
        });
        // The controller gets the placeholder too, since its text is left empty here.
        ui.playerNamePlaceHolderText = hint;

        var panel = shell.AddPanel<SimplePanelManager>(new Vector2(360f, 420f), out var close, p =>
        {
            p.panelCategory = PanelType.Settings;
            // The name is taken over when the panel closes, not at each key press. The handler is
            // static because it captures nothing.
            p.onClosing = static () => UIManager.Instance?.UpdatePlayerName();
            p.sequentialPopupRTs = rows;
            p.latePopTime = 0.5f;
            p.bgFade = 0.6f;
        });
        OnTap(close, panel.ClosePanel);
        ui.settingsPanel = panel;
    }

    /// <summary>A settings row: its caption and a switch whose track colour and knob show the state.</summary>
    static UIRect ToggleRow(Transform parent, string caption, float y, out Button toggle)
    {
        // Rows share one layout, and only the height differs: the callers use 230, 90 and -50,
        // steps of 140 that leave 30 between rows 110 high.
        var row = UiKit.Rect(caption + " Row", parent, new Vector2(0f, y), new Vector2(680f, 110f));
        UiKit.Label("Caption", row.Transform, caption, 50f, Palette.Ink, new Vector2(-170f, 0f), new Vector2(340f, 70f)).Alignment = TextAlign.Left;
        // The switch is built looking on: a green track with the knob at the right, its edge at 79
        // of the track's half width of 95.
        var track = UiKit.Image("Switch", row.Transform, Sprite.RoundedRect(45f), Palette.Green, new Vector2(220f, 0f), new Vector2(190f, 90f));
        UiKit.Deco("Knob", track.Transform, Sprite.Circle, Colour.White, new Vector2(42f, 0f), new Vector2(74f, 74f));
        toggle = track.SceneObject.AddComponent<Button>();
        // Callers reach the track through this property, so it must stay the image that shows the
        // state.
        toggle.TargetGraphic = track;
        return row;
    }

    static void BuildCashFlight(UIManager ui, Transform root, UIRect start, UIRect end)
    {
        var flight = UiKit.Stretch("Cash Flight", root);
        // The notes are parented here, inside the flight layer, so its place among the root's
        // children decides what they draw over.
        var pool = UiKit.Rect("Pool", flight.Transform, Vector2.Zero, new Vector2(10f, 10f));
        ui.CashCollector = flight.SceneObject.AddComponent<CurrencyCollector>(c =>
        {
            c.startingPoint = start;
            c.endingPoint = end;
            c.poolContainer = pool.Transform;
            // This is a factory and not a finished object: each call builds a new 84-unit cash
            // icon under the parent it is given.
            c.currencyPfb = parent => CashIcon(parent, Vector2.Zero, 84f).SceneObject;
            // Slow to leave, quick to arrive: the notes gather pace into the counter.
            c.endingEase = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2.4f, 0f));
        });
    }

    static void BuildSplash(UIManager ui, Transform root)
    {
        var cover = UiKit.Stretch("Splash Cover", root);
        var c = cover.Transform;
        var sky = cover.SceneObject.AddComponent<Image>();
        sky.Colour = Colour.FromHex("2E8FE0");
        // Lets the sky run past the canvas to the window's edges, as the road and the grass do, so
        // no bars show beside them.
        sky.ReachesWindowEdges = true;
        UiKit.Deco("Glow", c, Sprite.Circle, new Colour(1f, 1f, 1f, 0.12f), new Vector2(0f, 260f), new Vector2(1300f, 1300f));
        UiKit.Deco("Road", c, Sprite.Rect, Colour.FromHex("39424F"), new Vector2(0f, -520f), new Vector2(1080f, 260f)).ReachesWindowEdges = true;
        // Centres run from -450 to 450 in steps of 180, so stripes and gaps are both 90 wide. The
        // 45 left at each end of the 1080-wide road is half a gap.
        for (int i = 0; i < 6; i++) UiKit.Deco("Stripe", c, Sprite.Rect, Colour.White, new Vector2(-450f + i * 180f, -520f), new Vector2(90f, 14f));
        // The grass spans -390 to -350 and the road ends at -390, so they meet without a seam;
        // moving one means moving the other.
        UiKit.Deco("Grass", c, Sprite.Rect, Colour.FromHex("5CC25E"), new Vector2(0f, -370f), new Vector2(1080f, 40f)).ReachesWindowEdges = true;
        var car = UiKit.Rect("Car", c, new Vector2(-40f, -330f), new Vector2(340f, 340f)).SceneObject.AddComponent<VehicleIconView>(v => v.bodyColour = RacerColours.Red.Colour);
        car.Show(VehicleType.Car);
        var heli = UiKit.Rect("Helicopter", c, new Vector2(300f, -40f), new Vector2(230f, 230f)).SceneObject.AddComponent<VehicleIconView>(v => v.bodyColour = RacerColours.Yellow.Colour);
        heli.Show(VehicleType.Helicopter);
        var boat = UiKit.Rect("Boat", c, new Vector2(-330f, -60f), new Vector2(200f, 200f)).SceneObject.AddComponent<VehicleIconView>(v => v.bodyColour = RacerColours.Green.Colour);
        boat.Show(VehicleType.Boat);
        UiKit.Label("Logo Shadow", c, "VELTRAX", 190f, Palette.Shade(Palette.Navy, 0.8f), new Vector2(8f, 452f), new Vector2(1000f, 240f));
        UiKit.Label("Logo", c, "VELTRAX", 190f, Colour.White, new Vector2(0f, 460f), new Vector2(1000f, 240f));
        UiKit.Label("Subtitle", c, "SWITCH  &  RACE", 64f, Palette.Gold, new Vector2(0f, 300f), new Vector2(900f, 90f));
        ui.dummySplashScreen = cover.SceneObject;

        // Without a splash run only the cover exists, and splashScreenManager is not set here.
        if (!SplashWillRun) return;
        var loader = UiKit.Stretch("Splash Loader", root);
        var bar = UiKit.Image("Bar", loader.Transform, Sprite.RoundedRect(30f), new Colour(0.05f, 0.12f, 0.3f, 0.55f), new Vector2(0f, 170f), new Vector2(760f, 60f), Bottom);
        bar.RaycastTarget = false;
        var clip = UiKit.Rect("Clip", bar.Transform, Vector2.Zero, new Vector2(740f, 42f));
        // Cuts off whatever part of the fill lies outside the bar's inner area, which is what
        // makes sliding it look like filling.
        clip.ClipChildren = true;
        // Starts one full width to the left, wholly outside the clip, so the bar looks empty. At
        // -370 the left half would show gold, and at 0 the bar is full.
        var fill = UiKit.Image("Fill", clip.Transform, Sprite.RoundedRect(21f), Palette.Gold, new Vector2(-740f, 0f), new Vector2(740f, 42f));
        fill.RaycastTarget = false;
        UiKit.Label("Loading", loader.Transform, "LOADING...", 44f, Colour.White, new Vector2(0f, 250f), new Vector2(600f, 70f), Bottom);
        // The manager is given the fill's rectangle, so progress is shown by moving it and not by
        // a fill amount.
        ui.splashScreenManager = loader.SceneObject.AddComponent<SplashScreenManager>(s => s.loadingFillRT = fill.Rect);
    }
}
