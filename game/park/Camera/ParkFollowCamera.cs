using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>
/// The park's fixed three-quarter view until the camera rig arrives: above and behind the target at a set
/// pitch, heading and distance, aiming a little ahead of it so more of the park shows in front. Runs in late
/// update (<see cref="LateUpdatePhase.Camera"/>), after the character has moved.
/// </summary>
public sealed class ParkFollowCamera : Component, ILateUpdate
{
    public Transform? target;
    public float pitch = 50f, heading, distance = 22f, lookAhead = 3f;

    protected override void OnStart() => Place();

    public void OnLateUpdate() => Place();

    LateUpdatePhase ILateUpdate.LatePhase => LateUpdatePhase.Camera;

    /// <summary>Puts the camera where it looks at the target now.</summary>
    public void Place()
    {
        if (target == null) return;
        var rotation = Euler.ToQuaternion(pitch, heading, 0f);
        var ahead = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, heading, 0f));
        var aim = target.Position + ahead * lookAhead;
        Transform.SetPositionAndRotation(aim - Vector3.Transform(Vector3.UnitZ, rotation) * distance, rotation);
    }
}
