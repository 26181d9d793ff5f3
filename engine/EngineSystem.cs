namespace Veltrax.Engine;

/// <summary>
/// An engine subsystem (physics, animation, particles, audio, UI) driven by <see cref="Runtime"/> at fixed
/// points of the frame. Each hook is optional; at every hook the systems run by <see cref="Order"/>.
/// </summary>
public interface IEngineSystem
{
    /// <summary>
    /// Where this system runs among the others at every hook: lower first, equal keys in the order they were added.
    /// Read when the system is added: keep it fixed. Engine systems use <see cref="SystemOrder"/>'s values.
    /// </summary>
    int Order => SystemOrder.Default;

    /// <summary>Before physics and updates: read input (UI hit testing and clicks).</summary>
    void BeforeUpdate() { }

    /// <summary>One physics step, after the components' own physics-step callbacks.</summary>
    void PhysicsStep(float dt) { }

    /// <summary>After updates, scheduled calls, routines and tweens; before late update (animators, particles).</summary>
    void AfterUpdate() { }

    /// <summary>After late update: final layout before drawing (canvas, audio mix).</summary>
    void EndOfFrame() { }

    /// <summary>The scene is being replaced; drop everything that belonged to it.</summary>
    void SceneUnloaded() { }
}

/// <summary>The order keys of the engine's systems, spaced so others can go between them.</summary>
public static class SystemOrder
{
    /// <summary>UI input first (before update), canvas layout (end of frame).</summary>
    public const int UI = 100;

    /// <summary>The physics world steps after the components' physics-step callbacks.</summary>
    public const int Physics = 200;

    public const int Animation = 300;

    public const int Particles = 400;

    /// <summary>The mix goes last, so every sound started in the frame is heard from its end.</summary>
    public const int Audio = 500;

    /// <summary>A system that does not say: after the engine's own.</summary>
    public const int Default = 1000;
}
