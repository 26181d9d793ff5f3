using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.SceneBuilders.Demo;

/// <summary>
/// Drives its rigid body forward along +z by move-to-position only, the way a racer moves; back to the start
/// once it has fallen off the far end or run past <see cref="EndZ"/>.
/// </summary>
public sealed class DemoRunner : Component, IPhysicsStep
{
    public float Speed = 4f;
    public float EndZ = 30f;
    public Vector3 Start;

    RigidBody? body;

    protected override void OnStart() => body = SceneObject.GetComponent<RigidBody>();

    public void OnPhysicsStep()
    {
        if (body == null) return;
        var p = body.Position;
        if (p.Z > EndZ || p.Y < -5f)
        {
            // Writing the transform teleports the body.
            Transform.Position = Start;
            Transform.Rotation = Quaternion.Identity;
            body.Stop();
            return;
        }
        body.MovePosition(p + new Vector3(0f, 0f, Speed * Clock.DeltaTime));
    }
}
