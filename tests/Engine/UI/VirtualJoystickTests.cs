/*
 * Drives the on-screen stick through the shared input state and checks the axes, base and knob
 * that come out. Pointer tests go through Frame, one call per simulated frame, with the press in
 * one call and the drag in the next, because the deflection is measured from where the press
 * landed. Key tests set keys and step directly. The input state is static, so it is reset before
 * and after each test.
 */
using System.Numerics;
using Veltrax.Engine.Input;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;

namespace Veltrax.Tests.Engine.UI;

/// <summary>
/// The floating stick on a 540x960 screen (half a canvas unit per pixel): where a press grabs it, how a drag
/// becomes axes, release, keys, and that HUD buttons keep their presses.
/// </summary>
public sealed class VirtualJoystickTests : EngineTestBase
{
    readonly Canvas canvas;
    readonly VirtualJoystick stick;

    public VirtualJoystickTests()
    {
        InputState.Reset();
        canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        stick = new SceneObject("Stick", canvas.Transform).AddComponent<VirtualJoystick>(j => j.Radius = 140f);
        Step();
    }

    /// <summary>
    /// The key tests end with their keys still down, so the reset here keeps them from steering the
    /// stick in a later test.
    /// </summary>
    public override void Dispose()
    {
        InputState.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Runs one frame of pointer input. The input frame is opened first, then the pointer is set,
    /// and the step comes last so that components see the new state.
    /// </summary>
    static void Frame(Vector2 pointer, bool down)
    {
        InputState.BeginFrame();
        InputState.SetPointer(pointer, down);
        Step();
    }

    [Theory]
    // 70 pixels is the whole 140-unit radius: full deflection, and more is clamped to a length of 1.
    [InlineData(70f, 0f, 1f, 0f)]
    [InlineData(35f, 0f, 0.5f, 0f)]
    [InlineData(0f, -35f, 0f, 0.5f)]   // up the screen is up the stick
    [InlineData(-140f, 0f, -1f, 0f)]
    [InlineData(70f, -70f, 0.7071f, 0.7071f)]
    public void A_drag_from_the_press_point_sets_the_axes_clamped_to_the_unit_circle(float dx, float dy, float h, float v)
    {
        var press = new Vector2(270f, 800f);
        Frame(press, true);
        Frame(press + new Vector2(dx, dy), true);

        Assert.True(stick.IsHeld);
        // The drag (70, -70) is (1, 1) in radii, longer than 1, so it is scaled to 0.7071 on both
        // axes. Pointer y grows downwards, hence the flipped sign on the vertical axis.
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        // Two canvas units per pixel, with canvas y counted from the bottom: x = 270 * 2 = 540 and
        // y = (960 - 800) * 2 = 320.
        Assert.Equal(new Vector2(540f, 320f), stick.BasePoint);
        Assert.True(stick.BaseImage!.SceneObject.ActiveSelf);
        Assert.Equal(stick.BasePoint + stick.Axes * 140f, stick.KnobImage!.Rect.AnchoredPosition);
    }

    [Fact]
    public void Release_recentres_and_hides_the_stick()
    {
        Frame(new Vector2(270f, 800f), true);
        // A 60 pixel drag deflects the stick to 60 / 70, so the zero after release shows a real
        // return to the centre.
        Frame(new Vector2(330f, 800f), true);
        Frame(new Vector2(330f, 800f), false);

        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Axes);
        Assert.False(stick.KnobImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_press_in_the_upper_part_of_the_screen_does_not_grab_the_stick()
    {
        Frame(new Vector2(270f, 100f), true);
        Frame(new Vector2(340f, 100f), true);

        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Axes);
    }

    [Fact]
    public void A_press_on_a_button_clicks_the_button_and_leaves_the_stick_alone()
    {
        var obj = new SceneObject("Button", canvas.Transform);
        var rect = UIRect.Of(obj);
        rect.Anchor = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 300f);
        rect.SizeDelta = new Vector2(300f, 200f);
        obj.AddComponent<Image>();
        int clicks = 0;
        obj.AddComponent<Button>().AddClickHandler(() => clicks++);
        Step();

        // The button's anchored point is 300 units above the bottom middle, which is pixel (270,
        // 960 - 300 / 2) = (270, 810). The 60 pixel drag below would read as 0.86 of full
        // deflection if the stick had taken this press.
        var onButton = new Vector2(270f, 810f);
        Frame(onButton, true);
        Frame(onButton + new Vector2(60f, 0f), true);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Axes);
        Frame(onButton, true);
        Frame(onButton, false);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(Key.Up, Key.None, 0f, 1f)]
    [InlineData(Key.S, Key.None, 0f, -1f)]
    [InlineData(Key.A, Key.None, -1f, 0f)]
    [InlineData(Key.Right, Key.None, 1f, 0f)]
    [InlineData(Key.W, Key.D, 0.7071f, 0.7071f)]
    [InlineData(Key.Left, Key.Right, 0f, 0f)]
    public void Arrow_keys_and_wasd_drive_the_same_axes(Key first, Key second, float h, float v)
    {
        InputState.SetKey(first, true);
        // Key.None marks a row with a single key. Opposite keys cancel to 0, and two perpendicular
        // keys are scaled to unit length like a diagonal drag.
        if (second != Key.None) InputState.SetKey(second, true);
        Step();

        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
    }

    [Theory]
    [InlineData(0.3f, 0.2f, true)]    // 0.13 of the squared threshold 0.14
    [InlineData(0.3f, 0.25f, false)]  // 0.1525
    public void The_dead_zone_compares_the_squared_deflection(float h, float v, bool inside)
    {
        Frame(new Vector2(270f, 800f), true);
        Frame(new Vector2(270f + h * 70f, 800f - v * 70f), true);

        // The plain lengths are about 0.36 and 0.39, both above 0.14, so the first row would fail
        // if the threshold were compared with the length instead of its square.
        Assert.Equal(inside, stick.IsInDeadZone(0.14f));
    }
}
