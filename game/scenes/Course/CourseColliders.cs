using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Race;

namespace Veltrax.Game.SceneBuilders.Course;

/// <summary>
/// The one place course pieces get their colliders. Each piece carries a physics box (what racer bodies stand
/// on and touch) and, while the racers' casts read the course's own boxes, a cast box of the same size. Cast
/// boxes stand square to the course, so a ramp gets level cast steps and one tilted physics slab.
/// </summary>
internal static class CourseColliders
{
    /// <summary>A box of <paramref name="size"/> centred on the object (scale 1, so the size is the world size).</summary>
    public static void Box(SceneObject obj, Vector3 size, bool trigger, bool casts = true, bool physics = true)
    {
        if (casts)
            obj.AddComponent<RaceBox>(b =>
            {
                b.Size = size;
                b.IsTrigger = trigger;
            });
        if (physics)
            obj.AddComponent<BoxCollider>(b =>
            {
                b.Size = size;
                b.IsTrigger = trigger;
            });
    }
}
