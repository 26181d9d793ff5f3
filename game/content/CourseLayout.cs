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

    /// <summary>
    /// The sizes a segment may set and their ranges, in world units (steps is a count). Past these a course
    /// builds until memory runs out (a million steps), or is a segment no racer can cross.
    /// </summary>
    static readonly Dictionary<string, (float Min, float Max)> SizeRanges = new(StringComparer.Ordinal)
    {
        ["length"] = (12f, 200f),
        ["rise"] = (0f, 20f),
        ["steps"] = (1f, 64f),
        ["height"] = (0.5f, 30f),
        ["depth"] = (0.2f, 20f),
        ["surface"] = (-10f, 0f),
        ["gap"] = (0f, 40f),
        ["drop"] = (0f, 40f),
        ["size"] = (0.3f, 8f),
        ["rough"] = (0.5f, 200f),
        ["line"] = (0f, 200f),
        ["stopZone"] = (0f, 200f),
        ["triggerHeight"] = (1f, 200f),
    };

    /// <summary>Sizes laid out along the segment, which must fit inside its length.</summary>
    static readonly string[] AlongTheSegment = ["rough", "line", "stopZone"];

    static CourseLayout Read(DataNode root)
    {
        var layout = new CourseLayout();
        layout.width = root.Float("width", layout.width, 4f, 40f);
        if (root.TryGet("lanes", out var lanes))
        {
            var items = lanes.Items();
            if (items.Count != 4) throw lanes.Error($"holds {items.Count} lanes; the race runs four racers");
            float half = layout.width * 0.5f;
            layout.lanes = new float[items.Count];
            for (int i = 0; i < items.Count; i++) layout.lanes[i] = items[i].Float(-half, half);
        }
        if (root.TryGet("segments", out var segs))
            foreach (var (name, seg) in segs.Members())
            {
                if (!Enum.TryParse<ObstacleType>(name, out _) || int.TryParse(name, out _)) throw seg.Error($"is not a segment (an ObstacleType name)");
                var sizes = new Dictionary<string, float>();
                foreach (var (sizeName, size) in seg.Members())
                {
                    if (!SizeRanges.TryGetValue(sizeName, out var range))
                        throw size.Error($"is not a size a segment has ({string.Join(", ", SizeRanges.Keys)})");
                    sizes[sizeName] = size.Float(range.Min, range.Max);
                }
                if (sizes.TryGetValue("steps", out float steps) && steps != MathF.Floor(steps)) throw seg["steps"].Error($"{steps} is not a whole number of steps");
                foreach (var along in AlongTheSegment)
                    if (sizes.TryGetValue("length", out float length) && sizes.TryGetValue(along, out float v) && v > length)
                        throw seg[along].Error($"{v} does not fit in the segment's length {length}");
                layout.segments[name] = sizes;
            }
        return layout;
    }
}
