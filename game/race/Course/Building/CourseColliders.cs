using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.SceneBuilders.Course;

/// <summary>
/// The one place course pieces get their colliders: an engine box collider, which the racers stand on, run into,
/// cast against and touch. On a rotated piece (a ramp) the box turns with it.
/// </summary>
internal static class CourseColliders
{
    /// <summary>A box of <paramref name="size"/> centred on the object (scale 1, so the size is the world size).</summary>
    public static void Box(SceneObject obj, Vector3 size, bool trigger)
        => obj.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = trigger;
        });
}
