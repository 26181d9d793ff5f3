/*
 * Boots the real game in development mode and walks it from the race menu through a race to the
 * park, checking at each stop that no development read-out overlaps a game button. The test sets
 * the screen size and level before booting, then steps game time until the screen has settled.
 * AssertClear does the check by comparing rectangles in screen space, since the read-outs and
 * buttons may sit on different canvases.
 */
using Veltrax.Engine;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game;
using Veltrax.Game.Race;
using Veltrax.Game.UI;

namespace Veltrax.Tests.UI;

/// <summary>
/// A development run's read-outs (the frame-rate and memory panel, the ad test panel's ADS tab) sit clear of
/// every game button, on the race menu with its park button, in the race with the hoverboard button and in the
/// park, at the portrait size, the smallest window and a landscape one.
/// </summary>
[Trait("Category", "EndToEnd")]
public sealed class DevReadoutPlacementTests : RealGameTestBase
{
    /// <summary>
    /// Set in the constructor so that it is already on when the test boots the game.
    /// </summary>
    public DevReadoutPlacementTests() => AppInfo.IsDevelopment = true;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(270, 480)]
    [InlineData(1280, 720)]
    public void The_development_read_outs_cover_no_game_button(int width, int height)
    {
        AppInfo.ScreenWidth = width;
        AppInfo.ScreenHeight = height;
        RaceSoak.JoinGroups(LevelSetKind.Normal, record: 4, level: 5);
        GameBoot.Start(GameBoot.RaceScene);
        Assert.True(RaceAutoplay.StepUntil(() => !UIManager.DisplayingSplashScreen && UIManager.Instance!.mainPanel!.ActiveInHierarchy, 10f));
        // The condition is never true, so this simply runs the full 1.5 seconds and its result is
        // ignored; the same idiom is used before the later checks.
        RaceAutoplay.StepUntil(() => false, 1.5f);
        var ui = UIManager.Instance!;
        Assert.True(ui.arcadeIdleButton!.ActiveInHierarchy, "the park button is on the menu");
        AssertClear("the race menu");

        ui.PlayLevel();
        Assert.True(RaceAutoplay.StepUntil(() => ui.hoverBoardButton!.ActiveInHierarchy, 5f), "the hoverboard button shows in the race");
        RaceAutoplay.StepUntil(() => false, 1f);
        AssertClear("the race");

        Scenes.Load(GameBoot.ParkScene);
        RaceAutoplay.StepUntil(() => false, 3f);
        AssertClear("the park");
    }

    static void AssertClear(string where)
    {
        var readOuts = new[] { Find("Ads Tab"), Find("Backdrop", under: "DevOverlays") };
        var buttons = new List<Button>();
        SceneGraph.FindAll(buttons);
        foreach (var button in buttons)
        {
            var obj = button.SceneObject;
            // The development tools' own buttons are skipped, as a read-out may well overlap the
            // controls of its own panel.
            if (!obj.ActiveInHierarchy || IsUnder(obj, "AdTesting") || IsUnder(obj, "DevOverlays")) continue;
            var area = ScreenRect(obj);
            if (area.IsEmpty) continue;
            foreach (var readOut in readOuts)
                Assert.True(ScreenRect(readOut).Intersect(area).IsEmpty, $"in {where} the read-out {readOut.Name} covers the button {PathOf(obj)}");
        }
    }

    /// <summary>
    /// Asserts that an active match exists, so a read-out that failed to appear fails the test
    /// instead of counting as covering nothing.
    /// </summary>
    static SceneObject Find(string name, string? under = null)
    {
        var all = new List<UIRect>();
        SceneGraph.FindAll(all);
        var found = all.Find(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy && (under == null || IsUnder(r.SceneObject, under)));
        Assert.NotNull(found);
        return found!.SceneObject;
    }

    /// <summary>
    /// The walk starts at the object itself, so an object bearing the ancestor's name counts as
    /// under it.
    /// </summary>
    static bool IsUnder(SceneObject obj, string ancestor)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.Name == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Two opposite corners are mapped and then sorted, because an axis may run the other way on
    /// screen: if YMin maps to 900 and YMax to 840, the area still runs from 840 to 900. Unsorted
    /// edges would spoil the empty and overlap checks.
    /// </summary>
    static RectArea ScreenRect(SceneObject obj)
    {
        var canvas = Canvas.Of(obj)!;
        var b = UIRect.Of(obj).CanvasBounds;
        var a = canvas.CanvasToScreen(new System.Numerics.Vector2(b.XMin, b.YMin));
        var c = canvas.CanvasToScreen(new System.Numerics.Vector2(b.XMax, b.YMax));
        return new RectArea(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
    }
}
