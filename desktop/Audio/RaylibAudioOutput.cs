using Raylib_cs;
using Veltrax.Engine.Audio;
using Veltrax.Engine.Diagnostics;

namespace Veltrax.Desktop.Audio;

/// <summary>
/// Plays the mixer's voices on Raylib's audio device. One-shots that start at the clip's beginning use a sound
/// (a copy of the clip in device memory, aliased per voice) for the lowest latency; loops and mid-clip starts
/// stream from the clip, refilled each frame, so loops join without a gap.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Frames per stream sub-buffer: about 46 ms, enough to ride out a slow frame or two.</summary>
    const int StreamChunk = 2048;

    sealed class Voice
    {
        public AudioClip? Clip;
        public bool UsesSound, Loop, Active;
        public Sound Alias;
        public AudioClip? AliasClip;
        public AudioStream Stream;
        public bool HasStream;
        public int Cursor; // next sample to stream
    }

    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> voices = new();
    readonly float[] chunk = new float[StreamChunk];
    bool shutDown;

    RaylibAudioOutput() { }

    /// <summary>
    /// Opens the default audio device. Without one (a headless display server, a machine with no sound card)
    /// the game runs silent, and says so once; where the machine plainly has none the library is not even
    /// started, so its own complaints stay off the console (<see cref="SoundDeviceProbe"/>).
    /// </summary>
    public static IAudioOutput Open()
    {
        if (!SoundDeviceProbe.MayHaveDevice())
        {
            EngineLog.Info("No audio device: the game runs silent.");
            return SilentAudioOutput.Instance;
        }
        try
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                EngineLog.Info("Audio device open.");
                return new RaylibAudioOutput();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            EngineLog.Info($"Audio library unavailable ({e.GetType().Name}).");
        }
        EngineLog.Info("No audio device: the game runs silent.");
        return SilentAudioOutput.Instance;
    }

    public bool IsSilent => false;

    public void Start(int voice, AudioClip clip, float offsetSeconds, float volume, float pitch, bool loop)
    {
        if (shutDown) return;
        var v = Get(voice);
        Halt(v);
        if (clip.SampleCount == 0) return;
        v.Clip = clip;
        v.Loop = loop;
        v.Active = true;
        int offset = Math.Clamp((int)(offsetSeconds * clip.SampleRate), 0, clip.SampleCount);
        v.UsesSound = !loop && offset == 0;
        if (v.UsesSound)
        {
            if (!ReferenceEquals(v.AliasClip, clip))
            {
                if (v.AliasClip != null) Raylib.UnloadSoundAlias(v.Alias);
                v.Alias = Raylib.LoadSoundAlias(SoundFor(clip));
                v.AliasClip = clip;
            }
            Raylib.SetSoundVolume(v.Alias, volume);
            Raylib.SetSoundPitch(v.Alias, pitch);
            Raylib.PlaySound(v.Alias);
            return;
        }
        if (v.HasStream && v.Stream.SampleRate != (uint)clip.SampleRate)
        {
            Raylib.UnloadAudioStream(v.Stream);
            v.HasStream = false;
        }
        if (!v.HasStream)
        {
            v.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
            v.HasStream = true;
        }
        v.Cursor = offset;
        Raylib.SetAudioStreamVolume(v.Stream, volume);
        Raylib.SetAudioStreamPitch(v.Stream, pitch);
        // Both sub-buffers are filled before playing, so the start has no gap.
        Refill(v);
        Refill(v);
        Raylib.PlayAudioStream(v.Stream);
    }

    public void Stop(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) Halt(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Active) return;
        if (v.UsesSound) Raylib.SetSoundVolume(v.Alias, volume);
        else if (v.HasStream) Raylib.SetAudioStreamVolume(v.Stream, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Active) return;
        if (v.UsesSound) Raylib.SetSoundPitch(v.Alias, pitch);
        else if (v.HasStream) Raylib.SetAudioStreamPitch(v.Stream, pitch);
    }

    public void Update()
    {
        if (shutDown) return;
        foreach (var v in voices.Values)
        {
            if (!v.Active || v.UsesSound || !v.HasStream) continue;
            while (Raylib.IsAudioStreamProcessed(v.Stream)) Refill(v);
        }
    }

    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        foreach (var v in voices.Values)
        {
            Halt(v);
            if (v.AliasClip != null) Raylib.UnloadSoundAlias(v.Alias);
            if (v.HasStream) Raylib.UnloadAudioStream(v.Stream);
        }
        voices.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    Voice Get(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) voices[voice] = v = new Voice();
        return v;
    }

    static void Halt(Voice v)
    {
        if (!v.Active) return;
        v.Active = false;
        if (v.UsesSound) Raylib.StopSound(v.Alias);
        else if (v.HasStream) Raylib.StopAudioStream(v.Stream);
    }

    Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.SampleCount, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            s = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = s;
        return s;
    }

    /// <summary>Writes the next chunk of the clip into the stream, wrapping for loops and padding the end with silence.</summary>
    void Refill(Voice v)
    {
        var samples = v.Clip!.Samples;
        int n = 0;
        while (n < chunk.Length)
        {
            if (v.Cursor >= samples.Length)
            {
                if (!v.Loop || samples.Length == 0) break;
                v.Cursor = 0;
            }
            int take = Math.Min(chunk.Length - n, samples.Length - v.Cursor);
            samples.Slice(v.Cursor, take).CopyTo(chunk.AsSpan(n));
            n += take;
            v.Cursor += take;
        }
        if (n < chunk.Length) Array.Clear(chunk, n, chunk.Length - n);
        fixed (float* data = chunk) Raylib.UpdateAudioStream(v.Stream, data, chunk.Length);
    }
}
