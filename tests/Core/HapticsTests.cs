using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Timing;
using Veltrax.Game.Core;
using Veltrax.Game.UI;
using Veltrax.Platform;
using Veltrax.Platform.Vibration;

namespace Veltrax.Tests.Core;

public class HapticsTests : CoreServicesTestBase
{
    /// <summary>
    /// Must run before the first vibration of a test, because it replaces both static hooks the
    /// Android path looks at. The defaults describe a phone with API level 30, amplitude control
    /// and a default amplitude of 128, so a test names just the trait it changes.
    /// </summary>
    SimulatedVibrator Phone(int apiLevel = 30, bool amplitudeControl = true, int defaultAmplitude = 128)
    {
        var phone = new SimulatedVibrator(apiLevel, hasVibrator: true, amplitudeControl, defaultAmplitude);
        PlatformServices.Vibrator = phone;
        AndroidHapticManagerNew.RunsOnAndroid = static () => true;
        return phone;
    }

    static HapticsManager Manager() => Create<HapticsManager>("Haptics");

    /// <summary>Plays each request at its game time and returns the lengths that vibrated.</summary>
    List<long> PlaySequence(SimulatedVibrator phone, params (float At, HapticsType Type)[] requests)
    {
        foreach (var (at, type) in requests)
        {
            // At is an absolute game time, so the wait is the difference to the clock, and the
            // requests of a row must be in ascending order.
            RunFor(at - Clock.Time);
            HapticsManager.PlayHaptics(type, 35);
        }
        return phone.Requests().Select(r => r.Milliseconds).ToList();
    }

    /// <summary>
    /// The rows show that a Short starts the hold-back and that it then blocks other kinds too: in
    /// the last row Heavy (60) plays, Short (35) plays at 0.01 and blocks the Heavy at 0.02. Two
    /// Mediums at the same instant both play, so a Medium starts no hold-back. Medium and Heavy
    /// give 50 and 60 although 35 is passed.
    /// </summary>
    public static TheoryData<(float, HapticsType)[], long[]> Sequences => new()
    {
        { [(0f, HapticsType.Short), (0.1f, HapticsType.Short), (0.25f, HapticsType.Short)], [35, 35] },
        { [(0f, HapticsType.Short), (0.05f, HapticsType.Medium)], [35] },
        { [(0f, HapticsType.Medium), (0f, HapticsType.Medium)], [50, 50] },
        { [(0f, HapticsType.Heavy), (0.01f, HapticsType.Short), (0.02f, HapticsType.Heavy)], [60, 35] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Short_vibrations_hold_every_kind_back_for_a_fifth_of_a_second((float, HapticsType)[] requests, long[] expected)
    {
        var phone = Phone();
        Manager();
        Assert.Equal(expected, PlaySequence(phone, requests));
    }

    /// <summary>
    /// Sixty frames at time scale 0 move no game time, so the second request is still held back.
    /// After 0.25 s of running time the third one plays, which makes two in total.
    /// </summary>
    [Fact]
    public void The_hold_back_counts_game_time_so_a_pause_keeps_it()
    {
        var phone = Phone();
        Manager();
        HapticsManager.PlayHaptics(HapticsType.Short, 35);
        Clock.TimeScale = 0f;
        Step(60);
        HapticsManager.PlayHaptics(HapticsType.Short, 35);
        Clock.TimeScale = 1f;
        RunFor(0.25f);
        HapticsManager.PlayHaptics(HapticsType.Short, 35);
        Assert.Equal(2, phone.Requests().Count);
    }

    /// <summary>
    /// No manager is created here on purpose: the HapticsAllowed check has to come before the
    /// instance check, or the first call would log the missing instance.
    /// </summary>
    [Fact]
    public void With_haptics_off_nothing_vibrates_and_nothing_is_logged_even_without_an_instance()
    {
        var phone = Phone();
        UIManager.HapticsAllowed = false;
        HapticsManager.PlayHaptics(HapticsType.Short, 35);
        Assert.Empty(phone.Requests());
        Assert.Empty(Log);

        UIManager.HapticsAllowed = true;
        HapticsManager.PlayHaptics(HapticsType.Short, 35);
        Assert.Empty(phone.Requests());
        Assert.Contains(Log, l => l.Text.Contains("Haptics Instance is null !"));
    }

    [Fact]
    public void An_unknown_kind_is_an_argument_error_and_a_second_manager_removes_itself()
    {
        var first = Manager();
        var second = Manager();
        // The surplus manager is gone once a frame has passed, so its state is checked after this
        // step.
        Step();
        Assert.False(second.IsAlive);
        Assert.Same(first, HapticsManager.inst);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => HapticsManager.PlayHaptics((HapticsType)7, 35));
        Assert.Equal("hapticsType", error.ParamName);
    }

    /// <summary>
    /// Values from 1 to 255 pass unchanged, 0 becomes the phone's default of 128, and negative
    /// values or those above 255 end as 255.
    /// </summary>
    [Theory]
    [InlineData(-1, 255)]
    [InlineData(0, 128)]
    [InlineData(1, 1)]
    [InlineData(100, 100)]
    [InlineData(254, 254)]
    [InlineData(255, 255)]
    [InlineData(300, 255)]
    [InlineData(-5, 255)]
    public void Amplitude_on_a_phone_with_amplitude_control(int requested, int expected)
    {
        var phone = Phone();
        AndroidHapticManagerNew.Vibrate(35, requested, false);
        Assert.Equal(new VibrationRequest(VibrationKind.OneShot, 35, expected), phone.Requests().Single());
    }

    /// <summary>
    /// Without amplitude control the requested 100 gives way to 255. At API level 25 the one-shot
    /// effect does not exist yet, so the legacy call is used; it takes no amplitude, and the record
    /// shows -1.
    /// </summary>
    [Theory]
    [InlineData(30, false, VibrationKind.OneShot, 255)]
    [InlineData(25, true, VibrationKind.Legacy, -1)]
    public void Phones_without_amplitude_control_or_the_one_shot_effect(int apiLevel, bool amplitudeControl, VibrationKind kind, int amplitude)
    {
        var phone = Phone(apiLevel, amplitudeControl);
        AndroidHapticManagerNew.Vibrate(35, 100, false);
        Assert.Equal(new VibrationRequest(kind, 35, amplitude), phone.Requests().Single());
    }

    [Fact]
    public void Cancel_goes_first_when_asked_and_the_desktop_vibrates_nothing()
    {
        var phone = Phone();
        AndroidHapticManagerNew.Vibrate(35, -1, cancel: true);
        Assert.Equal([VibrationKind.Cancel, VibrationKind.OneShot], phone.Requests().Select(r => r.Kind));

        // The phone half left RunsOnAndroid answering true, so the statics are reset before the
        // desktop half begins.
        AndroidHapticManagerNew.ResetStatics();
        var desktop = SimulatedVibrator.Desktop();
        PlatformServices.Vibrator = desktop;
        AndroidHapticManagerNew.Vibrate(35, -1, false);
        Assert.False(AndroidHapticManagerNew.isInitialized);
        Assert.Empty(desktop.Requests());
    }

    /// <summary>
    /// Reports a fully capable phone so that the call gets as far as vibrating, and throws from
    /// both vibrate methods, whichever path is chosen.
    /// </summary>
    sealed class BrokenVibrator : IVibrator
    {
        public int ApiLevel => 30;
        public int DefaultAmplitude => 255;
        public bool HasVibrator() => true;
        public bool HasAmplitudeControl() => true;
        public void VibrateOneShot(long milliseconds, int amplitude) => throw new InvalidOperationException("vibrator service died");
        public void VibrateLegacy(long milliseconds) => throw new InvalidOperationException("vibrator service died");
        public void Cancel() { }
    }

    /// <summary>
    /// An exception that escaped PlayHaptics would fail the test at the call itself; the assertion
    /// then checks that its message was kept in an error entry.
    /// </summary>
    [Fact]
    public void A_failing_vibrator_is_logged_and_never_reaches_the_caller()
    {
        PlatformServices.Vibrator = new BrokenVibrator();
        AndroidHapticManagerNew.RunsOnAndroid = static () => true;
        Manager();
        HapticsManager.PlayHaptics(HapticsType.Medium, 35);
        Assert.Contains(Log, l => l.Level == LogLevel.Error && l.Text.Contains("vibrator service died"));
    }
}
