using System.Numerics;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Game.Core;
using AddOns;

namespace Veltrax.Game.Race;

/// <summary>
/// The race's level state: the course's start and finish markers, the racers' places on the progress bar, the
/// AI racers already through the finish, and the level completion with its hand-over to the level-end panels.
/// Holds the racers' start points (AI points in the AI order).
/// </summary>
public sealed class LevelManager : Component, IUpdate
{
    public static LevelManager? instance;

    public delegate void OnLevelComplete();

    /// <summary>Raised once the level is won, after every racer has turned back into a runner. Outlives scenes: unsubscribe.</summary>
    public static event OnLevelComplete? onLevelComplete;

    /// <summary>Half the progress bar's length: icons run from −220 at the start to 220 at the finish.</summary>
    public const float IconHalfRange = 220f;

    public Transform? playerStartingPoint;
    public Transform[] aiStartingPoint = [];

    public float totalDistance;
    public LevelState currentLevelState;
    internal LevelHelper? _currentLevelHelper;
    internal Transform? _startPoint, _finishPoint;

    /// <summary>One flag per AI racer, by its place among its siblings: through the finish line already.</summary>
    public readonly List<bool> _checkAiFinish = new() { false, false, false };

    protected override void OnCreate()
    {
        AppInfo.KeepScreenAwake = true;
        AppInfo.TargetFrameRate = AppInfo.RefreshRate;
        instance = this;
        currentLevelState = LevelState.ToBeStart;
    }

    protected override void OnStart()
    {
        var helper = LevelGeneratorManager.instance?.levelHelper;
        if (helper != null)
        {
            _currentLevelHelper = helper;
            _startPoint = helper.startPoint;
            _finishPoint = helper.finishPoint;
        }
        CalculateTotalDistance();
        SoundManager.Instance?.StopVehicleSounds();
        SoundManager.VehicleSounds = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OnUpdate()
    {
        var player = VehicleController.PlayerController;
        if (player == null || !player.isInitialized) return;
        var ui = LevelFlowUi.Hooks;
        UpdateIconPosition(player.Transform.Position, ui?.PlayerIcon);
        var ais = AIManager.AiControllers;
        for (int i = 0; i < ais.Length; i++) UpdateIconPosition(ais[i].Transform.Position, ui?.AiIcon(i));
    }

    /// <summary>
    /// Places a racer's icon by its straight-line distance from the start marker. When the start marker has
    /// gone (its segment was removed by a rebuild) every icon goes to the start and the markers are read again
    /// from the course, so the next call places normally.
    /// </summary>
    public void UpdateIconPosition(Vector3 position, IProgressIcon? icon)
    {
        if (_startPoint != null && SceneObject.Exists(_startPoint.SceneObject))
        {
            if (icon != null) icon.AnchoredX = IconX(Vector3.Distance(_startPoint.Position, position));
            return;
        }
        if (icon != null) icon.AnchoredX = -IconHalfRange;
        SetAiIconsToStart();
        _currentLevelHelper?.SetStartandFinishPoints();
        UpdateLevelManagerStartFinishPoints(null);
        CalculateTotalDistance();
    }

    /// <summary>Bar position for a distance from the start; a course with no length keeps icons at the start.</summary>
    internal float IconX(float distance)
    {
        if (!(totalDistance > 0f)) return -IconHalfRange;
        return Math.Clamp(distance / totalDistance, 0f, 1f) * (2f * IconHalfRange) - IconHalfRange;
    }

    /// <summary>Takes the course's markers (from <paramref name="levelHelper"/> when given, else the one in use).</summary>
    public void UpdateLevelManagerStartFinishPoints(LevelHelper? levelHelper)
    {
        if (levelHelper != null) _currentLevelHelper = levelHelper;
        if (_currentLevelHelper == null) return;
        _startPoint = _currentLevelHelper.startPoint;
        _finishPoint = _currentLevelHelper.finishPoint;
    }

    public void CalculateTotalDistance()
        => totalDistance = _startPoint != null && _finishPoint != null ? Vector3.Distance(_startPoint.Position, _finishPoint.Position) : 0f;

    /// <summary>The player crossed the finish line; <paramref name="position"/> AI racers were through before it.</summary>
    public void LevelComplete(int position)
    {
        SoundManager.EnableVehicleSound = false;
        var camera = CameraController.inst;
        camera?.victoryParticle?.SetActive(true);
        Prefs.PreviousLevelIndexCompleted = Prefs.CurrentLevelIndexPlaying;
        SendLevelCompleteEvent();
        Prefs.UserLev = LevelChoice.After(Prefs.UserLev);
        currentLevelState = LevelState.Passed;
        SoundManager.Instance?.StopVehicleSounds();
        SoundManager.PlaySound(SoundType.WinSound);
        HapticsManager.PlayHaptics(HapticsType.Medium, 35);
        var ui = LevelFlowUi.Hooks;
        if (ui != null) ui.TrophyImageIndex = position;
        ScheduleCall(nameof(OpenProgressionPanel), 1f);

        if (ui?.PlayerIcon is { } playerIcon) playerIcon.AnchoredX = -IconHalfRange;
        SetAiIconsToStart();

        VehicleController.PlayerController?.UpdateVehicle(VehicleType.Human);
        var ais = AIManager.AiControllers;
        for (int i = 0; i < ais.Length; i++) ais[i].UpdateVehicle(VehicleType.Human);
        ui?.StartRunning(true);
        onLevelComplete?.Invoke();
        if (camera != null) camera.target = null;
    }

    /// <summary>"level_completed": the record just won, the level number before the raise, whole seconds raced.</summary>
    public void SendLevelCompleteEvent()
    {
        float startTime = LevelFlowUi.Hooks?.LevelStartTime ?? 0f;
        var details = new Dictionary<string, object>
        {
            ["LevComp_id"] = Prefs.PreviousLevelIndexCompleted,
            ["level"] = Prefs.UserLev,
            ["time_taken"] = (int)Math.Round(Clock.TimeSinceSceneLoad - startTime, MidpointRounding.ToEven),
        };
        EventsHandler.LogEvent("level_completed", details);
    }

    public void OpenProgressionPanel()
    {
        SoundManager.Instance?.StopVehicleSounds();
        SoundManager.VehicleSounds = false;
        LevelFlowUi.Hooks?.OpenVehicleProgression();
    }

    static void SetAiIconsToStart()
    {
        var ui = LevelFlowUi.Hooks;
        if (ui == null) return;
        var ais = AIManager.AiControllers;
        for (int i = 0; i < ais.Length; i++)
            if (ui.AiIcon(i) is { } icon) icon.AnchoredX = -IconHalfRange;
    }

    internal static void RaiseLevelComplete() => onLevelComplete?.Invoke();

    /// <summary>
    /// Both belong to one race scene: cleared before every scene is built, so a listener left behind by a scene
    /// never hears the next one's completion (and for every test; see GameStatics).
    /// </summary>
    [ResetsStatics(OnSceneLoad = true)]
    internal static void ResetStatics()
    {
        instance = null;
        onLevelComplete = null;
    }
}
