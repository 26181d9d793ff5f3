using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Game.Content;
using Veltrax.Game.Race;
using Veltrax.Game.SceneBuilders.Course;

namespace Veltrax.Game.SceneBuilders;

/// <summary>
/// Development scenes for the racers: every vehicle model side by side, and the four racers running a plain
/// course on their own (the player's racer picks its vehicles like an AI racer would).
/// </summary>
public static class RacerShowcase
{
    /// <summary>All sixteen models in two rows, in the four racer colours.</summary>
    public static void BuildGallery()
    {
        SceneLighting.ResetToDefaults();
        SceneBuilding.AddMainCamera(new Vector3(0f, 23f, -9f), new Vector3(0f, 0f, 7f), 50f);
        var ground = SceneBuilding.AddPrimitive("Ground", Primitive.Plane, Colour.FromHex("86C46A"), new Vector3(0f, 0f, 4f), new Vector3(60f, 1f, 40f));
        ground.CastsShadow = false;
        for (int i = 0; i < 16; i++)
        {
            var slot = new SceneObject("Slot" + i);
            slot.Transform.Position = new Vector3(-5.4f + (i % 4) * 3.6f, 0f, 13.5f - (i / 4) * 4.2f);
            slot.Transform.LocalEulerAngles = new Vector3(0f, 150f, 0f);
            var coloured = new List<MeshRenderer>();
            var rig = RacerArt.Build((VehicleType)i, slot.Transform, null, coloured);
            var seat = rig.Transform.FindChild(RacerArt.SeatName);
            if (seat != null) RacerArt.Build(VehicleType.Human, slot.Transform, null, coloured).Transform.LocalPosition = seat.LocalPosition;
            var material = RacerColours.MaterialOf((MaterialType)(i % 4));
            for (int k = 0; k < coloured.Count; k++) coloured[k].Material = material;
        }
    }

    /// <summary>The player and three AI racers on a course of roads, water and snow.</summary>
    public static void BuildTrack()
    {
        SceneLighting.ResetToDefaults();
        var camera = SceneBuilding.AddMainCamera(new Vector3(4.5f, 14f, -21f), new Vector3(4.5f, 0f, 8f), 50f);
        var ground = new RacerProvingGround([VehicleType.Car, VehicleType.Boat, VehicleType.SnowBike], visible: true);
        ground.LayCourse([ObstacleType.Road, ObstacleType.Road, ObstacleType.WaterPond, ObstacleType.Road, ObstacleType.Snow,
            ObstacleType.Road, ObstacleType.WaterPond, ObstacleType.Snow, ObstacleType.Road, ObstacleType.Road, ObstacleType.WaterPond,
            ObstacleType.Road, ObstacleType.Snow, ObstacleType.Road, ObstacleType.Road], 30f);
        var grass = SceneBuilding.AddPrimitive("Grass", Primitive.Plane, Colour.FromHex("86C46A"), new Vector3(4.5f, -0.05f, 220f), new Vector3(200f, 1f, 520f));
        grass.CastsShadow = false;
        camera.SceneObject.AddComponent<ShowcaseFollow>(f => { f.target = ground.Player.Transform; f.offset = camera.Transform.Position; });
        new SceneObject("Starter").AddComponent<ShowcaseStarter>(s => s.ground = ground);
    }

    /// <summary>The four racers on a row of the real course segments, the player's racer driving itself.</summary>
    public static void BuildCourse(IReadOnlyList<ObstacleType> segments, IReadOnlyList<VehicleType> offered)
    {
        SceneLighting.ResetToDefaults();
        var layout = CourseLayout.Shared;
        var camera = SceneBuilding.AddMainCamera(new Vector3(0f, 9f, -13f), new Vector3(0f, 0f, 8f), 55f);
        var ground = new RacerProvingGround(offered, lanes: layout.lanes);
        var templates = CourseTemplates.All(layout);
        var at = new Vector3(0f, 0f, -10f);
        for (int i = 0; i < segments.Count; i++)
        {
            var template = templates.Find(t => t.Name == segments[i].ToString());
            if (template == null) continue;
            var segment = template.Create(at);
            var end = segment.Transform.FindChild("End");
            if (end != null) at = end.Position;
        }
        camera.SceneObject.AddComponent<ShowcaseFollow>(f => { f.target = ground.Player.Transform; f.offset = camera.Transform.Position; });
        new SceneObject("Starter").AddComponent<ShowcaseStarter>(s => s.ground = ground);
    }

    /// <summary>Starts the race a moment after the scene opens, then drives the player's racer.</summary>
    sealed class ShowcaseStarter : Component, IUpdate
    {
        public RacerProvingGround ground = null!;
        float clock, nextChoice;
        bool started;

        public void OnUpdate()
        {
            clock += Clock.DeltaTime;
            if (!started && clock > 1f)
            {
                started = true;
                ground.StartRace();
            }
            if (!started || clock < nextChoice) return;
            nextChoice = clock + 0.8f;
            var player = ground.Player;
            player.UpdateVehicle(player.GetHighSpeedVehicle(player.currentObstacle.obstacleType));
        }
    }

    /// <summary>Keeps the camera at a fixed offset behind a racer (late update, <see cref="LateUpdatePhase.Camera"/>).</summary>
    sealed class ShowcaseFollow : Component, ILateUpdate
    {
        public Transform target = null!;
        public Vector3 offset;

        LateUpdatePhase ILateUpdate.LatePhase => LateUpdatePhase.Camera;

        public void OnLateUpdate()
        {
            var p = target.Position;
            Transform.Position = new Vector3(offset.X, offset.Y + p.Y * 0.5f, p.Z + offset.Z);
        }
    }
}
