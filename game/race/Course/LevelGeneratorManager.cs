using System.Numerics;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using AddOns;
using Veltrax.Game.Core;

namespace Veltrax.Game.Race;

/// <summary>
/// Chooses the level to race and builds its course. The set of levels follows the player's A/B groups (once,
/// at creation); the record is chosen at every build: the one after the record last won, the same one after an
/// abandoned race, and past the end of the set a random one other than the record just won. The course is one
/// segment per platform of the record, each placed at the previous segment's end.
/// </summary>
public sealed class LevelGeneratorManager : Component
{
    public static LevelGeneratorManager? instance;

    // ---- level sets (configured) ----
    public LevelData[] levelsData = [];
    public LevelData[] smallerLevelDatas = [];
    public LevelData[] fasterProgressionLevelDatas1 = [];
    public LevelData[] fasterProgressionLevelDatas2 = [];
    public LevelData[] fasterProgressionLevelDatas3 = [];

    /// <summary>Development override of the chosen record (only in development runs).</summary>
    public bool useTestLevel;
    public int testLevel;

    // ---- course (configured) ----
    public LevelHelper? levelHelper;
    public List<CourseSegmentTemplate> prefabList = new();

    /// <summary>A plain run of templates for laying out segments by hand (<see cref="GenerateLevelAtOnce"/>).</summary>
    public List<CourseSegmentTemplate> prefabArray = new();

    // ---- state ----
    public int currentLevelIndex;

    /// <summary>The vehicles the current level offers, in vehicle-bar order (also the AI's candidates): the record's own list.</summary>
    public List<VehicleType> availableVehicles = new();

    public Vector3 spawnPosition;

    protected override void OnCreate()
    {
        instance = this;
        ChooseLevelSet();
        GenerateLevelSoBasedAtOnce();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A copy of the record being played (the lists inside are shared).</summary>
    public Level GetCurrentLevel() => levelsData[currentLevelIndex].level;

    /// <summary>Short levels first; a faster-progression group then wins over it.</summary>
    public void ChooseLevelSet()
        => levelsData = SetForGroups(levelsData, smallerLevelDatas, fasterProgressionLevelDatas1, fasterProgressionLevelDatas2, fasterProgressionLevelDatas3);

    /// <summary>The set the profile's A/B groups race, of the five given (also read by the launch's level check).</summary>
    public static T SetForGroups<T>(T normal, T smaller, T faster1, T faster2, T faster3)
    {
        var set = Prefs.ABTest_Short_Levels ? smaller : normal;
        return Prefs.ABTest_Faster_Unlock_Progression switch
        {
            1 => faster1,
            2 => faster2,
            3 => faster3,
            _ => set,
        };
    }

    /// <summary>Builds the course of the level to play, replacing any course already there.</summary>
    public void GenerateLevelSoBasedAtOnce()
    {
        if (levelHelper != null)
        {
            var parent = levelHelper.Transform;
            for (int i = parent.ChildCount - 1; i >= 0; i--) parent.GetChild(i).SceneObject.Destroy();
        }

        currentLevelIndex = 0;
        spawnPosition = Vector3.Zero;
        if (levelsData.Length == 0)
        {
            Debugger.LogError("Prefab list is empty!");
            return;
        }
        ChooseLevel();
        if (levelHelper == null)
        {
            Debugger.LogError("The level generator has no course parent; nothing is built.");
            return;
        }

        var platforms = levelsData[currentLevelIndex].level.platforms;
        for (int i = 0; i < platforms.Count; i++)
        {
            var template = FindTemplate(platforms[i]);
            if (template == null)
            {
                // A record naming a segment nobody built: leave it out rather than stop the course halfway.
                Debugger.LogError($"No course segment named {platforms[i]}; it is left out of the course.");
                continue;
            }
            PlaceSegment(template);
        }

        levelHelper.SetStartandFinishPoints();
        var level = LevelManager.instance;
        if (level != null)
        {
            level.UpdateLevelManagerStartFinishPoints(levelHelper);
            var ais = AIManager.AiControllers;
            for (int i = 0; i < ais.Length; i++) ais[i].AssignFlagsAndNames();
            VehicleController.PlayerController?.AssignFlagsAndNames();
        }
        ScheduleCall(nameof(UpdateLevelTexts), 0.1f);
    }

    /// <summary>Picks the record, stores the choice and unlocks the vehicles it offers.</summary>
    void ChooseLevel()
    {
        int n = levelsData.Length;
        if (LevelManager.instance != null)
        {
            currentLevelIndex = Prefs.CurrentLevelIndexPlaying;
            int previous = Prefs.PreviousLevelIndexCompleted;
            if (currentLevelIndex == previous) currentLevelIndex = LevelChoice.After(currentLevelIndex);
            if (currentLevelIndex > n - 1) currentLevelIndex = DrawPastTheEnd(n, previous);
        }
        if (useTestLevel && AppInfo.IsDevelopment) currentLevelIndex = testLevel;
        // A negative stored index (a damaged profile) or a test level past the set must not index outside it.
        if ((uint)currentLevelIndex >= (uint)n)
        {
            Debugger.LogError($"Level index {currentLevelIndex} is outside the level set of {n}; playing level 0.");
            currentLevelIndex = 0;
        }
        Prefs.CurrentLevelIndexPlaying = currentLevelIndex;

        availableVehicles = levelsData[currentLevelIndex].level.vehicles;
        var data = GameManager.Instance?.vehicleData;
        if (data == null) return;
        for (int i = 0; i < availableVehicles.Count; i++)
            if (!data.IsVehicleUnlocked(availableVehicles[i])) data.UpgradeVehicle(availableVehicles[i]);
    }

    /// <summary>
    /// Once the set is played through: a random record from 1 to n − 1 other than the one just won. A set of
    /// fewer than three records has no such record (the loader refuses those); replaying its last record beats
    /// drawing for ever.
    /// </summary>
    static int DrawPastTheEnd(int n, int previous)
    {
        if (n < 3)
        {
            EngineLog.Error($"A level set needs at least three records to go on past its end; it has {n}.");
            return n - 1;
        }
        int index;
        do index = Rng.Range(1, n);
        while (index == previous);
        return index;
    }

    CourseSegmentTemplate? FindTemplate(ObstacleType type) => FindTemplate(prefabList, type.ToString());

    static CourseSegmentTemplate? FindTemplate(List<CourseSegmentTemplate> templates, string name)
    {
        for (int i = 0; i < templates.Count; i++)
            if (templates[i].Name == name) return templates[i];
        return null;
    }

    /// <summary>Creates a segment at <see cref="spawnPosition"/> under the course and moves the spawn point to its end.</summary>
    SceneObject PlaceSegment(CourseSegmentTemplate template)
    {
        var segment = template.Create(spawnPosition);
        segment.Transform.SetParent(levelHelper?.Transform, keepWorldPose: true);
        // Its still pieces draw as one mesh per material.
        StaticBatch.Combine(segment);
        var helper = segment.GetComponentInChildren<LevelGeneratorHelper>(includeInactive: true);
        if (helper?.endPoint != null) spawnPosition = helper.endPoint.Position;
        else Debugger.LogError($"Course segment {template.Name} has no end marker; the next segment overlaps it.");
        return segment;
    }

    /// <summary>Refreshes the level number on screen once the new scene has settled.</summary>
    public void UpdateLevelTexts() => LevelFlowUi.Hooks?.UpdateLevelText();

    // ---- hand layout of segments (development) ----

    /// <summary>Places every template of <see cref="prefabArray"/> in order from the spawn point, removing nothing.</summary>
    public void GenerateLevelAtOnce()
    {
        if (prefabArray.Count == 0)
        {
            EngineLog.Error("Prefab array is empty!");
            return;
        }
        for (int i = 0; i < prefabArray.Count; i++) PlaceSegment(prefabArray[i]);
    }

    /// <summary>Places the next template of <see cref="prefabArray"/>, going round to the first after the last.</summary>
    public void GenerateLevelStepByStep()
    {
        if (prefabArray.Count == 0)
        {
            EngineLog.Error("Prefab array is empty!");
            return;
        }
        if ((uint)currentLevelIndex >= (uint)prefabArray.Count) currentLevelIndex = 0;
        PlaceSegment(prefabArray[currentLevelIndex]);
        currentLevelIndex = (currentLevelIndex + 1) % prefabArray.Count;
    }

    public void PlaceLevelStartandEndPoints() => levelHelper?.SetStartandFinishPoints();

    public void CheckPlaceHolders() { }

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics() => instance = null;
}
