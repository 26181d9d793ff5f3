/*
 * Builds, in code, the upgrade cards, the colour wheel, the rating prompt, the offline notice, the
 * feedback button and the test keys. Each builder lays out rectangles, images and buttons, adds
 * the component that runs them, and leaves references on the UIManager it is given. Taps meant for
 * the controller look up UIManager.Instance when they happen, so with no controller they do
 * nothing. The button that opens the wheel goes through a field the wheel's builder fills, and the
 * feedback button needs the settings panel to exist first.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Engine.UI.Text;
using Veltrax.Game.Content;
using Veltrax.Game.Core.Building;
using Veltrax.Game.Core;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

/// <summary>The upgrade panel and colour wheel of the main menu, the rating prompt, the no-internet notice, feedback and the test keys.</summary>
public static partial class RaceUiBuilder
{
    /// <summary>
    /// On an upgrade card this is the empty star that stays visible behind the fill; in the rating
    /// prompt it is the stars' starting colour.
    /// </summary>
    static readonly Colour StarOff = Colour.FromHex("D5DCE6");
    /// <summary>
    /// Shared by the fill of the upgrade stars and, as yellowStarColour, by the rating prompt, so a
    /// change here reaches both.
    /// </summary>
    static readonly Colour StarOn = Colour.FromHex("FFC83D");

    /// <summary>Three upgrade cards above the play button, under the main menu so they show only there.</summary>
    static void BuildUpgradePanel(UIManager ui, Transform menu, Colour playerColour)
    {
        var obj = UiKit.Stretch("Upgrade Vehicles", menu);
        var row = UiKit.Rect("Cards", obj.Transform, new Vector2(0f, 760f), new Vector2(1020f, 430f), Bottom);
        UiKit.Label("Title", row.Transform, "UPGRADES", 50f, Colour.White, new Vector2(0f, 250f), new Vector2(600f, 70f));

        // A card's place in this list equals the slot number its buttons send to UIManager, so the
        // two must stay in step.
        var slots = new List<UpgradeButton>(3);
        var cards = new UIRect[3];
        // Centres fall at -340, 0 and 340. Cards 310 wide leave gaps of 30, and the outer edges at
        // 495 stay inside the row's half width of 510. The out argument fills the array that the
        // panel manager takes below.
        for (int s = 0; s < 3; s++) slots.Add(UpgradeCard(row.Transform, s, new Vector2(-340f + 340f * s, 0f), playerColour, out cards[s]));

        var wheelButton = UiKit.Button("Colour Button", obj.Transform, Palette.Purple, new Vector2(-110f, 390f), new Vector2(150f, 150f), Right, 75f);
        WheelIcon(UiKit.Face(wheelButton), new Vector2(0f, 14f), 80f);
        UiKit.Label("Label", UiKit.Face(wheelButton), "COLOUR", 26f, Colour.White, new Vector2(0f, -52f), new Vector2(150f, 36f));
        // The panel is looked up at the tap, not now, so the wheel may be built after this button;
        // until it is, a tap does nothing.
        OnTap(wheelButton, () => UIManager.Instance?.colourWheelPanel?.OpenPanel());
        ui.RandomColorAdButton = wheelButton.SceneObject;

        obj.SceneObject.AddComponent<SimplePanelManager>(p =>
        {
            p.panelCategory = PanelType.UpgradeVehicles;
            p.mainPanelParent = row;
            p.sequentialPopupRTs = cards;
            p.latePopTime = 0f;
        });
        ui.upgradePanel = obj.SceneObject.AddComponent<VehicleUpgradePanel>(p =>
        {
            p.UpgradeButtons = slots;
            p.upgradeVehicles = obj.SceneObject;
        });
        ui.upgradeVehicles = obj.SceneObject;
    }

    /// <summary>
    /// Makes one card and returns its changeable parts as an UpgradeButton, with the card's
    /// rectangle going out separately for the pop-up. Pieces made later draw over earlier ones, so
    /// the shadow comes first and the stars, price and buttons follow the face.
    /// </summary>
    static UpgradeButton UpgradeCard(Transform parent, int slot, Vector2 position, Colour playerColour, out UIRect card)
    {
        var size = new Vector2(310f, 420f);
        card = UiKit.Rect("Slot" + slot, parent, position, size);
        var c = card.Transform;
        UiKit.Deco("Shadow", c, Sprite.RoundedRect(44f), Palette.Shadow, new Vector2(0f, -12f), size);
        var face = UiKit.Image("Card", c, Sprite.RoundedRect(44f), Palette.Cream, Vector2.Zero, size);
        // The face is only a background: it takes no taps, which are left to the two buttons made
        // below.
        face.RaycastTarget = false;
        UiKit.Deco("Backdrop", c, Sprite.RoundedRect(36f), Colour.FromHex("DDEBFA"), new Vector2(0f, 92f), new Vector2(270f, 200f));
        var icon = UiKit.Rect("Icon", c, new Vector2(0f, 92f), new Vector2(190f, 190f)).SceneObject
            .AddComponent<VehicleIconView>(v => v.bodyColour = playerColour);

        var stars = new Transform[5];
        for (int i = 0; i < stars.Length; i++)
        {
            // Centres run -112, -56, 0, 56, 112: five stars of 50 with gaps of 6, centred on the
            // card.
            var at = new Vector2(-112f + 56f * i, -30f);
            UiKit.Deco("StarBack" + i, c, Sprite.Star, StarOff, at, new Vector2(50f, 50f));
            // The backing star belongs to the card, while glow and fill belong to this rectangle.
            // Scaling or hiding the rectangle therefore moves both together and leaves the grey
            // star in place.
            var star = UiKit.Rect("Star" + i, c, at, new Vector2(50f, 50f));
            UiKit.Deco("Glow", star.Transform, Sprite.Star, new Colour(1f, 0.95f, 0.6f, 0.6f), Vector2.Zero, new Vector2(62f, 62f));
            var fill = UiKit.Deco("Fill", star.Transform, Sprite.Star, StarOn, Vector2.Zero, new Vector2(50f, 50f));
            fill.FillMethod = FillMethod.Horizontal;
            // The fill starts empty, so a new card shows no earned level until the amount is
            // raised; 0.5 would colour half the star's width.
            fill.FillAmount = 0f;
            stars[i] = star.Transform;
        }

        CashIcon(c, new Vector2(-62f, -88f), 52f);
        var price = UiKit.Label("Price", c, "400", 46f, Palette.Ink, new Vector2(30f, -88f), new Vector2(160f, 60f));
        price.Alignment = TextAlign.Left;

        var buy = UiKit.Button("Buy", c, Palette.Green, new Vector2(0f, -160f), new Vector2(260f, 96f), null, 34f);
        UiKit.Label("Label", UiKit.Face(buy), "UPGRADE", 44f, Colour.White, new Vector2(0f, 3f), new Vector2(240f, 70f));
        // Takes exactly the same spot and size as the buy button and is made later, so it covers
        // that button while both are active. Both objects are handed out below so that each can be
        // switched on its own.
        var ad = UiKit.Button("Ad", c, Palette.Purple, new Vector2(0f, -160f), new Vector2(260f, 96f), null, 34f);
        AdMark(UiKit.Face(ad), new Vector2(-80f, 0f));
        UiKit.Label("Label", UiKit.Face(ad), "FREE", 44f, Colour.White, new Vector2(36f, 3f), new Vector2(160f, 70f));
        // The slot is a parameter, so each card's handlers keep their own value and need no loop
        // copy.
        OnTap(buy, () => UIManager.Instance?.UpdateVehicleLevel(slot));
        OnTap(ad, () => UIManager.Instance?.UpdateVehicleLevelByAd(slot));

        return new UpgradeButton
        {
            mainButton = card.SceneObject,
            buyButton = buy.SceneObject,
            adWatchButton = ad.SceneObject,
            buttonIcon = new VehicleIconTarget(icon),
            mainButtonIcon = face,
            priceText = price,
            startImages = stars,
        };
    }

    /// <summary>The colour wheel: four colour quarters under a pointer, a spin button that first asks for an ad.</summary>
    static void BuildColourWheel(UIManager ui, Transform root)
    {
        var shell = PopUpShell.Build("Colour Wheel", root, "LUCKY COLOUR", new Vector2(860f, 1080f), Palette.Purple);
        var m = shell.Card.Transform;

        UiKit.Deco("Rim", m, Sprite.Circle, Palette.Navy, new Vector2(0f, 110f), new Vector2(640f, 640f));
        // Only the quarters and the two dividing lines are children of this rectangle, so they
        // turn with it. The rim, hub and pointer hang on the card and stay still.
        var wheel = UiKit.Rect("Wheel", m, new Vector2(0f, 110f), new Vector2(600f, 600f));
        Quarters(wheel.Transform, 600f);
        UiKit.Deco("SplitV", wheel.Transform, Sprite.Rect, Colour.White, Vector2.Zero, new Vector2(10f, 600f));
        UiKit.Deco("SplitH", wheel.Transform, Sprite.Rect, Colour.White, Vector2.Zero, new Vector2(600f, 10f));
        UiKit.Deco("Hub", m, Sprite.Circle, Colour.White, new Vector2(0f, 110f), new Vector2(110f, 110f));
        UiKit.Deco("HubDot", m, Sprite.Circle, Palette.Navy, new Vector2(0f, 110f), new Vector2(44f, 44f));
        // The wheel's top edge is at 110 + 300 = 410. The pointer, 80 high around 440, reaches
        // down to 400 and so overlaps the wheel by 10.
        UiKit.Deco("Pointer", m, Sprite.Triangle, Palette.Red, new Vector2(0f, 440f), new Vector2(70f, 80f), 180f);

        var spin = ActionButton(m, "Spin", "SPIN", Palette.Green, new Vector2(30f, -330f), new Vector2(440f, 150f));
        // One image carries the whole ad mark, so showing and hiding it shows and hides the mark.
        var adIcon = UiKit.Deco("AdIcon", UiKit.Face(spin), Sprite.Circle, Colour.White, new Vector2(-160f, 0f), new Vector2(74f, 74f));
        UiKit.Deco("AdPlay", adIcon.Transform, Sprite.Triangle, Palette.Purple, new Vector2(4f, 0f), new Vector2(34f, 36f), -90f);
        var settings = ExtrasSettings.Shared;
        // Sits on the wheel's own object, beside the rectangle it is to turn, and is given the ad
        // mark so it can show or hide it.
        var rotation = wheel.SceneObject.AddComponent<CircleRotation>(w =>
        {
            w.InitialMinMaxSpeed = settings.wheelInitialSpeed;
            w.FinalMinMaxSpeed = settings.wheelFinalSpeed;
            w.adIconImage = adIcon;
        });
        OnTap(spin, rotation.StartRotation);

        var panel = shell.AddPanel<SimplePanelManager>(new Vector2(370f, 480f), out var close, p =>
        {
            p.latePopTime = 0.5f;
            p.bgFade = 0.35f;
        });
        // Wired only now because the close button and the panel both come out of AddPanel.
        OnTap(close, panel.ClosePanel);
        ui.colourWheelPanel = panel;
    }

    /// <summary>A quarter disc, swept clockwise from <paramref name="origin"/>.</summary>
    static void Quarter(Transform wheel, string name, FillOrigin origin, Colour colour, float size)
    {
        var quarter = UiKit.Deco(name, wheel, Sprite.Circle, colour, Vector2.Zero, new Vector2(size, size));
        quarter.FillMethod = FillMethod.Radial;
        quarter.FillOrigin = origin;
        quarter.FillClockwise = true;
        // A quarter of the full turn is 90 degrees, so a piece starting at the top ends at three
        // o'clock. The next origin starts there, and four pieces cover the disc with no overlap.
        quarter.FillAmount = 0.25f;
    }

    /// <summary>
    /// Draws the button's small wheel with the same quarters as the real one, so the two cannot
    /// differ in colour order.
    /// </summary>
    static void WheelIcon(Transform parent, Vector2 at, float size)
        => Quarters(UiKit.Rect("Wheel", parent, at, new Vector2(size, size)).Transform, size);

    /// <summary>
    /// The wheel's four colours, clockwise from twelve o'clock as the stop table reads them: blue, red, green, yellow.
    /// </summary>
    static void Quarters(Transform wheel, float size)
    {
        // With the wheel unturned, blue spans twelve to three o'clock, red three to six, green six
        // to nine and yellow nine to twelve. Changing the order here without the stop table would
        // make the pointer disagree with the result.
        Quarter(wheel, "Blue", FillOrigin.Top, RacerColours.Blue.Colour, size);
        Quarter(wheel, "Red", FillOrigin.Right, RacerColours.Red.Colour, size);
        Quarter(wheel, "Green", FillOrigin.Bottom, RacerColours.Green.Colour, size);
        Quarter(wheel, "Yellow", FillOrigin.Left, RacerColours.Yellow.Colour, size);
    }

    /// <summary>The rating prompt: five stars; a low rating turns the stars into a thank-you.</summary>
    static void BuildReviewPrompt(UIManager ui, Transform root)
    {
        var shell = PopUpShell.Build("Review", root, "RATE US", new Vector2(860f, 660f), Palette.Orange);
        var m = shell.Card.Transform;
        UiKit.Label("Question", m, "Enjoying the race?", 58f, Palette.Ink, new Vector2(0f, 120f), new Vector2(760f, 80f));
        UiKit.Label("Ask", m, "Tap a star to rate Veltrax", 40f, Palette.Grey, new Vector2(0f, 50f), new Vector2(760f, 60f), bold: false);

        var holder = UiKit.Rect("Stars", m, new Vector2(0f, -110f), new Vector2(760f, 150f));
        var images = new Image[5];
        for (int i = 0; i < images.Length; i++)
        {
            // A for loop has one variable shared by all its closures, which would be 5 by the time
            // a star is tapped. This copy gives each star its own rating, 1 to 5.
            int count = i + 1;
            var star = UiKit.Image("Star" + count, holder.Transform, Sprite.Star, StarOff, new Vector2(-300f + 150f * i, 0f), new Vector2(130f, 130f));
            var button = star.SceneObject.AddComponent<Button>();
            // The star is both the tap area and the graphic the button acts on, and the same image
            // is kept for recolouring.
            button.TargetGraphic = star;
            OnTap(button, () => UIManager.Instance?.RateUs(count));
            images[i] = star;
        }
        var thanks = UiKit.Label("Thanks", m, "Thank you for your feedback!\nWe will keep making it better.", 46f, Palette.Navy,
            new Vector2(0f, -110f), new Vector2(760f, 160f));
        thanks.WordWrap = true;
        // Shares its centre with the star holder, so the two would overlap if shown together. It
        // starts hidden, and the prompt receives both objects to swap them.
        thanks.SceneObject.SetActive(false);

        var panel = shell.AddPanel<SimplePanelManager>(new Vector2(370f, 270f), out var close, p =>
        {
            p.panelCategory = PanelType.ReviewPanel;
            // The same five images as above, listed left to right as rectangles; a change in the
            // number of stars must be made here too.
            p.sequentialPopupRTs = [UIRect.Of(images[0].SceneObject), UIRect.Of(images[1].SceneObject), UIRect.Of(images[2].SceneObject),
                UIRect.Of(images[3].SceneObject), UIRect.Of(images[4].SceneObject)];
            p.latePopTime = 1f;
            p.bgFade = 0.6f;
        });
        OnTap(close, panel.ClosePanel);
        // Placed on the controller's object, not on the prompt, so hiding the prompt does not
        // switch it off.
        var manager = ui.SceneObject.AddComponent<GooglePlayReviewManager>();
        ui.reviewPrompt = shell.Root.SceneObject.AddComponent<UserReviewPrompt>(p =>
        {
            p.userReviewPanel = new SimplePanel(panel);
            p.rateUsStarImages = images;
            p.yellowStarColour = StarOn;
            p.feedbackThanks = thanks.SceneObject;
            p.reviewStarHolder = holder.SceneObject;
            p.reviewManager = manager;
        });
    }

    /// <summary>The no-internet notice: it opens and closes by itself as the connection goes and comes.</summary>
    static void BuildNoInternetPanel(UIManager ui, Transform root)
    {
        var panel = NoInternetPanelBuilder.Build(root, "Check your connection.\nThe race goes on once you are back online.");
        ui.noInternetPanel = panel;
        // The check lives on the controller's object because the notice is hidden while online,
        // and a component on it could not then bring it back.
        ui.internetCheck = ui.SceneObject.AddComponent<InternetCheck>(c =>
        {
            c.internetCheckTime = ExtrasSettings.Shared.internetCheckTime;
            c.noInternetPanel = new SimplePanel(panel);
        });
    }

    /// <summary>The settings panel's feedback button, under the name field.</summary>
    static void AddFeedbackButton(UIManager ui)
    {
        // BuildSettings must have run before this. Without a settings panel or its card, the
        // method leaves quietly, with neither button nor support address set.
        var card = ui.settingsPanel?.mainPanelParent;
        if (card == null) return;
        // The name row ends at -275 and this button starts at -310, which leaves 35 between them.
        var feedback = UiKit.Button("Feedback", card.Transform, Palette.Sky, new Vector2(0f, -360f), new Vector2(460f, 100f), null, 40f);
        UiKit.Label("Label", UiKit.Face(feedback), "SEND FEEDBACK", 42f, Colour.White, new Vector2(0f, 3f), new Vector2(420f, 70f));
        OnTap(feedback, () => UIManager.Instance?.Feedback());
        ui.supportEmail = ExtrasSettings.Shared.supportEmail;
    }

    /// <summary>Keyboard driving for a development run: A, S, D pick the bar's vehicles, F the hoverboard.</summary>
    static void AddTestKeys(UIManager ui) => ui.SceneObject.AddComponent<PcTesting>(k =>
    {
        // Takes the same route as a tap on a vehicle card, so the index counts from 0 as the
        // cards' does.
        k.SelectVehicleButton = i => UIManager.Instance?.gameplayPanelHandler?.UpdateVehicle(i);
        k.EquipHoverBoard = () => UIManager.Instance?.EquipHoverBoardAfterWatchingAd();
        k.TapFeedback = UIManager.PlayTapSoundAndHaptics;
    });

    /// <summary>The upgrade card's view of a vehicle icon.</summary>
    sealed class VehicleIconTarget(VehicleIconView view) : IVehicleIcon
    {
        /// <summary>
        /// Passes on only the type; the body colour was set on the view when the card was built.
        /// </summary>
        public void Show(VehicleType type) => view.Show(type);
    }
}
