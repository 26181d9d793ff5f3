/*
 * Checks the loading splash on its own and as part of the race scene. A loader raises the static
 * isLoading, fills its bar frame by frame, then removes itself, and FillImmediately hurries it.
 * UIManager.DisplayingSplashScreen is static too and outlives a scene, which is how a later race
 * scene knows to go straight to the menu.
 */
using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Game.UI;

namespace Veltrax.Tests.UI;

public class SplashTests : RaceUiTestBase
{
    /// <summary>
    /// Small frames keep the measured fill time within the narrow tolerance of the timing test.
    /// </summary>
    const float Dt = 0.002f;

    static SplashScreenManager Loader() => new SceneObject("Loader").AddComponent<SplashScreenManager>();

    /// <summary>Frames until the loader has removed itself, starting a hurry once the fill reaches <paramref name="hurryAt"/>.</summary>
    static float TimeToFill(SplashScreenManager loader, float hurryAt = float.NaN)
    {
        float t = 0f;
        bool hurried = false;
        // The 20 s limit ends the loop if the loader gets stuck; the caller's range check then
        // fails instead of the test hanging.
        while (SplashScreenManager.isLoading && t < 20f)
        {
            // NaN stands for no hurry, and the flag makes sure the hurry is requested just once.
            if (!hurried && !float.IsNaN(hurryAt) && loader.Fill >= hurryAt)
            {
                SplashScreenManager.FillImmediately();
                hurried = true;
            }
            Step(1, Dt);
            t += Dt;
        }
        return t;
    }

    /// <summary>
    /// An untouched bar needs 6.65 s. At 2/7 a second the first 92.5 percent take about 3.24 s, so
    /// the last few percent use up more than half of the time. A hurry from the start cuts the
    /// total to 1.42 s, while one at 95 percent comes too late to save anything.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 6.65f)]
    [InlineData(0f, 1.42f)]
    [InlineData(0.95f, 6.65f)]
    public void The_bar_fills_fast_then_slow_and_a_hurry_shortens_it_only_below_92_and_a_half_percent(float hurryAt, float expected)
    {
        var loader = Loader();
        Assert.True(SplashScreenManager.isLoading);
        float t = TimeToFill(loader, hurryAt);
        Assert.InRange(t, expected - 0.02f, expected + 0.03f);
        // Destruction may still be pending when the loop ends, so a loader marked for removal
        // counts as gone.
        Assert.False(loader.IsAlive && !loader.SceneObject.IsDestroyPending);
    }

    [Fact]
    public void A_hurry_at_half_runs_fifteen_times_faster_up_to_the_slow_part()
    {
        var loader = Loader();
        while (loader.Fill < 0.5f) Step(1, Dt);
        float before = loader.Fill;
        SplashScreenManager.FillImmediately();
        Step(1, Dt);
        // The normal fast rate is 2/7 of the bar a second, so one hurried frame adds 0.002 / 7 * 2
        // * 15, about 0.0086.
        Assert.Equal(Dt / 7f * 2f * 15f, loader.Fill - before, 4);
    }

    [Fact]
    public void Hurrying_with_no_loader_running_is_an_error()
    {
        var loader = Loader();
        // Lets the loader finish and remove itself, so the next call finds no instance.
        TimeToFill(loader);
        SplashScreenManager.FillImmediately();
        Assert.True(Logged(t => t.Contains("Splash Screen Instance was not found")));
    }

    [Fact]
    public void A_loader_removed_before_it_fills_leaves_no_loading_flag()
    {
        var loader = Loader();
        Step(3);
        loader.SceneObject.Destroy();
        // The frame lets the destruction take effect. The flag is static and would otherwise
        // outlive the loader and report loading forever.
        Step();
        Assert.False(SplashScreenManager.isLoading);
    }

    [Fact]
    public void The_first_race_scene_shows_the_splash_then_the_menu_and_a_later_one_skips_it()
    {
        // Set by hand to put the static flag in its first-launch state, whatever an earlier test
        // left behind.
        UIManager.DisplayingSplashScreen = true;
        var world = World(splash: true);
        Assert.True(UIManager.DisplayingSplashScreen);
        Assert.True(SplashScreenManager.isLoading);
        Assert.False(world.Ui.mainPanel!.ActiveSelf);
        Assert.True(world.Ui.dummySplashScreen!.ActiveSelf);

        // Just past the 6.65 s an unhurried bar needs.
        RunFor(6.8f);
        Assert.False(UIManager.DisplayingSplashScreen);
        Assert.False(SplashScreenManager.isLoading);
        Assert.True(world.Ui.mainPanel.ActiveSelf);
        Assert.False(SceneObject.Exists(world.Ui.dummySplashScreen));

        // Once more, as a reload after the first level: no loader is built and the menu is up at once.
        Runtime.Reset();
        Clock.TimeScale = 1f;
        PastLaunch();
        // The static flag is still false from the first half, and that carries over into this
        // world.
        var reload = World();
        Assert.False(UIManager.DisplayingSplashScreen);
        Assert.Null(reload.Ui.splashScreenManager);
        Assert.True(reload.Ui.mainPanel!.ActiveSelf);
        Assert.False(SceneObject.Exists(reload.Ui.dummySplashScreen));
    }

    [Fact]
    public void The_end_of_the_splash_acts_once()
    {
        UIManager.DisplayingSplashScreen = true;
        var world = World(splash: true);
        world.Ui.SplashScreenEnded();
        // Hiding the menu makes a repeated ending visible: if the second call acted, the panel
        // would be switched on again.
        world.Ui.mainPanel!.SetActive(false);
        world.Ui.SplashScreenEnded();
        Assert.False(world.Ui.mainPanel.ActiveSelf);
    }
}
