using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>
/// On the player character's root: passes the trigger contacts of the player's collider on to the place it
/// touches, as <see cref="ITriggerAble"/> calls naming this object. Keeps no state; a volume without a receiver
/// is ignored.
/// </summary>
public sealed class PlayerTriggerHandler : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other) => ReceiverOf(other)?.TriggerEnter(SceneObject);
    public void OnTriggerStay(Collider other) => ReceiverOf(other)?.TriggerStay(SceneObject);
    public void OnTriggerExit(Collider other) => ReceiverOf(other)?.TriggerExit(SceneObject);

    static ITriggerAble? ReceiverOf(Collider other) => other.IsAlive ? other.SceneObject.GetComponent<ITriggerAble>() : null;
}
