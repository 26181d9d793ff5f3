using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Engine.UI.Text;
using Veltrax.Game.Core.Building;

namespace Veltrax.Game.Ads;

/// <summary>
/// Builds the ad test panel on a canvas of its own under the ad manager, so it outlives scene loads with it.
/// A small "ADS" tab on the right edge opens it, high enough to clear every game button there in either scene
/// (the race menu's park button, the race's hoverboard button); the panel sits in the upper half of the screen,
/// clear of the banner strip and the medium rectangle it is used to try.
/// </summary>
public static class AdTestingPanel
{
    /// <summary>Above the development read-outs, which the open panel may cover.</summary>
    public const int SortOrder = 9_500;

    static readonly Vector2 PanelSize = new(1020f, 1000f);
    static readonly Vector2 ButtonSize = new(310f, 92f);
    static readonly Colour Backdrop = new(0.07f, 0.1f, 0.18f, 0.9f);

    /// <summary>Where the tab sits on the right edge, as a share of the screen's height from the bottom.</summary>
    public const float TabHeight = 0.74f;

    public static AdTesting Create(Transform parent)
    {
        var root = new SceneObject(nameof(AdTesting), parent);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var t = root.Transform;

        var tab = UiKit.Button("Ads Tab", t, Palette.Purple, new Vector2(-70f, 0f), new Vector2(120f, 80f), new Vector2(1f, TabHeight), 24f);
        UiKit.Label("Label", UiKit.Face(tab), "ADS", 34f, Colour.White, Vector2.Zero, new Vector2(110f, 50f));

        var panel = UiKit.Rect("Panel", t, new Vector2(0f, -130f - PanelSize.Y * 0.5f), PanelSize, new Vector2(0.5f, 1f));
        var p = panel.Transform;
        UiKit.Image("Backdrop", p, Sprite.RoundedRect(36f), Backdrop, Vector2.Zero, PanelSize);
        UiKit.Label("Title", p, "AD TEST PANEL", 46f, Palette.Gold, new Vector2(-160f, 445f), new Vector2(600f, 70f));
        var close = UiKit.Button("Close", p, Palette.Red, new Vector2(440f, 445f), new Vector2(86f, 86f), null, 43f);
        UiKit.Deco("X", UiKit.Face(close), Sprite.Cross, Colour.White, Vector2.Zero, new Vector2(40f, 40f));

        var testing = root.AddComponent<AdTesting>(a => a.panel = panel.SceneObject);
        (string Label, Colour Colour, Action Tap)[] buttons =
        [
            ("Show Banner", Palette.Green, testing.ShowBanner),
            ("Hide Banner", Palette.Sky, testing.Hide),
            ("Destroy Banner", Palette.Red, testing.DestroyBanner),
            ("Show MREC", Palette.Green, testing.ShowMREC),
            ("Hide MREC", Palette.Sky, testing.HideMREC),
            ("Destroy MREC", Palette.Red, testing.DestroyMREC),
            ("Interstitial", Palette.Orange, testing.ShowInterstitial),
            ("Rewarded", Palette.Orange, testing.ShowRewarded),
            ("App Open", Palette.Orange, testing.ShowAppOpen),
            ("Use AdMob", Palette.Purple, testing.SwitchToAdmob),
            ("Use AppLovin", Palette.Purple, testing.SwitchToApplvin),
            ("End Gap", Palette.Grey, testing.EndGap),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, colour, tap) = buttons[i];
            var at = new Vector2(-330f + 330f * (i % 3), 320f - 112f * (i / 3));
            var button = UiKit.Button(label, p, colour, at, ButtonSize, null, 26f);
            UiKit.Label("Label", UiKit.Face(button), label, 34f, Colour.White, new Vector2(0f, 2f), new Vector2(290f, 60f));
            button.AddClickHandler(tap);
            // The read-outs follow each tap at once, not at the next refresh.
            button.AddClickHandler(testing.Refresh);
        }

        testing.admobState = ReadOut("AdMob", p, new Vector2(-250f, -215f), new Vector2(480f, 250f), 30f);
        testing.applovinState = ReadOut("AppLovin", p, new Vector2(250f, -215f), new Vector2(480f, 250f), 30f);
        testing.managerState = ReadOut("Manager", p, new Vector2(0f, -415f), new Vector2(960f, 100f), 26f);

        tab.AddClickHandler(testing.Toggle);
        close.AddClickHandler(testing.Toggle);
        panel.SceneObject.SetActive(false);
        return testing;
    }

    static Label ReadOut(string name, Transform parent, Vector2 at, Vector2 box, float size)
    {
        var label = UiKit.Label(name, parent, "", size, Palette.Cream, at, box, null, bold: false);
        label.Alignment = TextAlign.Left;
        return label;
    }
}
