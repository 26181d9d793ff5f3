using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// A course trigger that reacts to racers, fed by the physics world's trigger callbacks. Only racers' colliders
/// (those on the racer layer) are passed on: flying debris or a lone boulder reaching a trigger is no racer.
/// <paramref name="collider"/> is the racer's collider object (an art or the bumper ball); the racer is found on
/// it or above it.
/// </summary>
public interface IRaceTriggerReceiver : ITriggerHandler
{
    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (RaceContacts.IsRacer(other)) OnRacerTriggerEnter(other.SceneObject);
    }

    void ITriggerHandler.OnTriggerStay(Collider other)
    {
        if (RaceContacts.IsRacer(other)) OnRacerTriggerStay(other.SceneObject);
    }

    void OnRacerTriggerEnter(SceneObject collider);

    /// <summary>Every physics step while the contact lasts.</summary>
    void OnRacerTriggerStay(SceneObject collider) { }
}

/// <summary>
/// A solid course collider that reacts to racers, fed by the physics world's collision callbacks (racers only,
/// as for triggers); <paramref name="body"/> is the racer's body object (its root).
/// </summary>
public interface IRaceCollisionReceiver : ICollisionHandler
{
    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (RaceContacts.IsRacer(collision.Collider)) OnRacerCollisionEnter(collision.SceneObject);
    }

    void ICollisionHandler.OnCollisionStay(Collision collision)
    {
        if (RaceContacts.IsRacer(collision.Collider)) OnRacerCollisionStay(collision.SceneObject);
    }

    void ICollisionHandler.OnCollisionExit(Collision collision)
    {
        if (RaceContacts.IsRacer(collision.Collider)) OnRacerCollisionExit(collision.SceneObject);
    }

    void OnRacerCollisionEnter(SceneObject body);

    /// <summary>Every physics step while the contact lasts.</summary>
    void OnRacerCollisionStay(SceneObject body);

    void OnRacerCollisionExit(SceneObject body);
}

internal static class RaceContacts
{
    public static bool IsRacer(Collider other) => other.SceneObject.Layer == RaceLayers.Racer;
}
