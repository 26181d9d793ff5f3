using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Items;

namespace Veltrax.Game.Park;

/// <summary>
/// How the rest of the park sees and steers the player in one visit (reached through the
/// <see cref="PlayerController"/> statics): the player's parts, whether it may move, pushes, snaps and look-ats.
/// </summary>
public sealed class ParkPlayerState
{
    public PlayerController? instance;
    public Transform? playerTransform;
    public Vector3 playerPosition;
    public AnimationController? animationController;
    public StackHandler? stackHandler;
    public bool CanMove;
    public bool FocusMode;
    public bool IsMoving, IsStop = true;
    public bool stopMovement;
    public Vector3 ForceMoveDir;
    public float ForceMoveTime;

    /// <summary>Pushes the player along <paramref name="direction"/> for <paramref name="duration"/> seconds (a pad that opens under them).</summary>
    public void ForceMove(float duration, Vector3 direction)
    {
        ForceMoveDir = direction;
        ForceMoveTime = duration;
    }

    public bool isSnapping;
    public Transform? snapPoint;
    public float snapTimer, snapTimerT;
    public Vector3 initialPosition;
    public bool isPerformingSnapAction;

    public bool isLookAt;
    public Transform? lookAtPoint;
    public float lookAtTimer, lookAtTimerT;
}
