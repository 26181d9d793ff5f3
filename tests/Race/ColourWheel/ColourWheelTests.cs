/*
 * Drives the CircleRotation wheel through asking for an ad, spinning, stopping on a quadrant and
 * the free window that follows. StartRotation either asks for an ad or spins at once, depending on
 * _isAdWatched, and RunFor or Step moves game time on. Static hooks on RewardedAdRequest count the
 * requests and keep the callback, so a test decides when an ad ends and whether it pays out. Tests
 * that are not about the ad set _isAdWatched themselves.
 */
using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;
using Veltrax.Game.Race;
using Veltrax.Game.UI;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Race.ColourWheel;

/// <summary>The colour wheel: where it stops, what a spin costs, and how it runs on game time.</summary>
public sealed class ColourWheelTests : EngineTestBase
{
    int adsAsked;
    /// <summary>
    /// The callback of the latest ad request, null until a test causes one. Calling it with true
    /// pays the reward out, with false it reports a failed ad.
    /// </summary>
    Action<bool>? pendingAd;

    public ColourWheelTests()
    {
        // The hooks are static, but the constructor runs before each test, so they point at the
        // counters of the test that is running.
        RewardedAdRequest.AdReady = () => true;
        RewardedAdRequest.Show = reward => { adsAsked++; pendingAd = reward; };
        AddOns.Prefs.ABTestBlockAdsTillLevel = 0;
        AddOns.Prefs.UserLev = 10;
    }


    /// <summary>
    /// Each quadrant covers 90 degrees and includes its lower edge: 89.9 is still quadrant 1 and 90
    /// is already 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, MaterialType.Blue)]
    [InlineData(89.9f, 1, MaterialType.Blue)]
    [InlineData(90f, 2, MaterialType.Red)]
    [InlineData(179.9f, 2, MaterialType.Red)]
    [InlineData(180f, 3, MaterialType.Green)]
    [InlineData(270f, 4, MaterialType.Yellow)]
    [InlineData(350f, 4, MaterialType.Yellow)]
    [InlineData(359.9f, 4, MaterialType.Yellow)]
    public void StopAnglesPickTheirQuadrant(float angle, int quadrant, MaterialType colour)
        => Assert.Equal((quadrant, colour), CircleRotation.QuadrantOf(angle));

    [Fact]
    public void TheFirstSpinNeedsAnAdThenSpinsAreFree()
    {
        var wheel = NewWheel(out var icon);
        wheel.StartRotation();
        Assert.Equal(1, adsAsked);
        // Asking for the ad does not turn the wheel; only the payout on the next line does.
        Assert.False(wheel.isRotating);
        pendingAd!(true);
        Assert.True(wheel.isRotating);
        Assert.True(wheel._isAdWatched);
        Assert.False(icon.SceneObject.ActiveSelf);

        // Just longer than a spin, which takes about 3 s.
        RunFor(3.1f);
        Assert.False(wheel.isRotating);
        Assert.Contains(Log, l => l.Text.StartsWith("Circle stopped in quadrant: "));
        wheel.StartRotation();
        Assert.Equal(1, adsAsked);
        Assert.True(wheel.isRotating);
    }

    [Fact]
    public void PressingDuringAFreeSpinDoesNothing()
    {
        var wheel = NewWheel(out _);
        wheel._isAdWatched = true;
        wheel.StartRotation();
        // The start time tells whether a spin was restarted: a second start after 1 s would move
        // it.
        float started = wheel.rotationStartTime;
        RunFor(1f);
        wheel.StartRotation();
        Assert.Equal(started, wheel.rotationStartTime);
        Assert.Equal(0, adsAsked);
    }

    [Fact]
    public void AnAdPayingOutDuringASpinIsIgnored()
    {
        var wheel = NewWheel(out _);
        wheel.StartRotation();
        var first = pendingAd!;
        first(true);
        // Clearing the flag in mid-spin makes the next press need an ad again, so a payout can
        // arrive while the wheel is still turning.
        wheel._isAdWatched = false;
        wheel.StartRotation();
        RunFor(1f);
        float started = wheel.rotationStartTime;
        pendingAd!(true);
        Assert.Equal(started, wheel.rotationStartTime);
        // The ignored payout opens no free window either, so the next spin after this one needs an
        // ad.
        Assert.False(wheel._isAdWatched);
    }

    [Fact]
    public void AFailedAdChangesNothing()
    {
        var wheel = NewWheel(out var icon);
        wheel.StartRotation();
        pendingAd!(false);
        Assert.False(wheel.isRotating);
        Assert.False(wheel._isAdWatched);
        Assert.True(icon.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFreeWindowRunsThirtySecondsFromTheLastStart()
    {
        var wheel = NewWheel(out var icon);
        wheel.StartRotation();
        pendingAd!(true);
        // 29 s is still inside the window, so the next start is free and begins a new window.
        // After another 30.1 s that one has run out as well, and the press that follows makes the
        // second ad request.
        RunFor(29f);
        wheel.StartRotation();
        Assert.Equal(1, adsAsked);
        Assert.True(wheel.isRotating);

        RunFor(30.1f);
        Assert.False(wheel._isAdWatched);
        Assert.True(icon.SceneObject.ActiveSelf);
        Assert.Contains(Log, l => l.Text == "Timer reached 0 seconds.");
        wheel.StartRotation();
        Assert.Equal(2, adsAsked);
    }

    [Fact]
    public void ASpinFromAThousandToAHundredTurnsAboutSixteenHundredFiftyDegrees()
    {
        var wheel = NewWheel(out _);
        // Equal ends fix both speeds. Slowing from 1000 to 100 averages 550 degrees a second, and
        // over about 3 s that makes 1650, the middle of the range asserted below.
        wheel.InitialMinMaxSpeed = new MinMax(1000f, 1000f);
        wheel.FinalMinMaxSpeed = new MinMax(100f, 100f);
        wheel._isAdWatched = true;
        wheel.StartRotation();
        float total = 0f;
        float last = 0f;
        while (wheel.isRotating)
        {
            Step();
            float now = wheel.Transform.EulerAngles.Z;
            // Unwraps the angle as it passes 360: from 350 to 10 this gives (10 - 350 + 360) % 360
            // = 20, not -340. It holds only while one step turns the wheel less than a full
            // circle.
            total += (now - last + 360f) % 360f;
            last = now;
        }
        Assert.InRange(total, 1630f, 1670f);
        Assert.Equal(CircleRotation.QuadrantOf(wheel.Transform.EulerAngles.Z).Quadrant, wheel.selectedQuadrant);
    }

    [Fact]
    public void APausedGameHoldsTheSpinAndTheWindow()
    {
        var wheel = NewWheel(out _);
        wheel._isAdWatched = true;
        wheel.StartRotation();
        // Gets the wheel moving first, so that the angle held during the pause is one from the
        // middle of a spin.
        Step(5);
        var angle = wheel.Transform.EulerAngles.Z;
        float timer = wheel.onAdClaimTimer;
        // Frames still run but game time stands still, so the angle and the timer must match
        // exactly, and the spin must not count as finished.
        Clock.TimeScale = 0f;
        Step(120);
        Assert.Equal(angle, wheel.Transform.EulerAngles.Z);
        Assert.Equal(timer, wheel.onAdClaimTimer);
        Assert.True(wheel.isRotating);
    }

    [Fact]
    public void TheWindowAlsoRunsFromSceneStart()
    {
        var wheel = NewWheel(out var icon);
        // Hidden by hand, with no spin and no ad, so only the window that runs from scene start
        // can bring the icon back.
        icon.SceneObject.SetActive(false);
        RunFor(30.1f);
        Assert.False(wheel.timerActive);
        Assert.True(icon.SceneObject.ActiveSelf);
    }

    static CircleRotation NewWheel(out Image icon)
    {
        var wheelObject = new SceneObject("Wheel");
        UIRect.Of(wheelObject);
        // The local variable is needed because C# does not let a lambda capture an out parameter.
        var adIcon = new SceneObject("AdIcon").AddComponent<Image>();
        icon = adIcon;
        return wheelObject.AddComponent<CircleRotation>(w => w.adIconImage = adIcon);
    }
}
