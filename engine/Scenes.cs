using Veltrax.Engine.Diagnostics;

namespace Veltrax.Engine;

/// <summary>
/// The game's scenes, registered by index as code that builds them. Loading is deferred to the end of the
/// frame: every object of the old scene is destroyed (with its tweens, delayed calls and routines) except
/// those kept across scenes, then the new scene is built.
/// </summary>
public static class Scenes
{
    static readonly Dictionary<int, (string Name, Action Build)> registry = new();
    static int? pending;

    public static void Register(int index, string name, Action build) => registry[index] = (name, build);

    public static bool IsRegistered(int index) => registry.ContainsKey(index);

    /// <summary>Index of the loaded scene, -1 before the first load.</summary>
    public static int CurrentIndex { get; private set; } = -1;
    public static string CurrentName { get; private set; } = "";

    /// <summary>Raised after a scene has been built.</summary>
    public static event Action<int>? Loaded;

    /// <summary>Loads a scene at the end of this frame.</summary>
    public static void Load(int index)
    {
        if (!registry.ContainsKey(index))
        {
            EngineLog.Error($"No scene is registered at index {index}.");
            return;
        }
        pending = index;
    }

    public static bool LoadPending => pending.HasValue;

    /// <summary>Loads now, outside a frame (boot and tests).</summary>
    public static void LoadImmediately(int index)
    {
        Load(index);
        ApplyPending();
    }

    internal static void ApplyPending()
    {
        if (pending is not int index) return;
        pending = null;
        Runtime.UnloadScene();
        var (name, build) = registry[index];
        CurrentIndex = index;
        CurrentName = name;
        Timing.Clock.MarkSceneLoaded();
        using (Runtime.BeginCreationBatch()) build();
        Loaded?.Invoke(index);
    }

    internal static void Reset()
    {
        registry.Clear();
        pending = null;
        CurrentIndex = -1;
        CurrentName = "";
        Loaded = null;
    }
}
