using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// A course trigger that reacts to racers. <paramref name="collider"/> is the racer's collider object (an art or
/// the bumper ball); the racer is found on it or above it.
/// </summary>
public interface IRaceTriggerReceiver : ITriggerHandler
{
    // Physics contacts of racer bodies arrive here too.
    void ITriggerHandler.OnTriggerEnter(Collider other) => OnRacerTriggerEnter(other.SceneObject);
    void ITriggerHandler.OnTriggerStay(Collider other) => OnRacerTriggerStay(other.SceneObject);

    void OnRacerTriggerEnter(SceneObject collider);

    /// <summary>Every physics step while the contact lasts.</summary>
    void OnRacerTriggerStay(SceneObject collider) { }
}

/// <summary>A solid course collider that reacts to racers; <paramref name="body"/> is the racer's body object (its root).</summary>
public interface IRaceCollisionReceiver : ICollisionHandler
{
    void ICollisionHandler.OnCollisionEnter(Collision collision) => OnRacerCollisionEnter(collision.SceneObject);
    void ICollisionHandler.OnCollisionStay(Collision collision) => OnRacerCollisionStay(collision.SceneObject);
    void ICollisionHandler.OnCollisionExit(Collision collision) => OnRacerCollisionExit(collision.SceneObject);

    void OnRacerCollisionEnter(SceneObject body);

    /// <summary>Every physics step while the contact lasts.</summary>
    void OnRacerCollisionStay(SceneObject body);

    void OnRacerCollisionExit(SceneObject body);
}
