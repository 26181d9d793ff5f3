using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Game.Core;
using Veltrax.Game.Race;

namespace Veltrax.Tests.Race.Course;

/// <summary>A progress-bar icon that remembers where it was put.</summary>
internal sealed class RecordingIcon(float y = 7f) : IProgressIcon
{
    public float AnchoredX { get; set; } = 99f;
    public float Y { get; } = y;
}

/// <summary>The race UI as the level flow sees it, recording every call.</summary>
internal sealed class RecordingLevelUi : ILevelFlowUi
{
    public readonly RecordingIcon Player = new();
    public readonly RecordingIcon[] Ais = [new(), new(), new()];
    public int? Trophy;
    public bool? Running;
    public int ProgressionOpened, LevelTextUpdates;

    public float LevelStartTime { get; set; }
    public int TrophyImageIndex { set => Trophy = value; }
    public IProgressIcon? PlayerIcon => Player;
    public IProgressIcon? AiIcon(int index) => (uint)index < (uint)Ais.Length ? Ais[index] : null;
    public void UpdateLevelText() => LevelTextUpdates++;
    public void StartRunning(bool running) => Running = running;
    public void OpenVehicleProgression() => ProgressionOpened++;
}

/// <summary>
/// Racers on a plain course with the level managers, a follow camera with its victory effect, the recording UI,
/// a finish line and course markers from z 0 to z 100.
/// </summary>
internal sealed class FinishWorld
{
    public readonly RacerProvingGround Race;
    public readonly RecordingLevelUi Ui = new();
    public readonly CameraController Camera;
    public readonly SceneObject Victory;
    public readonly FinishPointHandler Line;
    public readonly LevelHelper Course;

    public FinishWorld()
    {
        EventsHandler.Create();
        LevelFlowUi.Hooks = Ui;
        Race = new RacerProvingGround([VehicleType.Car, VehicleType.Boat]);
        using (Runtime.BeginCreationBatch())
        {
            var cam = new SceneObject("Camera");
            Victory = new SceneObject("Victory", cam.Transform);
            Victory.SetActive(false);
            Camera = cam.AddComponent<CameraController>(c => c.victoryParticle = Victory);
            Line = new SceneObject("FinishLine").AddComponent<FinishPointHandler>();
            Course = new SceneObject("Course").AddComponent<LevelHelper>();
        }
        SetCourse(Vector3.Zero, new Vector3(0f, 0f, 100f));
        Runtime.Tick(0.02f);
        Camera.target = Race.Player.Transform;
    }

    public LevelManager Level => Race.Level;

    /// <summary>A one-segment course with its start and finish markers, and the level manager reading it.</summary>
    public void SetCourse(Vector3 start, Vector3 finish)
    {
        var segment = new SceneObject("Segment", Course.Transform);
        segment.AddComponent<LevelGeneratorHelper>();
        new SceneObject(LevelGeneratorHelper.PlayerStartName, segment.Transform, start);
        new SceneObject(LevelGeneratorHelper.FinalPointName, segment.Transform, finish);
        Course.SetStartandFinishPoints();
        Level.UpdateLevelManagerStartFinishPoints(Course);
        Level.CalculateTotalDistance();
    }

    public void Cross(VehicleController racer) => Line.OnRacerTriggerEnter(racer.vehicleArts[(int)racer.currentVehicleType]);

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(0.02f);
    }
}
