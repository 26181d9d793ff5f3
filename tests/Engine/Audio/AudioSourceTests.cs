/*
 * Plays half-second clips through real sources and advances frames with the base class helpers,
 * then reads either the source's own state or the calls that reached a recording output. Timing
 * follows one rule throughout: the frame in which a sound starts adds nothing to its position, and
 * counting begins with the next. The mixer's output and master volume are static, so each test
 * must leave them as it found them, which Dispose sees to.
 */
using Veltrax.Engine.Audio;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Tests.Engine.Audio;

public class AudioSourceTests : EngineTestBase
{
    /// <summary>Records what the mixer tells the device.</summary>
    sealed class RecordingOutput : IAudioOutput
    {
        /// <summary>
        /// Calls are kept in order as text with two decimals, so a test can compare the whole
        /// conversation at once. Update is left out, because otherwise the list would depend on the
        /// number of frames.
        /// </summary>
        public readonly List<string> Calls = new();
        public bool IsSilent => false;
        public void Start(int voice, AudioClip clip, float offsetSeconds, float volume, float pitch, bool loop)
            => Calls.Add($"start {clip.Name} at {offsetSeconds:0.00} vol {volume:0.00} loop {loop}");
        public void Stop(int voice) => Calls.Add("stop");
        public void SetVolume(int voice, float volume) => Calls.Add($"volume {volume:0.00}");
        public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {pitch:0.00}");
        public void Update() { }
        public void Shutdown() { }
    }

    /// <summary>
    /// 22050 samples last half a second at 44100 samples per second, the length that the expected
    /// times below rest on.
    /// </summary>
    static readonly AudioClip HalfSecond = new("half", new float[22050]);

    static AudioSource Source(bool loop = false, bool playOnEnable = false, bool active = true)
    {
        var obj = new SceneObject("speaker");
        // Activity is set before the component is added, so an inactive speaker never has a moment
        // in which its source is enabled. The clip and flags go in through the callback because
        // PlayOnEnable needs them by the time the source is enabled.
        obj.SetActive(active);
        return obj.AddComponent<AudioSource>(s => { s.Clip = HalfSecond; s.Loop = loop; s.PlayOnEnable = playOnEnable; });
    }

    public override void Dispose()
    {
        // The mixer outlives the test, so a recording output left here would go on receiving calls
        // from later tests.
        AudioMixer.Output = SilentAudioOutput.Instance;
        AudioMixer.MasterVolume = 1f;
        base.Dispose();
    }

    [Fact]
    public void One_shot_plays_for_its_length_then_reports_stopped()
    {
        var s = Source();
        s.Play();
        Assert.True(s.IsPlaying);
        Step(1, 0.05f); // heard from the end of this frame
        Assert.Equal(0f, s.Time);
        // Nine counted frames of 0.05 s reach 0.45 s, just short of the end; the tenth reaches 0.5
        // s and stops the clip.
        RunFor(0.45f, 0.05f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.45f, s.Time, 3);
        RunFor(0.05f, 0.05f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Loop_wraps_its_position_and_keeps_playing_until_stopped()
    {
        var s = Source(loop: true);
        s.Play();
        RunFor(1.25f, 0.05f);
        Assert.True(s.IsPlaying);
        // 1.25 s is 25 frames, of which the first does not count. That leaves 1.20 s, and taking
        // off two whole loops of 0.5 s gives 0.2.
        Assert.Equal(0.2f, s.Time, 3);
        s.Stop();
        Step();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Sound_runs_on_real_time_so_a_paused_game_keeps_its_music()
    {
        var s = Source();
        s.Play();
        Clock.TimeScale = 0f;
        // Twelve frames with the first uncounted give 0.55 s of real time, enough to finish the
        // clip although scaled time stands still.
        RunFor(0.6f, 0.05f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Pitch_speeds_playback_and_pause_resumes_where_it_was()
    {
        var s = Source();
        s.Pitch = 2f;
        s.Play();
        RunFor(0.15f, 0.05f);
        // Two counted frames of 0.05 s at double speed give 0.2 s of clip.
        Assert.Equal(0.2f, s.Time, 3);
        s.Pause();
        RunFor(0.5f, 0.05f);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        s.Resume();
        RunFor(0.15f, 0.05f);
        // The first frame after resuming is not counted either, so three frames add 0.2 rather
        // than 0.3.
        Assert.Equal(0.4f, s.Time, 3);
    }

    [Fact]
    public void Play_on_enable_disable_stops_and_inactive_sources_stay_silent()
    {
        var s = Source(playOnEnable: true);
        Assert.True(s.IsPlaying);
        // No frame runs between these changes and the checks, so enabling and disabling must act
        // at once.
        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
        s.SceneObject.SetActive(true);
        Assert.True(s.IsPlaying);

        var hidden = Source(active: false);
        hidden.Play();
        Assert.False(hidden.IsPlaying);
    }

    [Fact]
    public void Play_started_inside_a_frame_is_heard_from_that_frames_end_and_counts_from_the_next()
    {
        var s = Source();
        var starter = s.SceneObject.AddComponent<Starter>();
        starter.Target = s;
        Step(1, 0.1f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Step(1, 0.1f);
        Assert.Equal(0.1f, s.Time, 3);
    }

    sealed class Starter : Component, Veltrax.Engine.Scene.IUpdate
    {
        public AudioSource? Target;
        bool done;
        /// <summary>
        /// The flag limits this to one start; a Play in every frame would keep sending the position
        /// back to zero.
        /// </summary>
        public void OnUpdate() { if (!done) { done = true; Target!.Play(); } }
    }

    [Fact]
    public void Output_hears_starts_live_volume_and_stops_including_the_natural_end()
    {
        var output = new RecordingOutput();
        AudioMixer.Output = output;
        var s = Source();
        s.Volume = 0.8f;
        s.Play();
        Step(1, 0.1f);
        s.Volume = 0.4f;
        Step(1, 0.1f);
        s.Mute = true;
        Step(1, 0.1f);
        RunFor(0.5f, 0.1f);
        // Volume is sent only when it changes, and mute arrives as volume 0. The position reaches
        // 0.5 s in the third frame of the last run, and the two frames after it must not send a
        // second stop.
        Assert.Equal(new[] { "start half at 0.00 vol 0.80 loop False", "volume 0.40", "volume 0.00", "stop" }, output.Calls);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Restart_and_jump_restart_the_voice_and_a_new_output_picks_up_playing_sources()
    {
        var output = new RecordingOutput();
        AudioMixer.Output = output;
        var s = Source(loop: true);
        s.Play();
        Step(1, 0.1f);
        // A jump reaches the device as a new start at the new offset, with no stop logged before
        // it.
        s.Time = 0.3f;
        Step(1, 0.05f);
        s.Play();
        Step(1, 0.05f);
        Assert.Equal(new[] { "start half at 0.00 vol 1.00 loop True", "start half at 0.30 vol 1.00 loop True", "start half at 0.00 vol 1.00 loop True" }, output.Calls);

        var second = new RecordingOutput();
        AudioMixer.Output = second;
        // The last Play was at zero one frame ago, so this frame's 0.05 s is the offset that the
        // new output is given.
        Step(1, 0.05f);
        Assert.Single(second.Calls);
        Assert.StartsWith("start half at 0.05", second.Calls[0]); // carries on where the old device was
    }

    [Fact]
    public void Destroyed_source_stops_its_voice()
    {
        var output = new RecordingOutput();
        AudioMixer.Output = output;
        var s = Source(loop: true);
        s.Play();
        Step();
        s.SceneObject.Destroy();
        Step();
        Assert.Equal("stop", output.Calls[^1]);
    }
}
