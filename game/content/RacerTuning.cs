using System.Text.Json;

using Veltrax.Game.Core;
using Veltrax.Game.Race;

namespace Veltrax.Game.Content;

/// <summary>Authored racer settings (assets/race/racers.json): AI delays, power-up length, stop easing, racer line-up.</summary>
public sealed class RacerTuning
{
    public const string AssetPath = "race/racers.json";

    public MinMax competitive, dumb, iCompetitive, iDumb, dCompetitive, dDumb;
    public float hoverBoardDuration = 8f;

    /// <summary>Downward pull on the race's bodies (units/s²); stronger than the engine's so falls read snappily at racing speed.</summary>
    public float gravity = 25f;
    public StopCurve stopCurve = StopCurve.Linear;
    public (MaterialType Colour, AiType? Ai)[] racers = [];

    [ProcessWide("content read once")]
    static RacerTuning? shared;

    public static RacerTuning Shared => shared ??= Load(GameAssets.ReadText(AssetPath));

    public static RacerTuning Load(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var delays = Get(root, "aiDelays");
        var t = new RacerTuning
        {
            competitive = Range(delays, "competitive"),
            dumb = Range(delays, "dumb"),
            iCompetitive = Range(delays, "iCompetitive"),
            iDumb = Range(delays, "iDumb"),
            dCompetitive = Range(delays, "dCompetitive"),
            dDumb = Range(delays, "dDumb"),
            hoverBoardDuration = Get(root, "hoverBoardDuration").GetSingle(),
        };
        if (t.hoverBoardDuration <= 0f) throw new InvalidDataException("hoverBoardDuration must be above 0.");
        if (root.TryGetProperty("gravity", out var g)) t.gravity = g.GetSingle();
        if (!(t.gravity > 0f)) throw new InvalidDataException("gravity must be above 0.");
        var curve = Get(root, "stopCurve");
        t.stopCurve = new StopCurve(Floats(Get(curve, "times")), Floats(Get(curve, "values")));
        var list = Get(root, "racers");
        t.racers = new (MaterialType, AiType?)[list.GetArrayLength()];
        int i = 0;
        foreach (var r in list.EnumerateArray())
        {
            var colour = Enum.Parse<MaterialType>(Get(r, "colour").GetString() ?? "");
            AiType? ai = r.TryGetProperty("ai", out var a) ? Enum.Parse<AiType>(a.GetString() ?? "") : null;
            for (int k = 0; k < i; k++)
                if (t.racers[k].Colour == colour) throw new InvalidDataException($"Two racers wear {colour}; each needs its own colour.");
            t.racers[i++] = (colour, ai);
        }
        return t;
    }

    static MinMax Range(JsonElement parent, string name)
    {
        var e = Get(parent, name);
        var r = new MinMax(Get(e, "min").GetSingle(), Get(e, "max").GetSingle());
        if (r.min > r.max || r.min < 0f) throw new InvalidDataException($"AI delay range {name} {r} must run from a low to a high value of 0 or more.");
        return r;
    }

    static float[] Floats(JsonElement array)
    {
        var result = new float[array.GetArrayLength()];
        int i = 0;
        foreach (var v in array.EnumerateArray()) result[i++] = v.GetSingle();
        return result;
    }

    static JsonElement Get(JsonElement e, string name)
        => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) ? v : throw new InvalidDataException($"Racer settings have no '{name}'.");
}
