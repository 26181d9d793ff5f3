using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Engine.Animation;

/// <summary>Steps every enabled animator once per frame, after updates, routines and tweens, on scaled time.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    readonly CallbackList<Animator> animators = new();

    /// <summary>The running system, added to the runtime the first time an animator needs it.</summary>
    public static AnimationSystem Current => Runtime.GetOrAddSystem<AnimationSystem>();

    internal static void Register(Animator a) => Current.animators.Add(a);

    internal static void Unregister(Animator a) => Runtime.GetSystem<AnimationSystem>()?.animators.Remove(a);

    public int Count => animators.Commit().Count;

    int IEngineSystem.Order => SystemOrder.Animation;

    void IEngineSystem.AfterUpdate()
    {
        float dt = Clock.DeltaTime;
        if (!(dt > 0f)) return;
        var list = animators.Commit();
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (!a.IsActiveAndEnabled) continue;
            try { a.Step(dt); }
            catch (Exception e) { EngineLog.Error($"Animator on '{a.SceneObject.Name}' failed: {e}"); }
        }
    }
}
