namespace Veltrax.Engine;

/// <summary>
/// An engine subsystem (physics, animation, particles, audio, UI) driven by <see cref="Runtime"/> at fixed
/// points of the frame. Each hook is optional.
/// </summary>
public interface IEngineSystem
{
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
