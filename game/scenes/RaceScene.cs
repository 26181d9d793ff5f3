using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Particles;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Ads;
using Veltrax.Game.Content;
using Veltrax.Game.Core;
using Veltrax.Game.Race;
using Veltrax.Game.SceneBuilders.Course;
using Veltrax.Game.UI;

namespace Veltrax.Game.SceneBuilders;

/// <summary>
/// The race scene. Creation order matters and is fixed here: the vehicle catalogue (<see cref="GameManager"/>),
/// the level state (<see cref="LevelManager"/>), the AI racers under their manager, the player, the camera and
/// the race UI all exist before the <see cref="LevelGeneratorManager"/> is created, because it chooses the
/// level, unlocks its vehicles and names the racers as it builds the course.
/// </summary>
internal static class RaceScene
{
    /// <summary>The player races in the second lane; the AI racers take the others, in their order.</summary>
    const int PlayerLane = 1;

    /// <summary>How far past the course's start marker the racers line up.</summary>
    const float StartZ = 2f;

    public static void Build()
    {
        SceneLighting.ResetToDefaults();
        // Land to the window's edges, however wide or tall, level with the course's verges.
        SceneLighting.GroundColour = CoursePalette.Grass.Colour;
        SceneLighting.GroundHeight = -0.5f;
        CoreServices.CreateIn();
        AdsManager.Create();

        var layout = CourseLayout.Shared;
        var sets = LevelSetsLoader.Shared;
        var tuning = RacerTuning.Shared;
        var view = CameraSettings.Shared;

        using var batch = Runtime.BeginCreationBatch();
        new SceneObject("GameManager").AddComponent<GameManager>();

        var player = AddRacers(layout, tuning);
        AddCamera(player.Transform.Position, view);
        RaceUiBuilder.Build();

        var course = new SceneObject("Course").AddComponent<LevelHelper>();
        new SceneObject("LevelGenerator").AddComponent<LevelGeneratorManager>(g =>
        {
            g.levelsData = sets.normal;
            g.smallerLevelDatas = sets.smaller;
            g.fasterProgressionLevelDatas1 = sets.fasterProgression1;
            g.fasterProgressionLevelDatas2 = sets.fasterProgression2;
            g.fasterProgressionLevelDatas3 = sets.fasterProgression3;
            g.levelHelper = course;
            g.prefabList = CourseTemplates.All(layout);
        });
    }

    /// <summary>The racers line up in the course's lanes: the player in its own, the AI racers in the others, in order.</summary>
    static VehicleController AddRacers(CourseLayout layout, RacerTuning tuning)
    {
        Span<float> aiX = stackalloc float[3];
        for (int lane = 0, k = 0; lane < layout.lanes.Length; lane++)
            if (lane != PlayerLane) aiX[k++] = layout.lanes[lane];
        return RaceLineUp.Build(layout.lanes[PlayerLane], aiX, StartZ, tuning).Player;
    }

    /// <summary>The follow camera, looking down the course from behind the player, with the victory confetti on it.</summary>
    internal static void AddCamera(Vector3 playerPosition, CameraSettings view)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = playerPosition + view.offset;
        obj.Transform.Rotation = Euler.ToQuaternion(new Vector3(view.pitch, 0f, 0f));
        obj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = view.fieldOfView;
            c.FarClip = 260f;
        });

        var confetti = new SceneObject("VictoryParticle", obj.Transform, new Vector3(0f, 1.5f, 9f));
        confetti.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(-90f, 0f, 0f));
        confetti.AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = true;
            e.Duration = 1.2f;
            e.EmissionRate = 90f;
            e.MaxParticles = 300;
            e.StartLifetime = new FloatRange(1.2f, 2f);
            e.StartSpeed = new FloatRange(5f, 9f);
            e.StartSize = new FloatRange(0.12f, 0.25f);
            e.StartColour = Colour.FromHex("#FFD34D");
            e.EndColour = Colour.FromHex("#E8505B").WithAlpha(0f);
            e.GravityScale = 0.6f;
            e.ConeAngle = 50f;
        });
        confetti.SetActive(false);

        obj.AddComponent<CameraController>(c =>
        {
            c.offset = view.offset;
            c.zoomOutToOffset = view.zoomOutToOffset;
            c.smoothness = view.smoothness;
            c.victoryParticle = confetti;
        });
    }
}
