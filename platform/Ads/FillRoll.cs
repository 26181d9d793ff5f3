namespace Veltrax.Platform.Ads;

/// <summary>Decides whether a load fills: injected failures first, then units with no demand, then the seeded roll.</summary>
internal sealed class FillRoll(AdNetworkSimulation simulation)
{
    readonly object gate = new();
    readonly Random random = new(simulation.Seed);

    public bool Fills(AdKind kind, string unit)
    {
        lock (gate)
        {
            ref int forced = ref simulation.LoadFailures[(int)kind];
            if (forced > 0) { forced--; return false; }
            if (simulation.FailingUnits.Contains(unit)) return false;
            double rate = simulation[kind].FillRate;
            return rate >= 1.0 || (rate > 0 && random.NextDouble() < rate);
        }
    }

    /// <summary>Whether the next show of this format is made to fail.</summary>
    public bool ShowFails(AdKind kind)
    {
        lock (gate)
        {
            ref int forced = ref simulation.ShowFailures[(int)kind];
            if (forced <= 0) return false;
            forced--;
            return true;
        }
    }
}
