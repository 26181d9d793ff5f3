namespace Veltrax.Engine.Physics;

/// <summary>
/// Trigger overlaps of the colliders on this component's object, or of any collider of the rigid body on this
/// object; <c>other</c> is the collider on the far side. Enter on the first physics step of an overlap, stay on
/// every later step it lasts, exit on the first step without it.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
