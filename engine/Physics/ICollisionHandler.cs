namespace Veltrax.Engine.Physics;

/// <summary>
/// Solid contacts of the colliders on this component's object, or of any collider of the rigid body on this
/// object. Enter on the first physics step of a contact, stay on every later step it lasts, exit on the first
/// step without it. Implement only the calls you need.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionStay(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
