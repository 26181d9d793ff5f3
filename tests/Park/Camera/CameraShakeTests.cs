/*
 * Steps a shake frame by frame and reads the gains on the live view's noise. The gains rise in
 * line with the progress T up to the middle, where they are half the targets, and then fall back
 * to zero. The constructor gives the rig known default shake values and runs three frames before a
 * test asks for a shake.
 */
using Veltrax.Game.Park;
using Veltrax.Game.Park.CameraRig;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Park.CameraRig;

/// <summary>The shake's envelope on the live view's noise: a skipped frame, up to half the target gains mid-shake, down to none.</summary>
public sealed class CameraShakeTests : EngineTestBase
{
    /// <summary>
    /// An eighth of a second is exact in binary, so eight steps add up to exactly 1 and the gains
    /// can be compared without a tolerance.
    /// </summary>
    const float Dt = 0.125f;
    readonly CameraManager rig;

    public CameraShakeTests()
    {
        rig = CameraRigFixture.Build(out _);
        rig.cameraShakeProperty = new CameraShakeProperty { time = 0.5f, amplitude = 3f, frequency = 5f };
        Step(3);
    }

    [Fact]
    public void A_one_second_shake_skips_a_frame_peaks_at_half_its_gains_mid_way_and_ends_the_frame_after_one_second()
    {
        CameraManager.ShakeCamera(1f, 2f, 4f);
        var noise = rig.forwardCam.freeLooker!.Noise!;
        var gains = new List<(float A, float F)>();
        // The first frame is skipped, so entry i holds T = i × 0.125. At entry 6 the gain is 2 ×
        // (1 - 0.75) = 0.5.
        for (int i = 0; i < 9; i++) { Step(1, Dt); gains.Add((noise.AmplitudeGain, noise.FrequencyGain)); }

        Assert.Equal((0f, 0f), gains[0]);            // skipped
        Assert.Equal((0.25f, 0.5f), gains[1]);       // T = 0.125
        Assert.Equal((1f, 2f), gains[4]);            // T = 0.5: half the targets
        Assert.Equal((0.5f, 1f), gains[6]);          // T = 0.75, on the way down
        Assert.Equal((0f, 0f), gains[8]);            // T = 1
        Assert.True(rig.IsShaking);
        Step(1, Dt);
        Assert.False(rig.IsShaking);
        Assert.Equal(0f, noise.AmplitudeGain);
    }

    [Fact]
    public void A_shake_without_arguments_takes_the_defaults_and_a_second_shake_keeps_the_progress()
    {
        CameraManager.ShakeCamera();
        var noise = rig.forwardCam.freeLooker!.Noise!;
        Step(1, Dt);
        Step(1, Dt); // T = 0.25 of the 0.5 s default
        Assert.Equal(3f * 0.25f, noise.AmplitudeGain, 4);
        Assert.Equal(5f * 0.25f, noise.FrequencyGain, 4);

        // The new targets are taken but T stays at 0.25. After one skipped frame the next adds
        // 0.125 / 0.5, giving T = 0.5 and a gain of 1 × 0.5; a restarted shake would show 0.25.
        CameraManager.ShakeCamera(0.5f, 1f, 1f);
        Assert.True(Log.Any(l => l.Text.Contains("Cannot shake cam as it's already being shaken")));
        Step(1, Dt); // skipped again
        Step(1, Dt); // T = 0.5
        Assert.Equal(0.5f, noise.AmplitudeGain, 4);
    }

    [Fact]
    public void The_shake_drives_the_live_side_view_when_the_view_is_to_the_side()
    {
        CameraManager.SwitchToCamera(CameraViewType.Left);
        CameraManager.ShakeCamera(1f);
        Step(3, Dt);
        Assert.Same(rig.leftCam.freeLooker!.Noise, rig.Shaker);
        Assert.True(rig.leftCam.freeLooker.Noise!.AmplitudeGain > 0f);
        Assert.Equal(0f, rig.forwardCam.freeLooker!.Noise!.AmplitudeGain);
    }
}
