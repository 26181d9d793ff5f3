/*
 * Pins how LaunchOptions.Parse answers through three channels: the returned options, the error
 * text and the help flag. Good arguments give options and a null error; a mistake gives null
 * options and a reason; a help request gives null options, no error and the flag set. A caller
 * therefore has to look at the help flag before it takes null options for a failure.
 */
using Veltrax.Desktop.Hosting;

namespace Veltrax.Tests.Desktop;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = LaunchOptions.Parse(["--scene", "1", "--data-dir", "/tmp/x", "--offline", "--dev", "--frames", "12", "--headless", "--remote-config", "t.json", "--window", "800x600"], out var error, out bool help);
        Assert.Null(error);
        Assert.False(help);
        Assert.NotNull(o);
        // Compares the whole value, so an option that was misread, or one set without being asked
        // for, fails here too.
        Assert.Equal(new LaunchOptions { Scene = 1, DataDir = "/tmp/x", Offline = true, Development = true, Frames = 12, Headless = true, RemoteConfigPath = "t.json", WindowSize = (800, 600) }, o);
    }

    [Fact]
    public void The_timing_options_are_read()
    {
        var o = LaunchOptions.Parse(["--autoplay", "--level", "19", "--frame-times", "t.csv", "--no-scene", "--aa", "off", "--fixed-step", "--people", "25"], out var error, out _);
        Assert.Null(error);
        Assert.Equal(new LaunchOptions { Autoplay = true, Level = 19, FrameTimesPath = "t.csv", SceneOff = true, AntiAliasing = false, FixedStep = true, People = 25 }, o);
        Assert.True(LaunchOptions.Parse(["--aa", "on"], out _, out _)!.AntiAliasing);
        // An empty argument list is valid, and without --aa the setting stays null, distinct from
        // both on and off.
        Assert.Null(LaunchOptions.Parse([], out _, out _)!.AntiAliasing);
    }

    [Fact]
    public void A_screenshot_run_ends_by_itself()
    {
        var o = LaunchOptions.Parse(["--screenshot", "a.png"], out _, out _);
        // With no --frames given, --screenshot brings its own frame limit; the next check shows
        // that an explicit count wins over it.
        Assert.Equal(LaunchOptions.DefaultScreenshotFrames, o!.Frames);
        Assert.Equal(5, LaunchOptions.Parse(["--screenshot", "a.png", "--frames", "5"], out _, out _)!.Frames);
    }

    /// <summary>
    /// Each row holds a part of the expected message, then the arguments. An option name is not
    /// taken as the value of the one before it (--scene --dev), a number too big for an int gets
    /// the same range message as 10001, and repeating --remote-config is refused even with the same
    /// file. The two size limits are tried one at a time: 200 is below the width of 270, 100 below
    /// the height of 480.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("Unknown option 'scene'", "scene", "1")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--dev")]
    [InlineData("--scene needs a whole number", "--scene", "one")]
    [InlineData("--scene needs a whole number", "--scene", "-1")]
    [InlineData("--frames needs a whole number of at least 1", "--frames", "0")]
    [InlineData("--data-dir needs a value", "--data-dir", "")]
    [InlineData("--aa takes on or off, not 'yes'", "--aa", "yes")]
    [InlineData("--level needs a whole number of at least 1", "--level", "0")]
    [InlineData("--people needs a whole number from 0 to 10000, not '10001'", "--people", "10001")]
    [InlineData("--people needs a whole number from 0 to 10000, not '99999999999'", "--people", "99999999999")]
    [InlineData("--remote-config names one file; it was given twice", "--remote-config", "a.json", "--remote-config", "b.json")]
    [InlineData("--remote-config names one file; it was given twice", "--remote-config", "a.json", "--dev", "--remote-config", "a.json")]
    [InlineData("--window needs a size such as 800x600", "--window", "800")]
    [InlineData("--window needs a size such as 800x600", "--window", "800x")]
    [InlineData("--window needs a size such as 800x600", "--window", "-800x600")]
    [InlineData("at least 270x480", "--window", "200x600")]
    [InlineData("at least 270x480", "--window", "800x100")]
    [InlineData("cannot be combined with --headless", "--headless", "--screenshot", "a.png")]
    public void Mistakes_are_refused_with_a_reason(string reason, params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error, out _));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Help_is_not_an_error()
    {
        // The valid --dev before it does not matter: once help is asked for, no options come back.
        Assert.Null(LaunchOptions.Parse(["--dev", "--help"], out var error, out bool help));
        Assert.True(help);
        Assert.Null(error);
    }
}
