namespace Veltrax.Engine.Data;

/// <summary>
/// A data file that cannot be used, with the file and, where it can tell, the record or field. The message is one
/// line ("race/vehicles.json: vehicles[3].vehicleStats[0].mass: must be a finite number"), fit to stop the game
/// with. The engine's per-component error handling lets it through: playing on with broken data is worse.
/// </summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string file, string problem, Exception? inner = null)
        : base(OneLine(problem).Contains(file, StringComparison.Ordinal) ? OneLine(problem) : $"{file}: {OneLine(problem)}", inner)
    {
        File = file;
        Problem = OneLine(problem);
    }

    /// <summary>The file as its loader names it (an asset path such as "race/vehicles.json").</summary>
    public string File { get; }

    /// <summary>What is wrong, starting with the record or field when known.</summary>
    public string Problem { get; }

    static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
