using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Engine.Audio;

/// <summary>
/// Plays one clip at a time. Its state (playing, position, end of a one-shot) runs on the engine's real-time
/// clock in the mixer, so it is the same with or without an audio device. Sound keeps playing at time scale 0:
/// a paused game still has its music. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    static int nextVoice;

    float volume = 1f, pitch = 1f;
    double time;

    internal readonly int Voice = Interlocked.Increment(ref nextVoice);
    internal int PlaySerial;
    internal int StartedFrame = -1;
    internal MixerState Pushed;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1; changes are heard at once.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate (and pitch), 0.1..4.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 4f);
    }

    public bool Loop { get; set; }

    /// <summary>Mutes without changing <see cref="Volume"/>.</summary>
    public bool Mute { get; set; }

    /// <summary>Start playing each time the source becomes enabled and active.</summary>
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>True after <see cref="Pause"/>, until play or stop.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Position in the clip, seconds. Setting it while playing jumps there.</summary>
    public float Time
    {
        get => (float)time;
        set
        {
            float length = Clip?.Length ?? 0f;
            time = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, length);
            if (!IsPlaying) return;
            PlaySerial++;
            StartedFrame = Clock.FrameCount;
        }
    }

    /// <summary>Plays the clip from the start (restarting it when already playing). A disabled or inactive source stays silent.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        time = 0;
        Begin();
    }

    /// <summary>Carries on from a pause (or from the start when stopped).</summary>
    public void Resume()
    {
        if (Clip == null || IsPlaying || !IsActiveAndEnabled) return;
        Begin();
    }

    void Begin()
    {
        IsPlaying = true;
        IsPaused = false;
        PlaySerial++;
        // The device hears the source from the end of the current (or, between frames, the next) frame, so its
        // position starts moving in the frame after that; otherwise the device would skip the clip's opening.
        StartedFrame = Clock.FrameCount;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        time = 0;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    /// <summary>The volume the listener hears, after mute.</summary>
    internal float EffectiveVolume => Mute ? 0f : volume;

    /// <summary>Moves the position on by real seconds; a one-shot that reaches its end stops.</summary>
    internal void Advance(float seconds)
    {
        var clip = Clip;
        if (!IsPlaying || clip == null) return;
        if (StartedFrame == Clock.FrameCount) return;
        time += seconds * pitch;
        double length = clip.Length;
        if (time < length) return;
        if (Loop && length > 0) time %= length;
        else Stop();
    }

    protected internal override void OnEnable()
    {
        AudioMixer.Register(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioMixer.Unregister(this);
    }

    /// <summary>What the output was last told about this source's voice.</summary>
    internal struct MixerState
    {
        public bool Playing;
        public int Serial;
        public float Volume, Pitch;
        public bool Loop;
        public AudioClip? Clip;
    }
}
