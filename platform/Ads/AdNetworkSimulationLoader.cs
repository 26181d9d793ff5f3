using Veltrax.Engine.Data;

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
        if (!File.Exists(path)) throw new DataFileException(path, "the ad network simulation file is missing");
        return Load(File.ReadAllText(path), path);
    }

    public static (AdNetworkSimulation Admob, AdNetworkSimulation AppLovin) Load(string json, string source)
        => DataFile.Read(source, json, root => (Read(root["admob"]), Read(root["applovin"])));

    static AdNetworkSimulation Read(DataNode e)
    {
        var s = new AdNetworkSimulation();
        if (e.TryGet("initSeconds", out var v)) s.InitSeconds = Seconds(v);
        if (e.TryGet("seed", out v)) s.Seed = v.Int();
        if (e.TryGet("autoClose", out v)) s.AutoClose = v.Bool();
        if (e.TryGet("failingUnits", out v))
            foreach (var unit in v.Strings()) s.FailingUnits.Add(unit);
        ReadCounts(e, "loadFailures", s.LoadFailures);
        ReadCounts(e, "showFailures", s.ShowFailures);
        if (e.TryGet("formats", out var formats))
        {
            foreach (var (name, fe) in formats.Members())
            {
                var target = s[Kind(name, fe)];
                if (fe.TryGet("fillRate", out v))
                {
                    double rate = v.Double();
                    if (rate is < 0 or > 1) throw v.Error("must lie between 0 and 1");
                    target.FillRate = rate;
                }
                if (fe.TryGet("loadLatencySeconds", out v)) target.LoadLatencySeconds = Seconds(v);
                if (fe.TryGet("adSeconds", out v)) target.AdSeconds = Seconds(v);
                if (fe.TryGet("closeAfterSeconds", out v)) target.CloseAfterSeconds = Seconds(v);
                // Currency units one impression pays: a real one pays cents at most.
                if (fe.TryGet("revenue", out v)) target.Revenue = v.Double(0, 100);
                if (fe.TryGet("currency", out v)) target.Currency = v.String() is { Length: 3 } code ? code : throw v.Error("must be a three-letter code");
            }
        }
        return s;
    }

    static void ReadCounts(DataNode e, string name, int[] into)
    {
        if (!e.TryGet(name, out var counts)) return;
        foreach (var (format, c) in counts.Members()) into[(int)Kind(format, c)] = c.Int(0, 1000);
    }

    /// <summary>
    /// Enum.TryParse also accepts numbers, so "2" would pass as Interstitial; the int.TryParse test
    /// turns such names away first. Case matters: "Banner" is accepted, "banner" is not.
    /// </summary>
    static AdKind Kind(string name, DataNode at) => !int.TryParse(name, out _) && Enum.TryParse<AdKind>(name, out var kind) && Enum.IsDefined(kind)
        ? kind : throw at.Error($"'{name}' is not an ad format; use one of {string.Join(", ", Enum.GetNames<AdKind>())}");

    /// <summary>Real seconds a network takes: an ad or a wait longer than ten minutes is no simulation of one.</summary>
    static double Seconds(DataNode v) => v.Double(0, 600);
}
