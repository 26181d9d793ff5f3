namespace Veltrax.Engine.Scene;

// A component opts in to a per-frame call by implementing its interface, so the frame loop only
// visits what needs it. The calls run while the component is enabled on an object active in the hierarchy.

/// <summary>Called once per frame, after physics and UI input.</summary>
public interface IUpdate { void OnUpdate(); }

/// <summary>Called once per physics step (fixed length), before the physics world advances.</summary>
public interface IPhysicsStep { void OnPhysicsStep(); }

/// <summary>
/// Called once per frame after every update, scheduled call, routine, tween and the systems' after-update
/// (animators, particles). Late updates run phase by phase (<see cref="LateUpdatePhase"/>); within a phase, in the
/// order the components were enabled.
/// </summary>
public interface ILateUpdate
{
    void OnLateUpdate();

    /// <summary>The phase this component's late update runs in. Read when the component is enabled: keep it fixed.</summary>
    LateUpdatePhase LatePhase => LateUpdatePhase.FollowTargets;
}

/// <summary>
/// The late-update phases, run in this order. A component that needs a phase other than the default says so in
/// its summary and overrides <see cref="ILateUpdate.LatePhase"/>.
/// </summary>
public enum LateUpdatePhase
{
    /// <summary>The default: whatever moves things the cameras look at (characters' final poses, follow targets).</summary>
    FollowTargets = 0,

    /// <summary>Cameras follow and frame what the first phase left in place.</summary>
    Camera = 1,

    /// <summary>Whatever reads the camera's final place: billboards, off-screen markers, sway against the view.</summary>
    AfterCamera = 2,
}

/// <summary>Application-level notifications, delivered to every live component that implements it.</summary>
public interface IApplicationEvents
{
    void OnApplicationPause(bool paused) { }
    void OnApplicationFocus(bool focused) { }
    void OnApplicationQuit() { }
}
