/*
 * Keeps the registered emitters and advances the enabled ones by the frame's delta time in
 * AfterUpdate.
 */
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Engine.Particles;

/// <summary>Steps every enabled particle emitter once per frame, after updates, on scaled time.</summary>
public sealed class ParticleSimulation : IEngineSystem
{
    readonly CallbackList<ParticleEmitter> emitters = new();

    public static ParticleSimulation Current => Runtime.GetOrAddSystem<ParticleSimulation>();

    internal static void Register(ParticleEmitter e) => Current.emitters.Add(e);
    /// <summary>
    /// Uses GetSystem rather than Current, so unregistering never creates the system.
    /// </summary>
    internal static void Unregister(ParticleEmitter e) => Runtime.GetSystem<ParticleSimulation>()?.emitters.Remove(e);

    int IEngineSystem.Order => SystemOrder.Particles;

    void IEngineSystem.AfterUpdate()
    {
        float dt = Clock.DeltaTime;
        // Written as a negation so that NaN is skipped along with zero and negative steps.
        if (!(dt > 0f)) return;
        var list = emitters.Commit();
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!e.IsActiveAndEnabled) continue;
            // Caught per emitter, so one failure does not stop the rest.
            try { e.Simulate(dt); }
            catch (Exception ex) { EngineLog.Error($"Particle emitter on '{e.SceneObject.Name}' failed: {ex}"); }
        }
    }
}
