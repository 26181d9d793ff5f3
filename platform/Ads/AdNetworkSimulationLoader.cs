using System.Text.Json;

namespace Veltrax.Platform.Ads;

/// <summary>
/// Reads the simulated networks' behaviour from a JSON file with an "admob" and an "applovin" section. Each
/// section may set "initSeconds", "seed", "autoClose", "failingUnits", "loadFailures" and "showFailures" (per
/// format) and, under "formats", per format "fillRate", "loadLatencySeconds", "adSeconds", "closeAfterSeconds",
/// "revenue" and "currency". What is left out keeps its default.
/// </summary>
public static class AdNetworkSimulationLoader
{
    public static (AdNetworkSimulation Admob, AdNetworkSimulation AppLovin) LoadFile(string path)
    {
        if (!File.Exists(path)) throw new InvalidDataException($"Ad network simulation file '{path}' is missing.");
        return Load(File.ReadAllText(path), path);
    }

    public static (AdNetworkSimulation Admob, AdNetworkSimulation AppLovin) Load(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            return (Read(Section(root, "admob")), Read(Section(root, "applovin")));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"Ad network simulation file '{source}' is not valid: {e.Message}", e);
        }
    }

    static JsonElement Section(JsonElement root, string name)
        => root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Object
            ? v : throw new InvalidDataException($"'{name}' is missing.");

    static AdNetworkSimulation Read(JsonElement e)
    {
        var s = new AdNetworkSimulation();
        if (e.TryGetProperty("initSeconds", out var v)) s.InitSeconds = NonNegative(v, "initSeconds");
        if (e.TryGetProperty("seed", out v)) s.Seed = v.GetInt32();
        if (e.TryGetProperty("autoClose", out v)) s.AutoClose = v.GetBoolean();
        if (e.TryGetProperty("failingUnits", out v))
            foreach (var unit in v.EnumerateArray()) s.FailingUnits.Add(unit.GetString() ?? "");
        ReadCounts(e, "loadFailures", s.LoadFailures);
        ReadCounts(e, "showFailures", s.ShowFailures);
        if (e.TryGetProperty("formats", out var formats))
        {
            foreach (var f in formats.EnumerateObject())
            {
                var target = s[Kind(f.Name)];
                var fe = f.Value;
                if (fe.TryGetProperty("fillRate", out v))
                {
                    double rate = v.GetDouble();
                    if (rate is < 0 or > 1 || double.IsNaN(rate)) throw new InvalidDataException($"{f.Name}.fillRate must lie between 0 and 1.");
                    target.FillRate = rate;
                }
                if (fe.TryGetProperty("loadLatencySeconds", out v)) target.LoadLatencySeconds = NonNegative(v, f.Name + ".loadLatencySeconds");
                if (fe.TryGetProperty("adSeconds", out v)) target.AdSeconds = NonNegative(v, f.Name + ".adSeconds");
                if (fe.TryGetProperty("closeAfterSeconds", out v)) target.CloseAfterSeconds = NonNegative(v, f.Name + ".closeAfterSeconds");
                if (fe.TryGetProperty("revenue", out v)) target.Revenue = NonNegative(v, f.Name + ".revenue");
                if (fe.TryGetProperty("currency", out v)) target.Currency = v.GetString() is { Length: 3 } code ? code : throw new InvalidDataException($"{f.Name}.currency must be a three-letter code.");
            }
        }
        return s;
    }

    static void ReadCounts(JsonElement e, string name, int[] into)
    {
        if (!e.TryGetProperty(name, out var counts)) return;
        foreach (var c in counts.EnumerateObject()) into[(int)Kind(c.Name)] = Math.Max(0, c.Value.GetInt32());
    }

    static AdKind Kind(string name) => Enum.TryParse<AdKind>(name, out var kind) && Enum.IsDefined(kind)
        ? kind : throw new InvalidDataException($"'{name}' is not an ad format; use one of {string.Join(", ", Enum.GetNames<AdKind>())}.");

    static double NonNegative(JsonElement v, string name)
    {
        double d = v.GetDouble();
        return d >= 0 && double.IsFinite(d) ? d : throw new InvalidDataException($"{name} must be zero or more.");
    }
}
