namespace Veltrax.Platform.Ads;

/// <summary>
/// How one simulated network behaves: per-format fill, latency, ad length and revenue, plus failures to inject.
/// The defaults make the game pleasant to play; tests set <see cref="Instant"/> values for determinism.
/// </summary>
public sealed class AdNetworkSimulation
{
    public AdNetworkSimulation()
    {
        foreach (AdKind kind in Enum.GetValues<AdKind>()) formats[(int)kind] = new AdFormatSimulation();
    }

    readonly AdFormatSimulation[] formats = new AdFormatSimulation[5];

    /// <summary>Seconds the SDK takes to initialise.</summary>
    public double InitSeconds { get; set; } = 0.3;

    /// <summary>Seed of the fill rolls, so a run's fills can be repeated.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Units that never fill (a unit with no demand).</summary>
    public HashSet<string> FailingUnits { get; } = new(StringComparer.Ordinal);

    /// <summary>Per format, how many of the next loads fail whatever the fill rate.</summary>
    public int[] LoadFailures { get; } = new int[5];

    /// <summary>Per format, how many of the next shows fail to present.</summary>
    public int[] ShowFailures { get; } = new int[5];

    /// <summary>Full-screen ads close themselves when their countdown ends (headless runs, where nobody clicks).</summary>
    public bool AutoClose { get; set; }

    public AdFormatSimulation this[AdKind kind] => formats[(int)kind];

    /// <summary>Every load fills at once, ads last no time and close only when asked: for tests.</summary>
    public static AdNetworkSimulation Instant()
    {
        var s = new AdNetworkSimulation { InitSeconds = 0 };
        foreach (var f in s.formats)
        {
            f.LoadLatencySeconds = 0;
            f.CloseAfterSeconds = 0;
        }
        return s;
    }
}
