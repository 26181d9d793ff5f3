/*
 * Keeps the list of TransformBody components and steps them in the order they were added. Bodies
 * join through Ensure when enabled and leave through Current when disabled.
 */
using Veltrax.Engine;

namespace Veltrax.Game.Race;

/// <summary>Carries out the racer bodies' moves each physics step, after the racers have asked for them.</summary>
public sealed class RaceBodies : IEngineSystem
{
    readonly List<TransformBody> bodies = new();

    public static RaceBodies? Current => Runtime.GetSystem<RaceBodies>();

    public static RaceBodies Ensure()
    {
        var existing = Current;
        if (existing != null) return existing;
        var system = new RaceBodies();
        Runtime.AddSystem(system);
        return system;
    }

    internal void Add(TransformBody body)
    {
        // A second entry would step the body twice per physics step, applying gravity twice.
        if (!bodies.Contains(body)) bodies.Add(body);
    }

    internal void Remove(TransformBody body) => bodies.Remove(body);

    public void PhysicsStep(float dt)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].Step(dt);
    }

    public void SceneUnloaded() => bodies.RemoveAll(static b => !b.IsAlive);
}
