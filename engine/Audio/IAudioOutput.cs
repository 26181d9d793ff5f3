namespace Veltrax.Engine.Audio;

/// <summary>
/// Where sound goes: the desktop's audio device, or nowhere. The mixer owns playback state (sources play, end
/// and loop on the engine clock whether or not anything is heard) and tells the output only what changed.
/// Each audio source is one voice, named by a number.
/// </summary>
public interface IAudioOutput
{
    /// <summary>True when nothing is heard (no device).</summary>
    bool IsSilent { get; }

    /// <summary>Starts (or restarts) a voice with a clip from an offset in seconds.</summary>
    void Start(int voice, AudioClip clip, float offsetSeconds, float volume, float pitch, bool loop);

    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);

    /// <summary>Once per frame, after the frame's changes (stream refills).</summary>
    void Update();

    /// <summary>Releases every device resource.</summary>
    void Shutdown();
}

/// <summary>Hears nothing; the mixer runs exactly as it would with a device.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();
    public bool IsSilent => true;
    public void Start(int voice, AudioClip clip, float offsetSeconds, float volume, float pitch, bool loop) { }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void Update() { }
    public void Shutdown() { }
}
