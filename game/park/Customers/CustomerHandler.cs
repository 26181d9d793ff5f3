using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;

namespace Veltrax.Game.Park;

/// <summary>
/// One park customer. The buildings reach a customer only through these calls: a gate or ride that has processed
/// its head customer lets it go on (<see cref="EligibleForNextPoint"/>), a ride seat hides it while it rides
/// (<see cref="BeVisible"/>) and sends it off at the ride's exit (<see cref="ExitPark"/>).
/// </summary>
public partial class CustomerHandler : Component
{
    /// <summary>Seconds the customer takes to shrink away or grow back.</summary>
    public const float VisibilitySeconds = 0.3f;

    /// <summary>The head of a queue has been served: it may go on to its next point.</summary>
    public virtual void EligibleForNextPoint() { }

    /// <summary>The visit is over: the customer heads for an exit.</summary>
    public virtual void ExitPark() { }

    /// <summary>Shrinks the customer to nothing (riding) or grows it back to full size.</summary>
    public virtual void BeVisible(bool visible)
    {
        Tweening.Kill(Transform);
        Tweening.ScaleTo(Transform, visible ? 1f : 0f, VisibilitySeconds);
    }
}
