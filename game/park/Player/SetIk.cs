using Veltrax.Engine.Animation;
using Veltrax.Engine.Scene;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park;

/// <summary>
/// Puts the player's hands on the carried stack while it holds something, in the animator's hand pass;
/// otherwise the hands are left to the animation.
/// </summary>
public sealed class SetIk : Component, IHandIkPass
{
    public static SetIk? PlayerIk { get => ParkSession.Current.PlayerIk; set => ParkSession.Current.PlayerIk = value; }


    public Animator? anim;
    public Transform? leftHandIk, rightHandIk;

    /// <summary>Set by the carried stack.</summary>
    public bool isHolding;

    protected override void OnCreate()
    {
        PlayerIk = this;
        anim ??= SceneObject.GetComponent<Animator>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(PlayerIk, this)) PlayerIk = null;
    }

    public void OnHandIkPass(Animator animator)
    {
        if (isHolding && rightHandIk != null && leftHandIk != null)
        {
            animator.SetHandTarget(AnimatorHand.Right, rightHandIk.Position, rightHandIk.Rotation, 1f, 1f);
            animator.SetHandTarget(AnimatorHand.Left, leftHandIk.Position, leftHandIk.Rotation, 1f, 1f);
        }
        else
        {
            animator.SetHandTarget(AnimatorHand.Right, HandTarget.Free);
            animator.SetHandTarget(AnimatorHand.Left, HandTarget.Free);
        }
    }
}
