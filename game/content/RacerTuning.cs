/*
 * Turns the racers JSON into one checked settings object. Shared reads the asset on first use and
 * keeps the result, while Load runs the same Read over text handed to it and leaves Shared alone.
 * Read returns its new instance only after its checks pass, so a failed load stores nothing and
 * the next use of Shared tries again.
 */
using Veltrax.Engine.Data;
using Veltrax.Game.Core;
using Veltrax.Game.Race;

namespace Veltrax.Game.Content;

/// <summary>Authored racer settings (assets/race/racers.json): AI delays, power-up length, stop easing, racer line-up.</summary>
public sealed class RacerTuning
{
    public const string AssetPath = "race/racers.json";

    /// <summary>The longest delay or power-up a race has room for (a level lasts about a minute).</summary>
    const float MaxSeconds = 60f;

    public MinMax competitive, dumb, iCompetitive, iDumb, dCompetitive, dDumb;
    public float hoverBoardDuration = 8f;

    /// <summary>Downward pull on the race's bodies (units/s²); stronger than the engine's so falls read snappily at racing speed.</summary>
    public float gravity = 25f;
    public StopCurve stopCurve = StopCurve.Linear;
    /// <summary>
    /// Line-up in file order; colours are unique, and a null Ai marks an entry without an "ai" key.
    /// </summary>
    public (MaterialType Colour, AiType? Ai)[] racers = [];

    [ProcessWide("content read once")]
    static RacerTuning? shared;

    public static RacerTuning Shared => shared ??= GameAssets.Load(AssetPath, Read);

    public static RacerTuning Load(string json, string file = "assets/" + AssetPath) => DataFile.Read(file, json, Read);

    static RacerTuning Read(DataNode root)
    {
        var delays = root["aiDelays"];
        var t = new RacerTuning
        {
            competitive = Delay(delays["competitive"]),
            dumb = Delay(delays["dumb"]),
            iCompetitive = Delay(delays["iCompetitive"]),
            iDumb = Delay(delays["iDumb"]),
            dCompetitive = Delay(delays["dCompetitive"]),
            dDumb = Delay(delays["dDumb"]),
        };
        t.hoverBoardDuration = root.Float("hoverBoardDuration", 0.5f, MaxSeconds);
        // Gravity passes its initial 25 as the fallback before the range 1 to 100;
        // hoverBoardDuration passes a range only.
        t.gravity = root.Float("gravity", t.gravity, 1f, 100f);
        var curve = root["stopCurve"];
        // StopCurve rejects bad points with an ArgumentException, rethrown here as a data error
        // that points at the stopCurve node.
        try { t.stopCurve = new StopCurve(curve["times"].Floats(), curve["values"].Floats()); }
        catch (ArgumentException e) { throw curve.Error(e.Message); }
        var list = root["racers"].Items();
        if (list.Count != RaceLineUp.Racers)
            throw root["racers"].Error($"holds {list.Count} racers; the race runs {RaceLineUp.Racers}, the player first and then three AI racers");
        t.racers = new (MaterialType, AiType?)[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var colour = r.Enum<MaterialType>("colour");
            AiType? ai = r.TryGet("ai", out var a) ? a.Enum<AiType>() : null;
            // Comparing with the entries already stored covers each pair once: racer 2 is checked
            // against 0 and 1.
            for (int k = 0; k < i; k++)
                if (t.racers[k].Colour == colour) throw r.Error($"wears {colour} like racers[{k}]; each racer needs its own colour");
            t.racers[i] = (colour, ai);
        }
        return t;
    }

    static MinMax Delay(DataNode e)
    {
        var r = MinMax.FromData(e);
        // Both limits are inclusive: 0 to 60 passes, 0 to 61 is refused.
        if (r.min < 0f || r.max > MaxSeconds) throw e.Error($"{r} must run from a low to a high value from 0 to {MaxSeconds} seconds");
        return r;
    }
}
