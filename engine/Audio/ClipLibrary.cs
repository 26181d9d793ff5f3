using Veltrax.Engine.Diagnostics;

namespace Veltrax.Engine.Audio;

/// <summary>Every clip the game made at start-up, by name. Lives for the whole run (scene loads keep it).</summary>
public static class ClipLibrary
{
    static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>Adds a clip; a clip of the same name is replaced (with a warning, as that is usually a slip).</summary>
    public static AudioClip Register(AudioClip clip)
    {
        if (clips.ContainsKey(clip.Name)) EngineLog.Warning($"Audio clip '{clip.Name}' registered twice; the newer one is kept.");
        clips[clip.Name] = clip;
        return clip;
    }

    public static bool Contains(string name) => clips.ContainsKey(name);

    public static bool TryGet(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);

    /// <summary>The named clip, or null with an error logged.</summary>
    public static AudioClip? Get(string name)
    {
        if (clips.TryGetValue(name, out var clip)) return clip;
        EngineLog.Error($"Audio clip '{name}' is not in the clip library.");
        return null;
    }

    public static int Count => clips.Count;

    public static IEnumerable<string> Names => clips.Keys;

    public static void Clear() => clips.Clear();
}
