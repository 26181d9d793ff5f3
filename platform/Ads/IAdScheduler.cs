namespace Veltrax.Platform.Ads;

/// <summary>
/// The simulated networks' own clock and timers. Network work (load results, rewards, closes) runs on it,
/// away from the game's thread, as a real SDK's callbacks do.
/// </summary>
public interface IAdScheduler
{
    /// <summary>Seconds on the networks' clock.</summary>
    double Now { get; }

    /// <summary>Runs <paramref name="work"/> once, <paramref name="delaySeconds"/> from now, off the caller's stack.</summary>
    void Schedule(double delaySeconds, Action work);
}
