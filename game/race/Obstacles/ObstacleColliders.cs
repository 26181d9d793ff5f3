using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>An obstacle's box collider as the behaviours switch it (the one the racers cast against and touch).</summary>
internal static class ObstacleColliders
{
    public static void SetEnabled(SceneObject obj, bool enabled)
    {
        var box = obj.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = enabled;
    }

    public static void SetTrigger(SceneObject obj, bool trigger)
    {
        var box = obj.GetComponent<BoxCollider>();
        if (box != null) box.IsTrigger = trigger;
    }

    /// <summary>Whether the object's box still takes part in contacts.</summary>
    public static bool IsEnabled(SceneObject obj)
    {
        var box = obj.GetComponent<BoxCollider>();
        return box == null || box.Enabled;
    }
}
