using Veltrax.Platform.Ads;
using Veltrax.Platform.Analytics;
using Veltrax.Platform.Attribution;
using Veltrax.Platform.RemoteConfig;
using Veltrax.Platform.Review;
using Veltrax.Platform.Vibration;

namespace Veltrax.Platform;

/// <summary>
/// The vendor services the game calls, each behind its interface. Until the host installs its own
/// (<see cref="UseSimulated"/> at boot) they are simulated in memory and write no files, so nothing
/// that runs early, or in a test, finds a service missing.
/// </summary>
public static class PlatformServices
{
    public static IEventAnalytics EventAnalytics { get; set; } = new SimulatedEventAnalytics();
    public static IAppAnalytics AppAnalytics { get; set; } = new SimulatedAppAnalytics();
    public static IAttribution Attribution { get; set; } = new SimulatedAttribution();
    public static IRemoteConfigService RemoteConfig { get; set; } = new SimulatedRemoteConfig(null, static () => new RemoteConfigServerTable());
    public static IVibrator Vibrator { get; set; } = SimulatedVibrator.Desktop();
    public static IInAppReview InAppReview { get; set; } = new SimulatedInAppReview { RequestDelay = TimeSpan.Zero };

    /// <summary>The two advertising networks, the screen their ads appear on and the clock they run on.</summary>
    public static IAdmobSdk Admob { get; set; } = null!;
    public static IAppLovinSdk AppLovin { get; set; } = null!;
    public static AdDisplay AdDisplay { get; private set; } = null!;
    public static IAdScheduler AdScheduler { get; private set; } = null!;

    static PlatformServices() => UseInMemoryAds();

    /// <summary>
    /// Installs simulated ad networks that behave as the given settings say, on <paramref name="scheduler"/>
    /// (real time on worker threads when null).
    /// </summary>
    public static void UseSimulatedAds(AdNetworkSimulation admob, AdNetworkSimulation appLovin, IAdScheduler? scheduler = null)
    {
        AdScheduler = scheduler ?? new ThreadPoolAdScheduler();
        AdDisplay = new AdDisplay(AdScheduler);
        Admob = new SimulatedAdmobSdk(admob, AdScheduler, AdDisplay);
        AppLovin = new SimulatedAppLovinSdk(appLovin, AdScheduler, AdDisplay);
    }

    /// <summary>Networks that fill everything at once, on a clock that only moves when a test advances it.</summary>
    static void UseInMemoryAds() => UseSimulatedAds(AdNetworkSimulation.Instant(), AdNetworkSimulation.Instant(), new ManualAdScheduler());

    /// <summary>
    /// Installs the desktop's simulated services, recording to JSON-lines files in <paramref name="dataFolder"/>.
    /// </summary>
    /// <param name="remoteConfigTablePath">The remote-config server table (see <see cref="RemoteConfigServerTable.ResolvePath"/>); null serves no values.</param>
    /// <param name="isOnline">Whether the network is reachable at the moment of a fetch.</param>
    public static void UseSimulated(string dataFolder, string? remoteConfigTablePath, Func<bool>? isOnline = null)
    {
        EventAnalytics = new SimulatedEventAnalytics(dataFolder);
        AppAnalytics = new SimulatedAppAnalytics(dataFolder);
        Attribution = new SimulatedAttribution(dataFolder);
        RemoteConfig = remoteConfigTablePath == null
            ? new SimulatedRemoteConfig(dataFolder, static () => new RemoteConfigServerTable(), isOnline)
            : SimulatedRemoteConfig.FromFile(dataFolder, remoteConfigTablePath, isOnline);
        Vibrator = SimulatedVibrator.Desktop(dataFolder);
        InAppReview = new SimulatedInAppReview(dataFolder);
    }

    /// <summary>
    /// Stops the simulated SDKs: work still pending is dropped and work running is waited for, so no callback
    /// reaches the game (or its main-thread queue) after this returns. Tests call it between cases.
    /// </summary>
    public static void Shutdown() => SimulatedWork.StopAll();

    /// <summary>Stops the current services' work, then installs fresh in-memory services (tests).</summary>
    public static void ResetToInMemory()
    {
        Shutdown();
        EventAnalytics = new SimulatedEventAnalytics();
        AppAnalytics = new SimulatedAppAnalytics();
        Attribution = new SimulatedAttribution();
        RemoteConfig = new SimulatedRemoteConfig(null, static () => new RemoteConfigServerTable());
        Vibrator = SimulatedVibrator.Desktop();
        InAppReview = new SimulatedInAppReview { RequestDelay = TimeSpan.Zero };
        UseInMemoryAds();
    }
}
