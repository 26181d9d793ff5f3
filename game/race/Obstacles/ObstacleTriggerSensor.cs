using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>Told when a moving obstacle part (a carried boulder, a fire truck's spray) comes into a course collider.</summary>
public interface IObstacleTriggerHandler
{
    void OnObstacleTriggerEnter(SceneObject other);
}

/// <summary>
/// Passes the trigger entries of the collider on this object (a part moving with a racer) on to the
/// <see cref="IObstacleTriggerHandler"/> beside it, for course colliders only: racers' own colliders are not
/// part of the course. Nothing is passed on while the sensor is switched off.
/// </summary>
public sealed class ObstacleTriggerSensor : Component, ITriggerHandler
{
    IObstacleTriggerHandler? handler;

    protected override void OnCreate() => handler = SceneObject.GetComponent<IObstacleTriggerHandler>();

    public void OnTriggerEnter(Collider other)
    {
        // The handler may be added after the sensor (both in one creation batch).
        handler ??= SceneObject.GetComponent<IObstacleTriggerHandler>();
        if (handler == null || !IsActiveAndEnabled || other.SceneObject.Layer == RaceLayers.Racer) return;
        handler.OnObstacleTriggerEnter(other.SceneObject);
    }
}
