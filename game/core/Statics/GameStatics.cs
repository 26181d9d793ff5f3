using System.Reflection;
using Veltrax.Engine;

namespace Veltrax.Game.Core;

/// <summary>
/// The one home of the game's mutable statics. Every class that keeps state in a static declares a reset marked
/// <see cref="ResetsStaticsAttribute"/>; <see cref="ResetAll"/> runs them all, putting the game back to how a fresh
/// process finds it (the test bases call it around every test). Resets marked for scene loads also run each time
/// a scene is replaced, after the old one is gone and before the new one is built (<see cref="ResetOnSceneLoads"/>,
/// which <see cref="GameBoot.Start"/> calls). A static meant to live for the whole process (content read once,
/// the assets folder) carries <see cref="ProcessWideAttribute"/> instead; a test fails on any that has neither.
/// </summary>
public static class GameStatics
{
    [ProcessWide("the registry itself: found once from the marked methods")]
    static Action[]? all, sceneLoad;

    /// <summary>Every registered static back to its process-start value.</summary>
    public static void ResetAll()
    {
        Discover();
        for (int i = 0; i < all!.Length; i++) all[i]();
    }

    /// <summary>The statics that live one scene back to their start values.</summary>
    public static void ResetForSceneLoad()
    {
        Discover();
        for (int i = 0; i < sceneLoad!.Length; i++) sceneLoad[i]();
    }

    /// <summary>Runs <see cref="ResetForSceneLoad"/> each time the engine drops a scene (once per engine; an engine reset drops it).</summary>
    public static void ResetOnSceneLoads()
    {
        if (Runtime.GetSystem<SceneLoadReset>() == null) Runtime.AddSystem(new SceneLoadReset());
    }

    /// <summary>The registered resets, in the order they run (by class name, never by load order).</summary>
    public static IReadOnlyList<MethodInfo> Resets => FindResets();

    sealed class SceneLoadReset : IEngineSystem
    {
        void IEngineSystem.SceneUnloaded() => ResetForSceneLoad();
    }

    static void Discover()
    {
        if (all != null) return;
        var methods = FindResets();
        var allList = new List<Action>(methods.Count);
        var sceneList = new List<Action>();
        foreach (var m in methods)
        {
            var reset = m.CreateDelegate<Action>();
            allList.Add(reset);
            if (m.GetCustomAttribute<ResetsStaticsAttribute>()!.OnSceneLoad) sceneList.Add(reset);
        }
        sceneLoad = sceneList.ToArray();
        all = allList.ToArray();
    }

    static List<MethodInfo> FindResets()
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var found = new List<MethodInfo>();
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            foreach (var m in type.GetMethods(flags))
            {
                if (!m.IsDefined(typeof(ResetsStaticsAttribute), false)) continue;
                if (m.GetParameters().Length != 0 || m.ReturnType != typeof(void) || m.ContainsGenericParameters)
                    throw new InvalidOperationException($"{type.FullName}.{m.Name} is marked as a statics reset but is not a static void method without parameters.");
                found.Add(m);
            }
        }
        found.Sort(static (a, b) => string.CompareOrdinal(a.DeclaringType!.FullName + "." + a.Name, b.DeclaringType!.FullName + "." + b.Name));
        return found;
    }
}
