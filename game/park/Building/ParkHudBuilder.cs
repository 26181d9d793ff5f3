using System.Numerics;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Engine.UI.Text;
using Veltrax.Game.Core;
using Veltrax.Game.Core.Building;
using Veltrax.Game.Park.Hud;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// Builds the park HUD: the cash counter at the top, the way back to the race in the top-left corner and the
/// hidden MAX label the carried stack shows, and the no-internet notice. Names in the world keep clear of the
/// counter and the button. Call inside the park scene's creation batch.
/// </summary>
public static class ParkHudBuilder
{
    /// <summary>Above the park's world-space overlays, below pop-up panels.</summary>
    public const int SortOrder = 10;

    static readonly Vector2 Top = new(0.5f, 1f), TopLeft = new(0f, 1f);

    public static HI_UIManager Build()
    {
        var canvas = new SceneObject("Park Hud").AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        var root = canvas.Transform;
        var cash = CashCounter(root);
        var pop = cash.Transform.Parent!.SceneObject.AddComponent<CashCounterPop>();
        var back = BackToRaceButton(root);
        var max = MaxIndicator(root);
        // Last, so it draws over the rest of the HUD.
        var noInternet = NoInternetPanelBuilder.Build(root, "Check your connection.\nThe park goes on once you are back online.");
        var hud = canvas.SceneObject.AddComponent<HI_UIManager>(h =>
        {
            h.cashCountText = cash;
            h.cashCounterPop = pop;
            h.maxIndicatorRT = max;
            h.noInternetPanel = new SimplePanel(noInternet);
        });
        back.AddClickHandler(hud.SwitchToHyperCasualGameplay);
        if (AppInfo.IsDevelopment) canvas.SceneObject.AddComponent<ParkHudTestKeys>(k => k.hud = hud);
        return hud;
    }

    static Label CashCounter(Transform root)
    {
        // Opaque, so the world passing under the counter as the camera swings never shows through it (a dark bin
        // behind a 92 % pill still read as a blot on the counter).
        var pill = UiKit.Image("Cash Counter", root, Sprite.RoundedRect(50f), new Colour(0.05f, 0.09f, 0.2f, 1f), new Vector2(0f, -110f), new Vector2(420f, 110f), Top);
        pill.RaycastTarget = false;
        pill.SceneObject.AddComponent<LabelClearArea>();
        BillStack(pill.Transform, new Vector2(-140f, 0f));
        var label = UiKit.Label("Amount", pill.Transform, "0", 64f, Colour.White, new Vector2(45f, 0f), new Vector2(290f, 100f));
        label.Alignment = TextAlign.Centre;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A little stack of banknotes, the park's cash as it lies on its stacks.</summary>
    static void BillStack(Transform parent, Vector2 position)
    {
        var icon = UiKit.Rect("Bills", parent, position, new Vector2(96f, 80f));
        for (int i = 0; i < 3; i++)
        {
            var y = -18f + i * 16f;
            UiKit.Deco($"Bill {i}", icon.Transform, Sprite.RoundedRect(8f), Palette.Shade(Palette.Cash, i == 2 ? 1f : 0.75f), new Vector2(0f, y), new Vector2(84f, 40f));
        }
        UiKit.Deco("Band", icon.Transform, Sprite.Rect, Colour.FromHex("FFF3C4"), new Vector2(0f, 14f), new Vector2(16f, 40f));
    }

    static Button BackToRaceButton(Transform root)
    {
        var button = UiKit.Button("Back To Race", root, Palette.Orange, new Vector2(125f, -110f), new Vector2(190f, 130f), TopLeft, 36f);
        button.SceneObject.AddComponent<LabelClearArea>();
        var face = UiKit.Face(button);
        // A chequered flag: the race's finish, where the button leads.
        var flag = UiKit.Rect("Flag", face, new Vector2(-8f, 20f), new Vector2(96f, 60f));
        UiKit.Deco("Pole", flag.Transform, Sprite.Rect, Palette.Ink, new Vector2(-52f, -14f), new Vector2(8f, 88f));
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
                UiKit.Deco($"Square {row} {col}", flag.Transform, Sprite.Rect, (row + col) % 2 == 0 ? Colour.White : Palette.Ink,
                    new Vector2(-36f + col * 24f, 20f - row * 20f), new Vector2(24f, 20f));
        var text = UiKit.Label("Text", face, "RACE", 40f, Colour.White, new Vector2(0f, -36f), new Vector2(180f, 50f));
        text.RaycastTarget = false;
        return button;
    }

    /// <summary>The MAX label; hidden until the carried stack is full, then placed over it each frame.</summary>
    static UIRect MaxIndicator(Transform root)
    {
        var rect = UiKit.Rect("Max Indicator", root, Vector2.Zero, new Vector2(200f, 90f), Vector2.Zero);
        var badge = UiKit.Deco("Badge", rect.Transform, Sprite.RoundedRect(30f), Palette.Red, Vector2.Zero, rect.SizeDelta);
        UiKit.Deco("Tail", rect.Transform, Sprite.Triangle, Palette.Red, new Vector2(0f, -52f), new Vector2(40f, 24f), 180f);
        var text = UiKit.Label("Text", badge.Transform, "MAX", 56f, Colour.White, Vector2.Zero, new Vector2(190f, 80f));
        text.RaycastTarget = false;
        rect.SceneObject.SetActive(false);
        return rect;
    }
}
