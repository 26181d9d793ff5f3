namespace Veltrax.Engine.Animation;

/// <summary>
/// The procedural motion a state gives the model's visual. Our models are primitives without skeletons, so each
/// state is shown as one of these movements of the whole visual.
/// </summary>
public enum PoseKind
{
    /// <summary>No motion: the state leaves the pose to lower layers.</summary>
    None,
    /// <summary>A slow breathing bob.</summary>
    Idle,
    /// <summary>Quick bounce with a forward lean and a side sway.</summary>
    Run,
    /// <summary>Small engine shake for a vehicle on the move.</summary>
    Drive,
    /// <summary>Squash and stretch on the vertical axis.</summary>
    Squash,
    /// <summary>A full turn about the vertical axis with a small hop.</summary>
    Spin,
    /// <summary>A forward roll about the sideways axis (turning into a ball).</summary>
    Roll,
    /// <summary>Lean into a wall with alternating reach and a step-by-step rise.</summary>
    Climb,
    /// <summary>Side-to-side rocking.</summary>
    Wave,
    /// <summary>A jump arc.</summary>
    Hop,
    /// <summary>Thrown back and recovering.</summary>
    Knockback,
    /// <summary>Bouncing and rocking, as a cheering crowd does.</summary>
    Cheer,
}
