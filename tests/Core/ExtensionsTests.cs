/*
 * Exercises the AddOns helpers on a fresh engine. The pop tests run frames and sample an object's
 * scale at the moments where a pop's phases meet, counting completions through a shared callback.
 * They first clear the splash flag, because a pop started during the splash skips its animation
 * and jumps to the end. The other classes check the random, colour, direction and camera helpers,
 * then canvas placement and the toast; random draws are seeded so that they repeat.
 */
using System.Numerics;
using AddOns;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;
using Veltrax.Game.UI;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Core;

public sealed class PopEffectTests : EngineTestBase
{
    /// <summary>
    /// Added to a run that should just reach an effect's end, so that rounding in the summed frame
    /// times cannot leave it one frame short.
    /// </summary>
    const float Frame = 1f / 60f;
    int completions;
    void Completed() => completions++;

    public PopEffectTests() => UIManager.DisplayingSplashScreen = false;

    public override void Dispose()
    {
        // The flag is static, so it goes back to true for whatever runs next.
        UIManager.DisplayingSplashScreen = true;
        base.Dispose();
    }

    static Transform Box(float scale = 1f, bool active = true)
    {
        var obj = new SceneObject("box");
        obj.Transform.LocalScale = new Vector3(scale);
        obj.SetActive(active);
        return obj.Transform;
    }

    [Fact]
    public void PopUp_overshoots_then_settles_at_one_and_calls_back_once()
    {
        var t = Box(scale: 2f);
        t.PopUp(1.5f, 0.3f, completed: Completed);

        // The way up takes the full 0.3 s and the way back a fifth of it, 0.06 s. At 0.3 s the
        // scale is at its peak and no callback has come; one frame past 0.36 s both are done. The
        // box began at 2 but settles at 1, since its scale was not kept.
        RunFor(0.3f);
        Assert.Equal(1.5f, t.LocalScale.X, 2);
        Assert.Equal(0, completions);
        RunFor(0.06f + Frame);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void PopUp_keeping_the_scale_pops_around_it_from_zero()
    {
        var t = Box(scale: 2f);
        // With the scale kept, the factor applies to the original 2, so a factor of 1 returns to 2
        // with no overshoot.
        t.PopUp(1f, 0.3f, keepOrigScale: true, startFromZero: true);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        RunFor(0.4f);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void PopUp_waits_for_its_delay_but_shows_the_object_at_once()
    {
        var t = Box(active: false);
        t.PopUp(1.2f, 0.3f, delay: 0.5f, startFromZero: true);
        Assert.True(t.SceneObject.ActiveInHierarchy);
        // At 0.45 s the 0.5 s delay still holds the scale at zero; at 0.65 s the pop is halfway
        // through its 0.3 s growth.
        RunFor(0.45f);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        RunFor(0.2f);
        Assert.True(t.LocalScale.X > 0.5f);
    }

    [Fact]
    public void PopUp_during_the_splash_jumps_to_one_and_calls_back_at_once()
    {
        UIManager.DisplayingSplashScreen = true;
        var t = Box(scale: 0f);
        // The splash overrides both the delay and keepOrigScale: keeping the box's scale of 0
        // would leave it invisible. The later run of 2 s shows that nothing is left to call back a
        // second time.
        t.PopUp(1.2f, 0.3f, delay: 1f, keepOrigScale: true, completed: Completed);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(1, completions);
        RunFor(2f);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void PopUp_of_nothing_warns_and_does_not_call_back()
    {
        // Work chained to the callback does not run when there is no object to pop.
        Extensions.PopUp(null, 1.2f, 0.3f, completed: Completed);
        Assert.Contains(Log, l => l.Text == "WARNING: Popup Object is null");
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_second_PopUp_stops_the_first_one_and_its_callback()
    {
        var t = Box();
        t.PopUp(1.5f, 0.3f, completed: Completed);
        // Stops in the middle of the first growth. The replaced pop's callback is dropped, not
        // postponed, so code that relies on it must not start another pop on the same object.
        RunFor(0.1f);
        t.PopUp(1.2f, 0.3f);
        RunFor(1f);
        Assert.Equal(0, completions);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    /// <summary>
    /// The object goes inactive only in the first row, where disableOnDown is set and destroyOnDown
    /// is not.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void PopDown_shrinks_to_nothing_and_switches_off_only_when_asked(bool destroyOnDown, bool disableOnDown, bool staysActive)
    {
        var t = Box();
        t.PopDown(1.2f, 0.3f, 0f, destroyOnDown, disableOnDown, Completed);

        float peak = 0f;
        // The swell before shrinking is brief, so its peak is sampled on each of the first six
        // frames, 0.1 s in all. The range allows for a peak that falls between two frames.
        for (int i = 0; i < 6; i++) { Step(); peak = MathF.Max(peak, t.LocalScale.X); }
        Assert.InRange(peak, 1.18f, 1.2f);
        RunFor(0.3f);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Assert.Equal(staysActive, t.SceneObject.ActiveSelf);
        Assert.True(t.SceneObject.IsAlive);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void PopUpY_grows_only_upwards_shows_the_object_when_it_starts_and_returns_in_full_time()
    {
        var t = Box(scale: 3f, active: false);
        t.PopUpY(2f, 0.3f, delay: 0.2f, startFromZero: true, completed: Completed);

        // Times run from the call: at 0.15 s the 0.2 s delay still hides the object, unlike PopUp,
        // which shows it at once. At 0.35 s it is visible, at 0.5 s the height peaks at 2, at 0.65
        // s it is halfway back, and just after 0.8 s it rests at 1. X and Z stay at 3 throughout.
        RunFor(0.15f);
        Assert.False(t.SceneObject.ActiveSelf);
        RunFor(0.2f);
        Assert.True(t.SceneObject.ActiveSelf);
        RunFor(0.15f);
        Assert.Equal(2f, t.LocalScale.Y, 2);
        Assert.Equal(3f, t.LocalScale.X);
        RunFor(0.15f);
        Assert.True(t.LocalScale.Y > 1.05f, "the way back takes the full time, not a fifth of it");
        RunFor(0.15f + Frame);
        Assert.Equal(new Vector3(3f, 1f, 3f), t.LocalScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void PopUpY_of_nothing_warns_in_every_build()
    {
        Extensions.PopUpY(null, 1.2f, 0.3f);
        // The text lacks the "WARNING: " prefix that PopUp's message gets from Debugger, and the
        // level is checked instead.
        Assert.Contains(Log, l => l.Level == LogLevel.Warning && l.Text == "Popup Object is null");
    }

    [Fact]
    public void PopUpY_during_the_splash_sets_the_height_calls_back_and_shows_the_object()
    {
        UIManager.DisplayingSplashScreen = true;
        var t = Box(scale: 2f, active: false);
        t.PopUpY(1.2f, 0.3f, completed: Completed);
        // Only the height goes to 1; the width and depth of 2 are left alone.
        Assert.Equal(new Vector3(2f, 1f, 2f), t.LocalScale);
        Assert.Equal(1, completions);
        Assert.True(t.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SimplePopUp_pulses_to_the_factor_in_three_quarters_of_the_time()
    {
        var t = Box();
        t.SimplePopUp(1.4f, 0.4f);
        // Three quarters of 0.4 s is 0.3 s for the way up, which leaves 0.1 s for the return.
        RunFor(0.3f);
        Assert.Equal(1.4f, t.LocalScale.X, 2);
        RunFor(0.1f + Frame);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void PopUpEffect_grows_in_reaches_full_size_early_and_removes_itself()
    {
        var t = Box(scale: 2f);
        Extensions.PopUpEffect(t, 0.3f, Completed, true);

        Step();
        Assert.True(t.LocalScale.X < 0.5f);
        // About 0.2 s have passed, so full size is reached well before the effect ends at 0.3 s.
        RunFor(0.18f);
        Assert.Equal(2f, t.LocalScale.X, 3);

        int framesToEnd = 0;
        // The cap of 20 frames keeps the test from hanging if the callback never comes.
        while (completions == 0 && framesToEnd < 20) { Step(); framesToEnd++; }
        Assert.Equal(1, completions);
        // The callback must fall on the first frame at or after 0.3 s; the small tolerance absorbs
        // rounding in the clock.
        Assert.True(Veltrax.Engine.Timing.Clock.Time >= 0.3f - 1e-4f);
        Assert.True(Veltrax.Engine.Timing.Clock.Time < 0.3f + Frame + 1e-4f);
        // The component is looked up one frame after the callback, once its removal has taken
        // effect.
        Step();
        Assert.Null(t.SceneObject.GetComponent<PopUpEffect>());
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void A_second_PopUpEffect_on_the_same_object_still_ends_at_full_size()
    {
        var t = Box();
        t.PopUpEffect(0.3f, true);
        // After one frame the box is still close to zero. An effect that took this current scale
        // as its target would leave the box tiny.
        Step();
        t.PopUpEffect(0.3f, true);
        RunFor(0.5f);
        Assert.Equal(Vector3.One, t.LocalScale);
    }
}

public sealed class ExtensionsTests : EngineTestBase
{
    [Fact]
    public void RandomIntInVector2_truncates_both_ends_and_includes_them()
    {
        Rng.Seed(11);
        var seen = new HashSet<int>();
        // Truncation turns 1.9 into 1 and 3.2 into 3. With 300 draws from three values, a missing
        // one means a wrong range, not bad luck.
        for (int i = 0; i < 300; i++) seen.Add(new Vector2(1.9f, 3.2f).RandomIntInVector2());
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, seen);
    }

    [Fact]
    public void GetRandomInDonut_stays_on_the_ground_between_the_radii()
    {
        Rng.Seed(5);
        for (int i = 0; i < 100; i++)
        {
            var p = Extensions.GetRandomInDonut(2f, 4f);
            Assert.Equal(0f, p.Y, 4);
            // The distance is measured in the XZ plane, with a small allowance for rounding at
            // both radii.
            Assert.InRange(new Vector2(p.X, p.Z).Length(), 2f - 1e-4f, 4f + 1e-4f);
        }
    }

    /// <summary>
    /// Each channel is scaled to 255 and rounded: 0.5 gives 127.5, which goes to the even 128, or
    /// 80 in hex. The alpha of 0.3 passed in leaves no trace in the text.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, "#FF8000")]
    [InlineData(0f, 0f, 0f, "#000000")]
    [InlineData(1f, 1f, 1f, "#FFFFFF")]
    [InlineData(0.2f, 0.4f, 0.6f, "#336699")]
    public void ToHexCode_rounds_half_to_even_and_ignores_alpha(float r, float g, float b, string hex)
        => Assert.Equal(hex, new Colour(r, g, b, 0.3f).ToHexCode());

    [Theory]
    [InlineData(Vector3Type.Forward, 0f, 0f, 1f)]
    [InlineData(Vector3Type.Back, 0f, 0f, -1f)]
    [InlineData(Vector3Type.Right, 1f, 0f, 0f)]
    [InlineData(Vector3Type.Left, -1f, 0f, 0f)]
    public void V3TypeToVector3_gives_unit_directions(Vector3Type type, float x, float y, float z)
        => Assert.Equal(new Vector3(x, y, z), Extensions.V3TypeToVector3(type));

    [Theory]
    [InlineData(Vector3Type.None)]
    [InlineData((Vector3Type)9)]
    public void V3TypeToVector3_rejects_anything_else(Vector3Type type)
        => Assert.Equal("v3Type", Assert.Throws<ArgumentOutOfRangeException>(() => Extensions.V3TypeToVector3(type)).ParamName);

    [Fact]
    public void InCameraView_needs_the_point_in_front_and_inside_the_frame()
    {
        // Without a main camera the answer is false, not an exception.
        Assert.False(Extensions.InCameraView(new Vector3(0f, 0f, 10f)));

        // The tag makes this the main camera. It stands at the origin facing +Z, so the point at z
        // = -10 is behind it and must be refused although it lies on the camera's axis.
        var cam = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();

        Assert.True(Extensions.InCameraView(new Vector3(0f, 0f, 10f)));
        Assert.False(Extensions.InCameraView(new Vector3(0f, 0f, -10f)));
        Assert.False(Extensions.InCameraView(new Vector3(50f, 0f, 10f)));
        Assert.False(Extensions.InCameraView(new Vector3(0f, -50f, 10f)));
    }

    [Fact]
    public void Children_and_ground_helpers()
    {
        var parent = new SceneObject("parent").Transform;
        var first = new SceneObject("a", parent).Transform;
        var last = new SceneObject("b", parent).Transform;
        Assert.Same(first, parent.GetFirstChild());
        Assert.Same(last, parent.GetLastChild());
        last.BeUnderGround();
        Assert.Equal(new Vector3(0f, -3.5f, 0f), last.LocalPosition);
    }

    [Theory]
    [InlineData("zz")]
    [InlineData("")]
    [InlineData("not a code")]
    public void GetFullCountryName_of_an_unknown_code_is_Unknown(string code)
        => Assert.Equal("Unknown", Extensions.GetFullCountryName(code));
}

public sealed class ScreenHelperTests : EngineTestBase
{
    [Fact]
    public void SetWorldToCanvas_places_the_element_over_the_world_point()
    {
        AppInfo.ScreenWidth = 540;
        AppInfo.ScreenHeight = 960;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var label = UIRect.Of(new SceneObject("label", canvas.Transform));
        label.Position = new Vector2(10f, 20f);
        label.SetWorldToCanvas(new Vector3(0f, 0f, 10f));
        // With no camera there is nothing to project with, so the element stays where it was.
        Assert.Equal(new Vector2(10f, 20f), label.Position);

        new SceneObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        label.SetWorldToCanvas(new Vector3(0f, 0f, 10f));
        // A point on the camera's axis falls in the middle of the screen, pixel (270, 480). The
        // expected position is twice that on both axes, so it is not in screen pixels.
        Assert.Equal(new Vector2(540f, 960f), label.Position);
    }

    [Fact]
    public void A_toast_shows_for_two_seconds_even_while_paused_and_a_new_one_replaces_it()
    {
        Extensions.ShowAndroidToast("Saved");
        Assert.Contains(Log, l => l.Text == "Toast: Saved");
        var toast = SceneGraph.FindFirst<ToastOverlay>()!;
        // A time scale of 0 stops game time, so the toast has to count real frame time to expire.
        // Sixty frames are one second, half of its life.
        Clock.TimeScale = 0f;
        Step(60);
        Assert.Equal("Saved", toast.Message);

        Extensions.ShowAndroidToast("Again");
        // Ninety frames after the second toast the first one's two seconds are long over, so the
        // message still showing proves that the timer restarted. Forty more make 130 frames, about
        // 2.17 s, and the text is gone.
        Step(90);
        Assert.Equal("Again", toast.Message);
        Step(40);
        Assert.Null(toast.Message);
        // The overlay object stays in the scene and is reused by later toasts; only its message is
        // cleared.
        Assert.Same(toast, SceneGraph.FindFirst<ToastOverlay>());
    }
}
