using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game;
using Veltrax.Game.UI;

namespace Veltrax.Tests.UI;

/// <summary>
/// A window of another shape than the portrait screen shows bars beside it: every band, shade and dimmer of the
/// race that spans the screen's whole width (the menu's and the race's top bands, the panels' dimmers) runs on
/// across them, so none stops short at the portrait's edge.
/// </summary>
[Trait("Category", "EndToEnd")]
public sealed class WindowShapeBandsTests : RealGameTestBase
{
    [Fact]
    public void Every_full_width_band_of_the_race_reaches_the_window_edges()
    {
        GameBoot.Start(GameBoot.RaceScene);
        RaceAutoplay.StepUntil(() => false, 1f);
        var images = new List<Image>();
        SceneGraph.FindAll(images, includeInactive: true);
        var bands = images.Where(i => ReferenceEquals(i.Sprite, Sprite.Rect) && Canvas.Of(i.SceneObject) is { } c && UIRect.Of(i.SceneObject).CanvasBounds.Width >= c.ReferenceSize.X - 0.5f).ToList();
        Assert.NotEmpty(bands);
        var short_ = bands.Where(b => !b.ReachesWindowEdges).Select(b => PathOf(b.SceneObject)).ToList();
        Assert.True(short_.Count == 0, "bands that stop at the portrait's edge: " + string.Join(", ", short_));
    }
}
