/*
 * Paints the simulated ads as a last layer over the window, from state it reads afresh on each
 * call and does not change. Draw fetches the anchored placements and the full-screen ad from the
 * platform's ad display, then hands each to its own drawing method, with the full-screen ad last
 * so that its scrim covers the banners. Rectangles come from AdOverlayLayout, which AdOverlayInput
 * also uses for hit testing, so a change of layout there moves the picture and the press area
 * together. The caption caches live as long as the renderer, so one instance should be kept across
 * frames.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Veltrax.Engine.UI;
using Veltrax.Platform;
using Veltrax.Platform.Ads;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// Draws what the simulated ad networks have on screen, over the game's canvas: banner strips and medium
/// rectangles where they are anchored, and a full-screen interstitial, rewarded or app-open ad that names its
/// network, counts down, marks a rewarded ad's reward and offers its close button once allowed. It draws inside
/// the window, so showing an ad never reads as the app leaving the foreground.
/// </summary>
internal sealed class AdOverlayRenderer
{
    static readonly Color Scrim = new(10, 12, 18, 235);
    static readonly Color Ink = new(245, 247, 250, 255);
    static readonly Color SoftInk = new(205, 212, 224, 255);
    static readonly Color Badge = new(250, 204, 21, 255);
    static readonly Color BadgeInk = new(30, 30, 30, 255);
    static readonly Color Reward = new(255, 214, 64, 255);

    readonly List<AdPlacementView> placements = new(4);
    readonly Dictionary<int, string> countdowns = new();
    readonly Dictionary<(string, AdKind), string> titles = new();

    public void Draw(int screenWidth, int screenHeight)
    {
        var display = PlatformServices.AdDisplay;
        display.CopyPlacements(placements);
        var fullScreen = display.FullScreen;
        // With no ad showing, this leaves before the font is fetched or any render state is
        // touched.
        if (placements.Count == 0 && !fullScreen.HasValue) return;
        var font = UIFont.Shared(Sprite.AssetsRoot);

        // Raylib queues shapes and draws them with the state in force when the batch is flushed,
        // so what is already queued must go out before the depth test is turned off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        var phone = AdOverlayLayout.PhoneScreen(screenWidth, screenHeight);
        foreach (var p in placements) DrawPlacement(p, font, phone);
        if (fullScreen.HasValue) DrawFullScreen(fullScreen.Value, font, phone, screenWidth, screenHeight);
        // The ad's own shapes are still queued here; flushing after the depth test came back on
        // would test them against the scene's depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    void DrawPlacement(in AdPlacementView p, UIFont? font, in ScreenRect phone)
    {
        var r = AdOverlayLayout.Placement(p, phone);
        var tint = NetworkColour(p.Network);
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        Raylib.DrawRectangleRec(rect, tint);
        // The border is 3% of the height but at least one pixel, so a strip less than about 33
        // pixels high still shows an edge.
        Raylib.DrawRectangleLinesEx(rect, MathF.Max(1f, r.Height * 0.03f), Lighter(tint));
        // Without a font the coloured box still marks where the ad sits and takes presses.
        if (font == null) return;

        float dp = AdOverlayLayout.DpScale(phone);
        float badge = 14f * dp;
        DrawBadge(font, new Vector2(r.X + 6f * dp, r.Y + 6f * dp), badge);
        if (p.Kind == AdKind.Mrec)
        {
            Centred(font, p.Network, r.X + r.Width * 0.5f, r.Y + r.Height * 0.32f, 30f * dp, Ink);
            Centred(font, "300 x 250 medium rectangle", r.X + r.Width * 0.5f, r.Y + r.Height * 0.55f, 13f * dp, SoftInk);
            Centred(font, "Test ad", r.X + r.Width * 0.5f, r.Y + r.Height * 0.72f, 13f * dp, SoftInk);
        }
        else
        {
            // A 50 dp banner gets text of 17 dp (0.34 × 50); from about 53 dp upwards the 18 dp
            // cap holds.
            float em = MathF.Min(r.Height * 0.34f, 18f * dp);
            Centred(font, Title(p.Network, AdKind.Banner), r.X + r.Width * 0.5f, r.Y + (r.Height - em) * 0.5f, em, Ink);
        }
    }

    /// <summary>The scrim covers the whole window; the ad itself fills the phone screen.</summary>
    void DrawFullScreen(in FullScreenAdView ad, UIFont? font, in ScreenRect phone, int windowWidth, int windowHeight)
    {
        float dp = AdOverlayLayout.DpScale(phone);
        var tint = NetworkColour(ad.Network);
        Raylib.DrawRectangle(0, 0, windowWidth, windowHeight, Scrim);
        // On the 360 dp wide phone screen the card is 312 dp wide, and it runs from 18% to 74% of
        // the height.
        var card = new Rectangle(phone.X + 24f * dp, phone.Y + phone.Height * 0.18f, phone.Width - 48f * dp, phone.Height * 0.56f);
        Raylib.DrawRectangleRounded(card, 0.08f, 8, tint);
        Raylib.DrawRectangleRoundedLinesEx(card, 0.08f, 8, 2f * dp, Lighter(tint));

        if (font != null)
        {
            float cx = phone.X + phone.Width * 0.5f;
            DrawBadge(font, new Vector2(card.X + 12f * dp, card.Y + 12f * dp), 16f * dp);
            Centred(font, ad.Network, cx, card.Y + card.Height * 0.18f, 40f * dp, Ink);
            Centred(font, Title(ad.Network, ad.Kind), cx, card.Y + card.Height * 0.36f, 18f * dp, SoftInk);
            // The first matching arm wins: a rewarded ad is settled by the first two arms, so
            // "Thanks for watching" appears just for the other kinds.
            string line = ad.Kind switch
            {
                AdKind.Rewarded when ad.RewardEarned => "Reward earned!",
                AdKind.Rewarded => Countdown("Reward in ", ad.SecondsLeft),
                _ when ad.SecondsLeft <= 0 => "Thanks for watching",
                _ => Countdown("Ad ends in ", ad.SecondsLeft),
            };
            var colour = ad.Kind == AdKind.Rewarded && ad.RewardEarned ? Reward : Ink;
            if (ad.Kind == AdKind.Rewarded && ad.RewardEarned)
                Raylib.DrawCircleV(new Vector2(cx, card.Y + card.Height * 0.56f), 26f * dp, new Color(255, 214, 64, 70));
            Centred(font, line, cx, card.Y + card.Height * 0.52f, 24f * dp, colour);
            if (ad.Kind == AdKind.Rewarded && !ad.RewardEarned && ad.CloseAvailable)
                Centred(font, "Closing now forfeits the reward", cx, card.Y + card.Height * 0.68f, 13f * dp, SoftInk);
        }

        // The bar and close button need no font, so they are drawn even when the text is skipped.
        DrawProgress(ad, card, dp);
        DrawCloseButton(ad, phone, dp);
    }

    static void DrawProgress(in FullScreenAdView ad, Rectangle card, float dp)
    {
        float track = card.Width - 40f * dp;
        var bar = new Rectangle(card.X + 20f * dp, card.Y + card.Height - 26f * dp, track, 6f * dp);
        Raylib.DrawRectangleRounded(bar, 1f, 4, new Color(0, 0, 0, 90));
        // An ad with no length counts as finished, which also avoids dividing by zero. With 12 of
        // 30 seconds left, done is 1 - 0.4 = 0.6, so the bar fills 60% of its track.
        float done = ad.Seconds <= 0 ? 1f : Math.Clamp(1f - (float)(ad.SecondsLeft / ad.Seconds), 0f, 1f);
        bar.Width = track * done;
        if (bar.Width > 0) Raylib.DrawRectangleRounded(bar, 1f, 4, Ink);
    }

    /// <summary>
    /// CloseAvailable picks a solid disc with a cross or a bare ring, and AdOverlayInput checks the
    /// same flag before it closes the ad. The press area is the square around the disc, corners
    /// included.
    /// </summary>
    static void DrawCloseButton(in FullScreenAdView ad, in ScreenRect phone, float dp)
    {
        var r = AdOverlayLayout.CloseButton(phone);
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        if (ad.CloseAvailable)
        {
            Raylib.DrawCircleV(centre, r.Width * 0.5f, new Color(255, 255, 255, 230));
            float arm = r.Width * 0.22f;
            var ink = new Color(20, 22, 28, 255);
            Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), 3f * dp, ink);
            Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), 3f * dp, ink);
        }
        else
        {
            Raylib.DrawCircleLinesV(centre, r.Width * 0.5f, new Color(255, 255, 255, 160));
        }
    }

    static void DrawBadge(UIFont font, Vector2 topLeft, float size)
    {
        // The text is 0.8 of the badge's height, with 0.3 of that height as padding on each side.
        float width = font.MeasureLine("Ad", size * 0.8f) + size * 0.6f;
        Raylib.DrawRectangleRounded(new Rectangle(topLeft.X, topLeft.Y, width, size), 0.4f, 4, Badge);
        font.DrawLine("Ad", topLeft + new Vector2(size * 0.3f, size * 0.1f), size * 0.8f, BadgeInk);
    }

    /// <summary>
    /// Centres across only: top is the upper edge of the line, not its middle.
    /// </summary>
    static void Centred(UIFont font, string text, float centreX, float top, float em, Color colour)
        => font.DrawLine(text, new Vector2(centreX - font.MeasureLine(text, em) * 0.5f, top), em, colour);

    /// <summary>Whole seconds left, rounded up; each text is made once and kept, so a countdown allocates nothing.</summary>
    string Countdown(string prefix, double secondsLeft)
    {
        int seconds = (int)Math.Ceiling(secondsLeft);
        // The two prefixes share one cache, told apart by the lowest bit: 4.2 seconds rounds up to
        // 5, giving key 11 for "Reward in " and 10 for "Ad ends in ". A further prefix would need
        // a key of its own, or it would return another's text.
        int key = seconds * 2 + (prefix[0] == 'R' ? 1 : 0);
        if (!countdowns.TryGetValue(key, out var text))
            countdowns[key] = text = prefix + seconds.ToString(CultureInfo.InvariantCulture) + " s";
        return text;
    }

    string Title(string network, AdKind kind)
    {
        if (!titles.TryGetValue((network, kind), out var text))
        {
            string format = kind switch
            {
                AdKind.Banner => "banner",
                AdKind.Mrec => "medium rectangle",
                AdKind.Interstitial => "Interstitial",
                AdKind.Rewarded => "Rewarded video",
                _ => "App open",
            };
            // A banner's single line has to name its network; on the full-screen card the name is
            // already drawn above the title.
            text = kind == AdKind.Banner ? "Test ad  -  " + network + " " + format : format + " - test ad";
            titles[(network, kind)] = text;
        }
        return text;
    }

    static Color NetworkColour(string network) => network == SimulatedAppLovinSdk.NetworkName
        ? new Color(24, 92, 170, 255)
        : new Color(30, 130, 76, 255);

    /// <summary>
    /// The cap keeps a bright channel from wrapping round in the byte cast: 230 + 60 would become
    /// 34.
    /// </summary>
    static Color Lighter(Color c) => new((byte)Math.Min(255, c.R + 60), (byte)Math.Min(255, c.G + 60), (byte)Math.Min(255, c.B + 60), c.A);
}
