using AddOns;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Platform;
using Veltrax.Platform.RemoteConfig;

namespace Veltrax.Game.Core;

/// <summary>
/// Fetches the remote configuration once per run and assigns each A/B test once per install: the first run
/// whose fetch reports updated values decides the group, later runs never change it. Everything else only
/// reads the resulting profile values. The first instance stays; later copies remove themselves.
/// Its notes go to the engine log, which prints in every build, so field problems can be read from logs.
/// </summary>
public sealed class RemConfigManager : Component
{
    public static RemConfigManager? _instance { get; private set; }
    public static IRemoteConfig? _remoteConfig { get; private set; }

    /// <summary>How long after start the interstitial settings are forced to their tested values.</summary>
    public const float ApplyTestedResultsDelay = 5f;

    /// <summary>Whether a run should start in the park when the server says nothing: true except on Android.</summary>
    public static bool StartEvertTimeWithHyperIdle_DefaultValue => Extensions.IsIOS || !Extensions.IsAndroid;

    /// <summary>Builds the remote-config service object; call from a scene builder.</summary>
    public static RemConfigManager Create() => new SceneObject(nameof(RemConfigManager)).AddComponent<RemConfigManager>();

    protected override void OnCreate()
    {
        if (_instance != null && _instance != this && _instance.IsAlive)
        {
            EngineLog.Info("RemConfigManager can only have one running instance");
            SceneObject.Destroy();
            return;
        }
        _instance = this;
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnStart()
    {
        var service = PlatformServices.RemoteConfig;
        // The check's status is not looked at: a fetch that cannot run fails on its own and is logged there.
        // The hand-overs run on the SDK's thread as part of its completion, so none is left in flight once the
        // SDK's own work has ended (stopping the services between tests relies on it).
        service.CheckDependenciesAsync().ContinueWith(
            static (_, state) => MainThreadQueue.Enqueue(() => OnDependenciesChecked((IRemoteConfigService)state!)),
            service, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        ScheduleCall(nameof(ApplyTestedResults), ApplyTestedResultsDelay);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    static void OnDependenciesChecked(IRemoteConfigService service)
    {
        _remoteConfig = service.DefaultInstance;
        _remoteConfig.FetchAndActivateAsync().ContinueWith(
            static fetch => MainThreadQueue.Enqueue(() => OnFetched(fetch)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    static void OnFetched(Task<bool> fetch)
    {
        if (fetch.IsCanceled)
        {
            EngineLog.Error("Remote Config fetch canceled.");
            return;
        }
        if (fetch.IsFaulted)
        {
            var failure = fetch.Exception!.InnerException ?? fetch.Exception;
            EngineLog.Error("Remote Config fetch encountered an error: " + failure.Message);
            return;
        }
        bool updated = fetch.Result;
        EngineLog.Info("Remote Config fetch completed. Configs updated: " + (updated ? "True" : "False"));
        if (!updated) return;
        ConductAbTests();
        GetRemoteConfigurations();
    }

    /// <summary>Assigns every test whose marker is absent, in table order, then forces the interstitial settings.</summary>
    public static void ConductAbTests()
    {
        var tests = AbTestTable.Rows;
        for (int i = 0; i < tests.Length; i++)
        {
            var row = tests[i];
            if (PreferenceStore.HasKey(row.MarkerKey)) continue;
            // The marker goes first: a test counts as assigned even when the server does not define its key.
            PreferenceStore.SetInt(row.MarkerKey, 1);
            row.Assign();
        }
        _instance?.ApplyTestedResults();
    }

    /// <summary>Settings that follow the server on every run whose values changed.</summary>
    public static void GetRemoteConfigurations()
        => Prefs.StartEveryTimeWithHyperIdle = GetRemoteConfigValue("StartWithHyperIdle", StartEvertTimeWithHyperIdle_DefaultValue);

    /// <summary>
    /// The interstitial tests were decided: every player gets the first interstitial from level 1 and a 30 s
    /// gap, whatever group the server put them in.
    /// </summary>
    public void ApplyTestedResults()
    {
        Prefs.AB_InterstitialAdIntroLev = 1;
        Prefs.AB_InterstitialAdGap = 30;
    }

    /// <summary>The server's value when the server defines the key, else the default.</summary>
    public static bool GetRemoteConfigValue(string key, bool defaultValue)
    {
        if (_remoteConfig == null) return defaultValue;
        var value = _remoteConfig.GetValue(key);
        return value.Source == RemoteValueSource.Remote ? value.BooleanValue : defaultValue;
    }

    /// <summary>The server's value when the server defines the key, else the default.</summary>
    public static long GetRemoteConfigValue(string key, long defaultValue)
    {
        if (_remoteConfig == null) return defaultValue;
        var value = _remoteConfig.GetValue(key);
        return value.Source == RemoteValueSource.Remote ? value.LongValue : defaultValue;
    }

    /// <summary>The value's text from whichever source has one; the default when it is empty.</summary>
    public static string GetRemoteConfigValue(string key, string defaultValue)
    {
        if (_remoteConfig == null) return defaultValue;
        var text = _remoteConfig.GetValue(key).StringValue;
        return string.IsNullOrEmpty(text) ? defaultValue : text;
    }

    /// <summary>Forgets the run's instance and SDK handle (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics()
    {
        _instance = null;
        _remoteConfig = null;
    }
}
