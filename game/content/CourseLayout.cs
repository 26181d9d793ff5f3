using System.Text.Json;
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

    public static CourseLayout Shared => shared ??= Load(GameAssets.ReadText(AssetPath));

    public static void SetShared(CourseLayout? layout) => shared = layout;

    /// <summary>A size of a segment, or <paramref name="fallback"/> when the file has none.</summary>
    public float Size(string segment, string name, float fallback)
        => segments.TryGetValue(segment, out var sizes) && sizes.TryGetValue(name, out float v) ? v : fallback;

    public static CourseLayout Load(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var layout = new CourseLayout();
        if (root.TryGetProperty("width", out var w)) layout.width = Positive(w.GetSingle(), "width");
        if (root.TryGetProperty("lanes", out var lanes))
        {
            layout.lanes = new float[lanes.GetArrayLength()];
            int i = 0;
            foreach (var lane in lanes.EnumerateArray()) layout.lanes[i++] = lane.GetSingle();
            if (layout.lanes.Length != 4) throw new InvalidDataException($"The course has {layout.lanes.Length} lanes; the race runs four racers.");
        }
        if (root.TryGetProperty("segments", out var segs))
            foreach (var seg in segs.EnumerateObject())
            {
                if (!Enum.TryParse<ObstacleType>(seg.Name, out _)) throw new InvalidDataException($"Course sizes name an unknown segment '{seg.Name}'.");
                var sizes = new Dictionary<string, float>();
                foreach (var size in seg.Value.EnumerateObject())
                {
                    float v = size.Value.GetSingle();
                    if (!float.IsFinite(v)) throw new InvalidDataException($"{seg.Name}.{size.Name} is not a number.");
                    sizes[size.Name] = v;
                }
                if (sizes.TryGetValue("length", out float length)) Positive(length, seg.Name + ".length");
                layout.segments[seg.Name] = sizes;
            }
        return layout;
    }

    static float Positive(float v, string name) => v > 0f && float.IsFinite(v) ? v : throw new InvalidDataException($"{name} must be above 0.");
}
