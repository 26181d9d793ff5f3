/*
 * Creates two kinds of object that scene code shares, a tagged camera and a mesh with a material
 * of its own. Each helper places a new object, configures its component in a callback and returns
 * that component for further changes.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.SceneBuilders;

/// <summary>Small helpers scene builders share: a camera and a primitive with its own material.</summary>
internal static class SceneBuilding
{
    public static Camera AddMainCamera(Vector3 position, Vector3 lookAt, float fieldOfView = 60f)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        return obj.AddComponent<Camera>(c => c.FieldOfView = fieldOfView);
    }

    public static MeshRenderer AddPrimitive(string name, Primitive shape, Colour colour, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        // Position is in world space even under a parent, while the scale below is relative to it.
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material = new Material(name, colour);
        });
    }
}
