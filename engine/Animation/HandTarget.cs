using System.Numerics;

namespace Veltrax.Engine.Animation;

public enum AnimatorHand { Left, Right }

/// <summary>Where a hand should reach, and how strongly the target overrides the animation (0..1 each).</summary>
public record struct HandTarget(Vector3 Position, Quaternion Rotation, float PositionWeight, float RotationWeight)
{
    public static readonly HandTarget Free = new(Vector3.Zero, Quaternion.Identity, 0f, 0f);
}

/// <summary>
/// Implemented by a component on an animator's object that places the hands: called once per animator step,
/// after the state machine, so it can write <see cref="Animator.SetHandTarget(AnimatorHand, HandTarget)"/>.
/// </summary>
public interface IHandIkPass
{
    void OnHandIkPass(Animator animator);
}
