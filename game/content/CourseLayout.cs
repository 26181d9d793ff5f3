using Veltrax.Engine.Data;
using Veltrax.Game.Core;

namespace Veltrax.Game.Content;

/// <summary>
/// Course geometry (assets/race/course.json): the course width, the racers' lanes and each segment's sizes
/// by name. A segment's builder asks for the sizes it uses; a size left out of the file takes the builder's
/// own default, so a new number can be tuned without touching code.
/// </summary>
public sealed class CourseLayout
{
    public const string AssetPath = "race/course.json";

    public float width = 11f;
    public float[] lanes = [-3.75f, -1.25f, 1.25f, 3.75f];
    readonly Dictionary<string, Dictionary<string, float>> segments = new();

    [ProcessWide("content read once; tests that stand in their own put it back")]
    static CourseLayout? shared;

    public static CourseLayout Shared => shared ??= GameAssets.Load(AssetPath, Read);

    public static void SetShared(CourseLayout? layout) => shared = layout;

    /// <summary>A size of a segment, or <paramref name="fallback"/> when the file has none.</summary>
    public float Size(string segment, string name, float fallback)
        => segments.TryGetValue(segment, out var sizes) && sizes.TryGetValue(name, out float v) ? v : fallback;

    public static CourseLayout Load(string json, string file = "assets/" + AssetPath) => DataFile.Read(file, json, Read);

    static CourseLayout Read(DataNode root)
    {
        var layout = new CourseLayout();
        layout.width = root.Positive("width", layout.width);
        if (root.TryGet("lanes", out var lanes))
        {
            layout.lanes = lanes.Floats();
            if (layout.lanes.Length != 4) throw lanes.Error($"holds {layout.lanes.Length} lanes; the race runs four racers");
        }
        if (root.TryGet("segments", out var segs))
            foreach (var (name, seg) in segs.Members())
            {
                if (!Enum.TryParse<ObstacleType>(name, out _) || int.TryParse(name, out _)) throw seg.Error($"is not a segment (an ObstacleType name)");
                var sizes = new Dictionary<string, float>();
                foreach (var (sizeName, size) in seg.Members()) sizes[sizeName] = size.Float();
                seg.Positive("length", 1f);
                layout.segments[name] = sizes;
            }
        return layout;
    }
}
