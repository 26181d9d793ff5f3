using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.SceneBuilders.Demo;

/// <summary>Walks its character mover at an angle into a wall so it slides along it; starts over at <see cref="EndZ"/>.</summary>
public sealed class WallSlider : Component, IUpdate
{
    public Vector3 Direction = Vector3.Normalize(new Vector3(-0.6f, 0f, 1f));
    public float Speed = 2.5f;
    public float EndZ = 16f;
    public Vector3 Start;

    CharacterMover? mover;
    float fallSpeed;

    protected override void OnStart() => mover = SceneObject.GetComponent<CharacterMover>();

    public void OnUpdate()
    {
        if (mover == null) return;
        if (Transform.Position.Z > EndZ)
        {
            mover.Teleport(Start);
            fallSpeed = 0f;
            return;
        }
        float dt = Clock.DeltaTime;
        fallSpeed = mover.IsGrounded ? 1f : fallSpeed + 20f * dt;
        mover.Move(Direction * Speed * dt + new Vector3(0f, -fallSpeed * dt, 0f));
    }
}
