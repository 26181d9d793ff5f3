/*
 * Checks UI tweens by starting them on freshly built elements, advancing simulated time and
 * reading the element back. Runs go past a tween's duration to see it land, or stop short to catch
 * it midway. Finished values are compared to two or three decimals, while a value that must stand
 * still is compared exactly.
 */
using System.Numerics;
using Veltrax.Engine.Timing;
using Veltrax.Engine.Tweens;
using Veltrax.Engine.UI;

namespace Veltrax.Tests.Engine.UI;

public class UITweeningTests : UITestBase
{
    [Fact]
    public void Fill_and_fade_reach_their_ends_and_hold_while_paused()
    {
        var image = ImageAt("icon", Vector2.Zero, new Vector2(100, 100));
        image.FillMethod = FillMethod.Radial;
        image.FillAmount = 0.4f;
        UITweening.FillTo(image, 0.7f, 1.2f);
        UITweening.FadeTo(image, 0.3f, 0.5f);
        // 0.6 s is past the 0.5 s fade but only half of the 1.2 s fill, so alpha must be at its
        // end while the fill is still between its limits.
        RunFor(0.6f);
        Assert.Equal(0.3f, image.Alpha, 3);
        Assert.InRange(image.FillAmount, 0.4f, 0.7f);
        Clock.TimeScale = 0f;
        float held = image.FillAmount;
        Step(30);
        Assert.Equal(held, image.FillAmount);
        Clock.TimeScale = 1f;
        RunFor(0.7f);
        Assert.Equal(0.7f, image.FillAmount, 3);
    }

    [Fact]
    public void Killing_the_element_stops_its_tweens_where_they_are()
    {
        var rect = Rect("coin", Canvas.Transform, Vector2.Zero, new Vector2(50, 50));
        UITweening.MoveAnchoredTo(rect, new Vector2(400, 0), 1f);
        RunFor(0.5f);
        Assert.Equal(1, Tweening.Kill(rect));
        float x = rect.AnchoredPosition.X;
        RunFor(0.5f);
        Assert.Equal(x, rect.AnchoredPosition.X);
        Assert.InRange(x, 1f, 399f);
    }

    [Fact]
    public void A_canvas_position_tween_lands_on_another_element()
    {
        var target = Rect("counter", Canvas.Transform, new Vector2(300, 800), new Vector2(80, 80));
        // The offset panel makes the coin's anchored position differ from its canvas position, so
        // the move has to convert the target into the parent's space to land.
        var parent = Rect("panel", Canvas.Transform, new Vector2(-100, -100), new Vector2(400, 400));
        var coin = Rect("coin", parent.Transform, Vector2.Zero, new Vector2(40, 40));
        UITweening.MoveTo(coin, target.Position, 0.5f);
        RunFor(0.6f);
        Assert.Equal(target.Position.X, coin.Position.X, 2);
        Assert.Equal(target.Position.Y, coin.Position.Y, 2);
    }
}
