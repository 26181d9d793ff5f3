using Veltrax.Platform.Analytics;

namespace Veltrax.Platform.RemoteConfig;

/// <summary>The remote-configuration SDK: a dependency check, then its default instance.</summary>
public interface IRemoteConfigService
{
    /// <summary>Completes on the SDK's own thread.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();

    IRemoteConfig DefaultInstance { get; }
}

/// <summary>
/// Fetch-and-activate and per-key values. The fetch completes on the SDK's own thread: with true when the
/// active values changed, false when they did not, cancelled, or faulted.
/// </summary>
public interface IRemoteConfig
{
    Task<bool> FetchAndActivateAsync();
    RemoteConfigValue GetValue(string key);

    /// <summary>In-app defaults, used for keys that the active server values lack.</summary>
    void SetDefaults(IReadOnlyDictionary<string, string> defaults);
}
