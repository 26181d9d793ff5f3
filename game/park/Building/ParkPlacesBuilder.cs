using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.CameraRig;
using Veltrax.Game.Park.Data;
using static Veltrax.Game.Park.Building.ParkArt;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// The layout's points that have no art of their own, as named objects under "Park Places": the spawn point,
/// customers' spawn and exit points, camera anchors, camera view zones (triggers on the zone layer that switch the
/// camera's view as the player crosses them) and
/// the tutorial's points.
/// </summary>
internal static class ParkPlacesBuilder
{
    public static SceneObject Build(ParkLayout layout)
    {
        var root = new SceneObject("Park Places");
        var t = root.Transform;
        Group("Spawn Point", t, layout.spawnPoint, layout.spawnHeading);
        Points(t, "Exit Points", "Exit Point", layout.exitPoints);
        Points(t, "Customer Spawn Points", "Customer Spawn Point", layout.customerSpawnPoints);

        var anchors = Group("Camera Anchors", t, default);
        foreach (var a in layout.cameraAnchors) Group(a.name, anchors.Transform, a.position, a.heading);

        var zones = Group("View Zones", t, default);
        foreach (var z in layout.viewZones)
        {
            var zone = Group(z.name, zones.Transform, z.center, z.heading);
            zone.Layer = ParkLayers.Zone;
            zone.AddComponent<BoxCollider>(b => { b.Size = z.size; b.IsTrigger = true; });
            zone.AddComponent<CameraViewSwitcher>(v => v.switchToCameraViewType = z.view);
        }

        var tutorial = Group("Tutorial Points", t, default);
        foreach (var p in layout.tutorialPoints) Group(p.name, tutorial.Transform, p.position, p.heading);
        return root;
    }

    static void Points(Transform parent, string group, string name, System.Numerics.Vector3[] points)
    {
        var g = Group(group, parent, default);
        for (int i = 0; i < points.Length; i++) Group(name + " " + i, g.Transform, points[i]);
    }
}
