using System.Collections;
using System.Reflection;
using Veltrax.Engine;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.UI;

/// <summary>
/// How full every registry is at one moment: each static collection and static event of the engine, the platform
/// and the game, the physics world (its bodies, islands and island pool) and the scene graph. Taken at the same
/// point of two loads of one scene, a registry that holds more the second time keeps something of the first.
/// </summary>
internal static class RegistryCensus
{
    public const string PooledIslands = "physics: pooled islands";
    public const string SceneObjects = "scene graph: objects";

    /// <summary>
    /// Caches bounded by the code, not by what a scene made (they fill as code paths are first met), and free lists
    /// as deep as the most things ever out at once (a rare coincidence of timers deepens them by one).
    /// </summary>
    static readonly HashSet<string> CodeCaches =
    [
        "Veltrax.Engine.Scheduling.Scheduler.methods", // a method found once per type and name
        "Veltrax.Engine.Scheduling.Scheduler.spare",   // entries of calls that have run, for the next ones
    ];

    public static Dictionary<string, int> Take()
    {
        var counts = new Dictionary<string, int>();
        foreach (var assembly in new[] { typeof(Runtime).Assembly, typeof(Veltrax.Platform.PlatformServices).Assembly, typeof(Veltrax.Game.GameBoot).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                // Compiler-made lambda caches hold one delegate each, made on first use.
                if (type.ContainsGenericParameters || type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral || field.IsDefined(typeof(ThreadStaticAttribute))) continue;
                    string name = type.FullName + "." + field.Name;
                    if (CodeCaches.Contains(name)) continue;
                    object? value = field.GetValue(null);
                    if (value is ICollection collection) counts[name] = collection.Count;
                    else if (value is Delegate handlers) counts[name] = handlers.GetInvocationList().Length;
                }
            }

        var physics = PhysicsSystem.Current;
        counts["physics: bodies in the world"] = physics.World.RigidBodies.Count;
        counts["physics: islands"] = physics.World.Islands.Count;
        counts[PooledIslands] = physics.PooledIslands;
        counts["physics: our bodies"] = physics.Bodies.Count;
        counts["scene graph: roots"] = SceneGraph.RootCount;
        int objects = 0;
        for (int i = 0; i < SceneGraph.RootCount; i++) objects += Count(SceneGraph.GetRoot(i).Transform);
        counts[SceneObjects] = objects;
        return counts;
    }

    static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }
}
