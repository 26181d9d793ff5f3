namespace Veltrax.Engine.Scene;

// A component opts in to a per-frame call by implementing its interface, so the frame loop only
// visits what needs it. The calls run while the component is enabled on an object active in the hierarchy.

/// <summary>Called once per frame, after physics and UI input.</summary>
public interface IUpdate { void OnUpdate(); }

/// <summary>Called once per physics step (fixed length), before the physics world advances.</summary>
public interface IPhysicsStep { void OnPhysicsStep(); }

/// <summary>Called once per frame after every update, scheduled call, routine and tween (camera follow).</summary>
public interface ILateUpdate { void OnLateUpdate(); }

/// <summary>Application-level notifications, delivered to every live component that implements it.</summary>
public interface IApplicationEvents
{
    void OnApplicationPause(bool paused) { }
    void OnApplicationFocus(bool focused) { }
    void OnApplicationQuit() { }
}
