using System.Numerics;
using Veltrax.Engine.Behaviour;
using Veltrax.Engine.Navigation;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.Park;

/// <summary>
/// Puts a customer exactly onto the queue point it walked to: a short slide in the ground plane (its height kept)
/// while it turns to the point's heading, with path following switched off meanwhile. Held by the customer's
/// walking task; <see cref="Reset"/> switches the mover back on.
/// </summary>
public struct Snapper
{
    /// <summary>Seconds a snap takes; read at every step, so the tree's value can change.</summary>
    public SharedVariable<float>? snapDuration;
    public Transform? mover;
    public bool isSnapping;
    public bool snapped;
    public PathMover? aiPath;
    public float snapTimerT;

    Vector3 _initialPosition;
    Transform? _snapPoint;
    float _initialTimer;

    public Snapper(Transform mover, PathMover? aiPath, SharedVariable<float>? snapDuration)
    {
        this.mover = mover;
        this.aiPath = aiPath;
        this.snapDuration = snapDuration;
    }

    public readonly Transform? SnapPoint => _snapPoint;

    public void Reset()
    {
        isSnapping = false;
        snapped = false;
        snapTimerT = 0f;
        if (aiPath != null && !aiPath.Enabled) aiPath.Enabled = true;
    }

    public void SetSnap(Transform snapPoint)
    {
        _snapPoint = snapPoint;
        _initialPosition = mover!.Position;
        isSnapping = true;
        _initialTimer = Clock.Time;
    }

    /// <summary>One step of the snap; call every tick until <see cref="snapped"/>.</summary>
    public void DoSnap()
    {
        if (aiPath != null && aiPath.Enabled) aiPath.Enabled = false;
        if (mover == null || _snapPoint == null) return;
        var point = _snapPoint.Position;
        var target = new Vector3(point.X, _initialPosition.Y, point.Z);
        float duration = snapDuration?.Value ?? 0f;
        float now = Clock.Time;
        if (now < _initialTimer + duration)
        {
            float t = duration > 0f ? Math.Clamp((now - _initialTimer) / duration, 0f, 1f) : 0f;
            snapTimerT = t;
            mover.Position = _initialPosition + t * (target - _initialPosition);
            mover.Rotation = Quaternion.Slerp(mover.Rotation, _snapPoint.Rotation, snapTimerT);
        }
        else
        {
            mover.Position = target;
            mover.Rotation = _snapPoint.Rotation;
            snapped = true;
        }
    }
}
