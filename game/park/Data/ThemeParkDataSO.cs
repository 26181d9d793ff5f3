namespace Veltrax.Game.Park.Data;

/// <summary>
/// The park data asset: one <see cref="ThemeParkData"/> for the whole run. Its tables come from the JSON file
/// <see cref="jsonFilePath"/> under <see cref="DataManager.JsonFolderPath"/> (read by <see cref="DataManager.ReadJson"/>);
/// its progress from the save file named after <see cref="FileName"/>.
/// </summary>
public sealed class ThemeParkDataSO
{
    /// <summary>The game's one park asset; it outlives the park scene, as the tables and progress do.</summary>
    public static ThemeParkDataSO Shared { get; } = new("ThemeParkData", "park-tables.json");

    public ThemeParkData themeParkData;

    /// <summary>The table file inside the park's asset folder.</summary>
    public string jsonFilePath;

    public ThemeParkDataSO(string fileName, string jsonFilePath)
    {
        FileName = fileName;
        this.jsonFilePath = jsonFilePath;
    }

    /// <summary>The asset's name; the save file is "FileName.dat".</summary>
    public string FileName { get; }

    /// <summary>Empties the record (all arrays absent).</summary>
    public void Reset()
    {
        themeParkData = default;
        AddOns.Debugger.LogStatus($"{FileName} has been reset.");
    }
}
