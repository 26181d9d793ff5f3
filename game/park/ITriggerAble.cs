using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>
/// A place in the park that reacts to the player walking into, standing in and leaving its trigger volume.
/// The player's <see cref="PlayerTriggerHandler"/> makes the calls; customers call a shop's storage directly.
/// The triggering object carries what the place needs (the player's controller, stack and animation).
/// </summary>
public interface ITriggerAble
{
    void TriggerEnter(SceneObject triggeredObject);

    /// <summary>Once per physics step while the contact lasts.</summary>
    void TriggerStay(SceneObject triggeredObject);

    void TriggerExit(SceneObject triggeredObject);
}
