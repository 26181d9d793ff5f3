/*
 * Checks how pointer presses and releases become button clicks, and how a button's tint follows
 * its state. Tests place buttons and images, run a frame, then feed pointer positions with
 * PointerFrame or Tap and count handler calls. A click needs a press and a release that both reach
 * the same button, so the order of the pointer frames is what each test is about. Some tests call
 * Click directly, without a pointer.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;

namespace Veltrax.Tests.Engine.UI;

public class ClickDispatchTests : UITestBase
{
    [Fact]
    public void Press_and_release_over_the_same_button_clicks_once()
    {
        int clicks = 0;
        ButtonAt("ok", Vector2.Zero, new Vector2(200, 100), () => clicks++);
        Step();
        PointerFrame(Vector2.Zero, true);
        Assert.Equal(0, clicks);          // nothing on the press itself
        PointerFrame(Vector2.Zero, true);
        // The pointer has moved by (10, 10) but is still inside the 200 by 100 button, so the
        // release counts.
        PointerFrame(new Vector2(10, 10), false);
        Assert.Equal(1, clicks);
        PointerFrame(new Vector2(10, 10), false);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Releasing_elsewhere_or_over_another_button_does_not_click()
    {
        int a = 0, b = 0;
        ButtonAt("a", new Vector2(-200, 0), new Vector2(200, 100), () => a++);
        ButtonAt("b", new Vector2(200, 0), new Vector2(200, 100), () => b++);
        Step();
        PointerFrame(new Vector2(-200, 0), true);
        // Button b gets a release without a press of its own, and a gets a press without a
        // release, so neither clicks. The second pair ends over empty space.
        PointerFrame(new Vector2(200, 0), false);
        PointerFrame(new Vector2(-200, 0), true);
        PointerFrame(new Vector2(0, 500), false);
        Assert.Equal(0, a);
        Assert.Equal(0, b);
    }

    [Fact]
    public void A_hit_on_a_child_graphic_reaches_the_button_above_it()
    {
        int clicks = 0;
        var button = ButtonAt("buy", Vector2.Zero, new Vector2(300, 120), () => clicks++);
        // The icon covers x -130 to -70 inside the button and is the topmost graphic there. It has
        // no handler, so the click has to travel up to its parent.
        ImageAt("icon", new Vector2(-100, 0), new Vector2(60, 60), button.Transform);
        Step();
        Tap(new Vector2(-100, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_panel_in_front_blocks_the_button_behind_it()
    {
        int clicks = 0;
        ButtonAt("behind", Vector2.Zero, new Vector2(200, 100), () => clicks++);
        // Made later, the panel lies in front. It has no click handler, yet it still takes the
        // hit.
        ImageAt("panel", Vector2.Zero, new Vector2(600, 600));
        Step();
        Tap(Vector2.Zero);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Taps_work_while_the_game_is_paused()
    {
        int clicks = 0;
        ButtonAt("resume", Vector2.Zero, new Vector2(200, 100), () => clicks++);
        Clock.TimeScale = 0f;
        Step();
        Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Programmatic_click_honours_interactable_and_activity()
    {
        int clicks = 0;
        var button = ButtonAt("b", Vector2.Zero, new Vector2(100, 100), () => clicks++);
        Assert.True(button.Click());
        button.Interactable = false;
        Assert.False(button.Click());
        button.Interactable = true;
        button.SceneObject.SetActive(false);
        // Click returns whether the click went through; only the first of the three calls raises
        // the counter.
        Assert.False(button.Click());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        int clicks = 0;
        // The throwing handler is added first, so the counter can only rise if the exception
        // doesn't end the round of handlers.
        var button = ButtonAt("b", Vector2.Zero, new Vector2(100, 100), () => throw new InvalidOperationException("boom"));
        button.AddClickHandler(() => clicks++);
        button.Click();
        Assert.Equal(1, clicks);
        Assert.Contains(Log, l => l.Text.Contains("boom"));
    }

    [Fact]
    public void The_tint_fades_to_the_pressed_colour_and_back_on_real_time()
    {
        var button = ButtonAt("b", Vector2.Zero, new Vector2(100, 100), () => { });
        // Highlighted is white because the pointer still rests on the button after the release, so
        // the fade back ends at 1.
        button.Tint = new ColourTint { Pressed = new Colour(0.5f, 0.5f, 0.5f), Highlighted = Colour.White, FadeDuration = 0.1f };
        var image = (Image)button.TargetGraphic!;
        Clock.TimeScale = 0f;
        Step();
        Assert.Equal(Colour.White, image.Tint);
        PointerFrame(Vector2.Zero, true);
        // The fade must be over by the end of these ten frames, and with the time scale at 0 it
        // can only advance on real time.
        for (int i = 0; i < 10; i++) PointerFrame(Vector2.Zero, true);
        Assert.Equal(0.5f, image.Tint.R, 3);
        PointerFrame(Vector2.Zero, false);
        for (int i = 0; i < 10; i++) PointerFrame(Vector2.Zero, false);
        Assert.Equal(1f, image.Tint.R, 3);

        button.Interactable = false;
        for (int i = 0; i < 10; i++) PointerFrame(new Vector2(500, 500), false);
        // The tint set above gives no Disabled colour, so the default one applies.
        Assert.Equal(ColourTint.Default.Disabled, image.Tint);
    }

    [Fact]
    public void A_button_disabled_between_press_and_release_does_not_click()
    {
        int clicks = 0;
        var button = ButtonAt("b", Vector2.Zero, new Vector2(100, 100), () => clicks++);
        Step();
        PointerFrame(Vector2.Zero, true);
        // Switching the object off has to clear the pressed state too, or the button would still
        // report being pressed after the release.
        button.SceneObject.SetActive(false);
        PointerFrame(Vector2.Zero, false);
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }
}
