using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Engine.Audio;

/// <summary>
/// Advances every enabled audio source at the end of each frame on real time and passes what changed to the
/// <see cref="Output"/> (the desktop's device, or silence).
/// </summary>
public sealed class AudioMixer : IEngineSystem
{
    static IAudioOutput output = SilentAudioOutput.Instance;
    static float masterVolume = 1f;

    readonly CallbackList<AudioSource> sources = new();
    readonly HashSet<AudioSource> registered = new(ReferenceEqualityComparer.Instance);
    IAudioOutput? pushedTo;

    /// <summary>The sound output for the whole run; silent until the host sets one. Survives engine resets.</summary>
    public static IAudioOutput Output
    {
        get => output;
        set => output = value ?? SilentAudioOutput.Instance;
    }

    /// <summary>Scales every voice, 0..1.</summary>
    public static float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public static AudioMixer Current => Runtime.GetOrAddSystem<AudioMixer>();

    internal static void Register(AudioSource s)
    {
        var m = Current;
        if (m.registered.Add(s)) m.sources.Add(s);
    }

    internal static void Unregister(AudioSource s)
    {
        var m = Runtime.GetSystem<AudioMixer>();
        if (m == null || !m.registered.Remove(s)) return;
        m.sources.Remove(s);
        if (s.Pushed.Playing) output.Stop(s.Voice);
        s.Pushed = default;
    }

    /// <summary>Sources currently enabled.</summary>
    public int SourceCount => registered.Count;

    int IEngineSystem.Order => SystemOrder.Audio;

    void IEngineSystem.EndOfFrame() => Mix(Clock.UnscaledDeltaTime);

    /// <summary>Advances sources by real seconds and brings the output in line with them.</summary>
    internal void Mix(float seconds)
    {
        var list = sources.Commit();
        var target = output;
        if (!ReferenceEquals(target, pushedTo))
        {
            // A new output knows nothing yet: every playing source starts again on it where it is.
            pushedTo = target;
            for (int i = 0; i < list.Count; i++) list[i].Pushed = default;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            s.Advance(seconds);
            try { Push(target, s); }
            catch (Exception e) { EngineLog.Error($"Audio output failed for '{s.SceneObject.Name}': {e.Message}"); }
        }
        try { target.Update(); }
        catch (Exception e) { EngineLog.Error($"Audio output update failed: {e.Message}"); }
    }

    static void Push(IAudioOutput target, AudioSource s)
    {
        ref var p = ref s.Pushed;
        float volume = s.EffectiveVolume * masterVolume;
        var clip = s.Clip;
        if (s.IsPlaying && clip != null)
        {
            if (!p.Playing || p.Serial != s.PlaySerial || !ReferenceEquals(p.Clip, clip) || p.Loop != s.Loop)
            {
                target.Start(s.Voice, clip, s.Time, volume, s.Pitch, s.Loop);
                p = new AudioSource.MixerState { Playing = true, Serial = s.PlaySerial, Volume = volume, Pitch = s.Pitch, Loop = s.Loop, Clip = clip };
                return;
            }
            if (p.Volume != volume) { target.SetVolume(s.Voice, volume); p.Volume = volume; }
            if (p.Pitch != s.Pitch) { target.SetPitch(s.Voice, s.Pitch); p.Pitch = s.Pitch; }
        }
        else if (p.Playing)
        {
            target.Stop(s.Voice);
            p = default;
        }
    }
}
