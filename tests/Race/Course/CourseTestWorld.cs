using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Race;

namespace Veltrax.Tests.Race.Course;

/// <summary>A straight segment of a given length: "Start", "End", and the race markers when asked for.</summary>
internal sealed class TestSegment : CourseSegmentTemplate
{
    readonly float length;
    readonly float rise;
    public int Built;

    public TestSegment(string name, float length = 10f, float rise = 0f) : base(name)
    {
        this.length = length;
        this.rise = rise;
    }

    public override SceneObject Create(Vector3 position)
    {
        Built++;
        var root = new SceneObject(Name);
        root.Transform.Position = position;
        // The helper sits one level down, as on authored segments with an art root.
        var body = new SceneObject("Body", root.Transform, Vector3.Zero);
        new SceneObject(LevelGeneratorHelper.StartName, body.Transform, Vector3.Zero);
        new SceneObject(LevelGeneratorHelper.EndName, body.Transform, new Vector3(0f, rise, length));
        new SceneObject(LevelGeneratorHelper.PlayerStartName, body.Transform, new Vector3(0f, 0f, 1f));
        new SceneObject(LevelGeneratorHelper.FinalPointName, body.Transform, new Vector3(0f, 0f, length - 1f));
        body.AddComponent<LevelGeneratorHelper>();
        return root;
    }
}

/// <summary>
/// The race scene's level managers without racers: a catalogue, optionally a <see cref="LevelManager"/>, the
/// course parent and a generator over a set of simple records, created in the race scene's order.
/// </summary>
internal sealed class CourseTestWorld
{
    public readonly GameManager Game;
    public readonly LevelManager? Level;
    public readonly LevelHelper Course;
    public readonly LevelGeneratorManager Generator;

    public static readonly List<CourseSegmentTemplate> Templates = new()
    {
        new TestSegment("Road", 10f),
        new TestSegment("Stairs", 20f, rise: 3f),
        new TestSegment("FinishPoint", 30f),
    };

    public CourseTestWorld(LevelData[] set, bool withLevelManager = true, Action<LevelGeneratorManager>? configure = null,
        List<CourseSegmentTemplate>? templates = null)
    {
        var data = VehicleCatalogueLoader.Load(GameAssets.ReadText(VehicleCatalogueLoader.AssetPath));
        using (Runtime.BeginCreationBatch())
        {
            Game = new SceneObject("GameManager").AddComponent<GameManager>(g => g.vehicleData = data);
            if (withLevelManager) Level = new SceneObject("LevelManager").AddComponent<LevelManager>();
            Course = new SceneObject("Course").AddComponent<LevelHelper>();
            Generator = new SceneObject("LevelGenerator").AddComponent<LevelGeneratorManager>(g =>
            {
                g.levelsData = set;
                g.levelHelper = Course;
                g.prefabList = templates ?? Templates;
                configure?.Invoke(g);
            });
        }
    }

    /// <summary>A set of <paramref name="n"/> records; record i offers Car and Boat and runs Road, Stairs, Road, FinishPoint.</summary>
    public static LevelData[] Set(int n, params VehicleType[] offered)
    {
        var set = new LevelData[n];
        for (int i = 0; i < n; i++)
            set[i] = new LevelData
            {
                level = new Level
                {
                    levelNo = i + 1,
                    vehicles = new List<VehicleType>(offered.Length > 0 ? offered : [VehicleType.Car, VehicleType.Boat]),
                    platforms = new List<ObstacleType> { ObstacleType.Road, ObstacleType.Stairs, ObstacleType.Road, ObstacleType.FinishPoint },
                },
            };
        return set;
    }
}
