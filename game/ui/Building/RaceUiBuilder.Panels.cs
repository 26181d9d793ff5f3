/*
 * Builds the vehicle progression and level complete panels of the race canvas, with the small
 * widgets they are made of. Both panel builders take the same path: a PopUpShell supplies the
 * card, widgets go onto it, a PanelManager receives references to the parts it drives, and then
 * the taps are wired and the panel is stored on the UIManager. BuildLevelComplete also returns the
 * two ends of the cash flight, which Build passes on to BuildCashFlight. Siblings created later
 * draw on top, so the order of calls matters.
 */
using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Ads;
using Veltrax.Game.Content;
using Veltrax.Game.Core.Building;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

public static partial class RaceUiBuilder
{
    static void BuildProgression(UIManager ui, Transform root, Colour playerColour)
    {
        var shell = PopUpShell.Build("Vehicle Progression", root, "NEW VEHICLE", new Vector2(880f, 1040f), Palette.Sky);
        var m = shell.Card.Transform;

        var group = UiKit.Rect("Vehicle", m, new Vector2(0f, 150f), new Vector2(520f, 520f));
        UiKit.Deco("Halo", group.Transform, Sprite.CreateStar(14, 0.8f), new Colour(1f, 0.85f, 0.35f, 0.35f), Vector2.Zero, new Vector2(560f, 560f))
            .SceneObject.AddComponent<Spinner>();
        // The grey silhouette goes in first and the coloured icon is built over it at the same
        // size and centre, so whatever part of the fill is showing covers the matching part of the
        // silhouette.
        var back = UiKit.Rect("Locked", group.Transform, Vector2.Zero, new Vector2(440f, 440f)).SceneObject
            .AddComponent<VehicleIconView>(v => { v.bodyColour = playerColour; v.silhouette = Colour.FromHex("C9D1DD"); });
        var front = IconFill.Build(group.Transform, "Unlocked", Vector2.Zero, new Vector2(440f, 440f), playerColour);

        var percent = UiKit.Label("Percentage", m, "0%", 84f, Palette.Navy, new Vector2(0f, -170f), new Vector2(500f, 110f));

        // Unlock, Ok and Unlock Now share one centre and would overlap if shown together. No
        // choice between them is made here; all three are handed to the panel as scene objects.
        var unlock = ActionButton(m, "Unlock", "UNLOCK", Palette.Green, new Vector2(0f, -330f), new Vector2(480f, 150f));
        var ok = ActionButton(m, "Ok", "OK", Palette.Green, new Vector2(0f, -330f), new Vector2(400f, 150f));
        var unlockNow = ActionButton(m, "Unlock Now", "", Palette.Purple, new Vector2(0f, -330f), new Vector2(600f, 150f));
        ShowsAdAvailability(unlockNow, AdMark(UiKit.Face(unlockNow), new Vector2(-220f, 0f)));
        UiKit.Label("Label", UiKit.Face(unlockNow), "UNLOCK NOW", 58f, Colour.White, new Vector2(44f, 4f), new Vector2(440f, 120f));
        var noThanks = TextButton(m, "No Thanks", "No thanks", new Vector2(0f, -455f));

        var panel = shell.AddPanel<PanelManager>(p =>
        {
            p.panelType = PanelType.VehicleProgression;
            p.vehicleProgression = group;
            p.UnlockedVehicle1 = front;
            p.UnlockedVehicle2 = back;
            p.VehiclePercentage = percent;
            p.UnlockButton = unlock.SceneObject;
            p.OkButton = ok.SceneObject;
            p.UnlockNowButton = unlockNow.SceneObject;
            p.NoThanksButton = noThanks.SceneObject;
            p.bgFade = 0.65f;
        });
        OnTap(unlock, panel.ClosePanel);
        OnTap(ok, panel.ClosePanel);
        OnTap(noThanks, panel.ClosePanel);
        OnTap(unlockNow, () => UIManager.Instance?.UnlockVehicle());
        ui.vehicleProgression = panel;
    }

    static (UIRect start, UIRect end) BuildLevelComplete(UIManager ui, Transform root)
    {
        var shell = PopUpShell.Build("Level Complete", root, "LEVEL COMPLETE!", new Vector2(900f, 1280f), Palette.Orange);
        // The counter hangs from the shell's root, not from the card, so it is placed
        // independently of the card's layout. Its coin becomes the end point of the cash flight.
        ui.levelCompleteCash = CashPill(shell.Root.Transform, new Vector2(-200f, -100f), TopRight, out var counterCoin);
        var m = shell.Card.Transform;

        var trophy = TrophyView.Build(m, new Vector2(0f, 370f), 300f);
        ui.positionTrophyImage = trophy;

        var dial = UiKit.Rect("Dial", m, new Vector2(0f, -10f), new Vector2(640f, 330f));
        var arrow = BuildDial(dial.Transform);

        var adButton = ActionButton(m, "Ad Claim", "", Palette.Green, new Vector2(0f, -300f), new Vector2(600f, 170f));
        var adFace = UiKit.Face(adButton);
        ShowsAdAvailability(adButton, AdMark(adFace, new Vector2(-220f, 0f)));
        CashIcon(adFace, new Vector2(-120f, 0f), 90f);
        var adAmount = UiKit.Label("Amount", adFace, "1000", 84f, Colour.White, new Vector2(90f, 4f), new Vector2(320f, 110f));

        var plain = UiKit.Rect("Plain Claim", m, new Vector2(0f, -470f), new Vector2(460f, 110f));
        var plainButton = plain.SceneObject.AddComponent<Button>();
        // The button's rect has no graphic of its own, so this faint image serves as its target
        // graphic and covers the same 460 by 110 area.
        var plainHit = UiKit.Image("Hit", plain.Transform, Sprite.RoundedRect(40f), new Colour(0.14f, 0.25f, 0.48f, 0.12f), Vector2.Zero, new Vector2(460f, 110f));
        plainButton.TargetGraphic = plainHit;
        UiKit.Label("Text", plain.Transform, "Claim", 52f, Palette.Navy, new Vector2(-70f, 0f), new Vector2(200f, 80f));
        CashIcon(plain.Transform, new Vector2(60f, 0f), 56f);
        var plainAmount = UiKit.Label("Amount", plain.Transform, "200", 52f, Palette.Navy, new Vector2(150f, 0f), new Vector2(140f, 80f));

        var panel = shell.AddPanel<PanelManager>(p =>
        {
            p.panelType = PanelType.LevelComplete;
            p.sequentialPopupRTs = [UIRect.Of(trophy.SceneObject), dial, UIRect.Of(adButton.SceneObject)];
            p.latePopObjRT = plain;
            p.cashValue = plainAmount;
            p.adCashValue = adAmount;
            p.arrowMultiplier = arrow;
            p.bgFade = 0.65f;
        });
        OnTap(adButton, () => UIManager.Instance?.ClaimReward(true));
        OnTap(plainButton, () => UIManager.Instance?.ClaimReward(false));
        ui.levelCompletePanelManager = panel;
        return (UIRect.Of(adButton.SceneObject), counterCoin);
    }

    /// <summary>The multiplier dial: bands for ×2, ×3 and ×5 under a swinging needle; returns the needle.</summary>
    static ArrowMultiplier BuildDial(Transform dial)
    {
        var pivot = UiKit.Rect("Pivot", dial, new Vector2(0f, -150f), new Vector2(10f, 10f));
        var p = pivot.Transform;
        const float d = 600f;
        // Widest first: each narrower band covers the middle of the one before. What stays visible
        // is x5 within 8.35 degrees of straight up, x3 from there to 20.75 and x2 out to 75, with
        // navy beyond. If these limits change, the label angles below have to follow.
        Band(p, d, 90f, Palette.Shade(Palette.Navy, 0.9f), 0.34f);
        Band(p, d * 0.98f, 75f, Palette.Sky, 0.3f);
        Band(p, d * 0.98f, 20.75f, Palette.Green, 0.3f);
        Band(p, d * 0.98f, 8.35f, Palette.Gold, 0.3f);
        // Labels sit near the middle of their visible zone: for x2, (20.75 + 75) / 2 is about
        // 47.9, and for x3, (8.35 + 20.75) / 2 is about 14.6.
        ZoneLabel(p, "x2", 47f, d * 0.42f);
        ZoneLabel(p, "x2", -47f, d * 0.42f);
        ZoneLabel(p, "x3", 14.5f, d * 0.42f, 34f);
        ZoneLabel(p, "x3", -14.5f, d * 0.42f, 34f);
        ZoneLabel(p, "x5", 0f, d * 0.42f, 38f);

        var needle = UiKit.Rect("Arrow", p, Vector2.Zero, new Vector2(40f, 250f));
        // With the pivot at the bottom centre the needle turns about its foot. The position is set
        // to zero after that, putting the foot on the dial's pivot.
        needle.Pivot = new Vector2(0.5f, 0f);
        needle.AnchoredPosition = Vector2.Zero;
        // Measured from the needle's foot, the point it turns about.
        UiKit.Deco("Stem", needle.Transform, Sprite.RoundedRect(10f), Palette.Red, new Vector2(0f, 100f), new Vector2(22f, 200f)).Rect.Anchor = new Vector2(0.5f, 0f);
        UiKit.Deco("Tip", needle.Transform, Sprite.Triangle, Palette.Red, new Vector2(0f, 215f), new Vector2(50f, 60f)).Rect.Anchor = new Vector2(0.5f, 0f);
        // Created after the needle so that the hub hides its foot.
        UiKit.Deco("Hub", p, Sprite.Circle, Palette.Ink, Vector2.Zero, new Vector2(70f, 70f));
        UiKit.Deco("HubCap", p, Sprite.Circle, Colour.White, Vector2.Zero, new Vector2(28f, 28f));
        return needle.SceneObject.AddComponent<ArrowMultiplier>();
    }

    /// <summary>A ring sector of ±<paramref name="halfAngle"/> degrees about straight up.</summary>
    static void Band(Transform pivot, float diameter, float halfAngle, Colour colour, float thickness)
    {
        var band = UiKit.Deco("Band", pivot, Sprite.Ring(thickness), colour, Vector2.Zero, new Vector2(diameter, diameter));
        band.FillMethod = FillMethod.Radial;
        band.FillOrigin = FillOrigin.Top;
        band.FillClockwise = true;
        // The fill starts at the top and runs clockwise, so it lies to one side until the rect is
        // turned back by half its width. For a half angle of 75 the fill is 150 / 360, about
        // 0.417, covering 0 to 150 degrees; the turn of 75 makes that -75 to 75.
        band.FillAmount = halfAngle * 2f / 360f;
        band.Rect.ZRotation = halfAngle;
    }

    static void ZoneLabel(Transform pivot, string text, float angle, float radius, float size = 40f)
    {
        float a = angle * MathF.PI / 180f;
        // Positive angles lean left, the same sense as ZRotation, hence the minus on the sine. At
        // 47 degrees and radius 252 the label lands at about (-184, 172), and the equal rotation
        // below makes the top of its text point away from the pivot.
        var at = new Vector2(-MathF.Sin(a) * radius, MathF.Cos(a) * radius);
        var label = UiKit.Label(text, pivot, text, size, Colour.White, at, new Vector2(90f, 60f));
        label.Rect.ZRotation = angle;
    }

    /// <summary>A coloured action button with a label on its face.</summary>
    static Button ActionButton(Transform parent, string name, string text, Colour colour, Vector2 position, Vector2 size)
    {
        var button = UiKit.Button(name, parent, colour, position, size);
        if (text.Length > 0) UiKit.Label("Label", UiKit.Face(button), text, 64f, Colour.White, new Vector2(0f, 4f), size - new Vector2(40f, 20f));
        return button;
    }

    /// <summary>A plain text button (the quiet way out of a panel).</summary>
    static Button TextButton(Transform parent, string name, string text, Vector2 position)
    {
        var rect = UiKit.Rect(name, parent, position, new Vector2(360f, 90f));
        // Almost fully transparent: it gives the button a graphic to target across 360 by 90
        // without showing a visible plate behind the text.
        var hit = UiKit.Image("Hit", rect.Transform, Sprite.RoundedRect(30f), new Colour(0f, 0f, 0f, 0.001f), Vector2.Zero, new Vector2(360f, 90f));
        UiKit.Label("Text", rect.Transform, text, 46f, Palette.Grey, Vector2.Zero, new Vector2(340f, 80f));
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        return button;
    }

    /// <summary>The "watch an ad" mark: a play triangle in a disc; returns the triangle, the part that shows loading.</summary>
    static Image AdMark(Transform face, Vector2 at)
    {
        UiKit.Deco("AdDisc", face, Sprite.Circle, Colour.White, at, new Vector2(74f, 74f));
        // The triangle sprite points up, as on the dial's needle, and the turn of -90 degrees
        // makes it point right like a play sign.
        return UiKit.Deco("AdPlay", face, Sprite.Triangle, Palette.Purple, at + new Vector2(4f, 0f), new Vector2(34f, 36f), -90f);
    }

    /// <summary>The button takes taps only while a rewarded ad is ready; its mark spins until then.</summary>
    static void ShowsAdAvailability(Button button, Image mark)
        => button.SceneObject.AddComponent<AdButton>(b =>
        {
            b.adIconImage = mark;
            AdsSettingLoader.Shared.adButton.ApplyTo(b);
        });
}
