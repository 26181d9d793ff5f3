using Veltrax.Engine.Data;
using Veltrax.Game.Content;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park.Data;

/// <summary>How often the park saves on its own (assets/park/saving.json); the default is the shipped value.</summary>
public sealed class ParkSaveSettings
{
    public const string AssetPath = "park/saving.json";

    /// <summary>Seconds between a change of the park's state and its save; above 0, at most a minute.</summary>
    public float autoSaveSeconds = 3f;

    [ProcessWide("content read once")]
    static ParkSaveSettings? shared;

    public static ParkSaveSettings Shared => shared ??= GameAssets.Load(AssetPath, Read);

    public static ParkSaveSettings Load(string json, string file) => DataFile.Read(file, json, Read);

    static ParkSaveSettings Read(DataNode root)
    {
        float seconds = root.Float("autoSaveSeconds");
        if (!(seconds > 0f && seconds <= 60f)) throw root["autoSaveSeconds"].Error($"{seconds} must be above 0 and at most 60 seconds");
        return new ParkSaveSettings { autoSaveSeconds = seconds };
    }
}
