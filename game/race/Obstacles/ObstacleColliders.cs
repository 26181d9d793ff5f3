using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// An obstacle's box collider as the behaviours switch it: the box the racers' casts and contacts read and, where
/// the course piece has one, its physics box, always together so the two worlds never disagree.
/// </summary>
internal static class ObstacleColliders
{
    public static void SetEnabled(SceneObject obj, bool enabled)
    {
        var box = obj.GetComponent<RaceBox>();
        if (box != null) box.Enabled = enabled;
        var physics = obj.GetComponent<BoxCollider>();
        if (physics != null) physics.Enabled = enabled;
    }

    public static void SetTrigger(SceneObject obj, bool trigger)
    {
        var box = obj.GetComponent<RaceBox>();
        if (box != null) box.IsTrigger = trigger;
        var physics = obj.GetComponent<BoxCollider>();
        if (physics != null) physics.IsTrigger = trigger;
    }

    /// <summary>Whether the object's box still takes part in contacts.</summary>
    public static bool IsEnabled(SceneObject obj)
    {
        var box = obj.GetComponent<RaceBox>();
        if (box != null) return box.Enabled;
        var physics = obj.GetComponent<BoxCollider>();
        return physics == null || physics.Enabled;
    }
}
