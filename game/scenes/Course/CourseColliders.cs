using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Race;

namespace Veltrax.Game.SceneBuilders.Course;

/// <summary>The one place course pieces get their colliders, so the collider kind can change in one spot.</summary>
internal static class CourseColliders
{
    /// <summary>A box of <paramref name="size"/> centred on the object (scale 1, so the size is the world size).</summary>
    public static RaceBox Box(SceneObject obj, Vector3 size, bool trigger)
        => obj.AddComponent<RaceBox>(b =>
        {
            b.Size = size;
            b.IsTrigger = trigger;
        });
}
