using System.Globalization;
using AddOns;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;
using Veltrax.Platform;
using Veltrax.Platform.Analytics;

namespace Veltrax.Game.Core;

/// <summary>
/// The analytics front end: starts both back-ends, records install facts as user properties, reports
/// sessions on focus changes, and sends every event of the game through <see cref="LogEvent"/>.
/// The newest instance wins: a scene that brings its own replaces the one kept from before.
/// </summary>
public sealed class EventsHandler : Component, IApplicationEvents
{
    const string FirstLaunchKey = "IsFirstTimePlay";

    public static EventsHandler? Instance { get; private set; }

    /// <summary>The dependency check's completion, kept so tests can wait for the SDK thread.</summary>
    internal static Task? PendingInitialization { get; private set; }

    /// <summary>Builds the analytics service object; call from a scene builder.</summary>
    public static EventsHandler Create() => new SceneObject(nameof(EventsHandler)).AddComponent<EventsHandler>();

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this && SceneObject.Exists(Instance.SceneObject))
            Instance.SceneObject.Destroy();
        Instance = this;
        SceneObject.KeepAcrossScenes();

        var events = PlatformServices.EventAnalytics;
        if (!events.IsInitialized) events.Initialize();
        InitializeFireBase();
    }

    protected override void OnStart()
    {
        var today = AppInfo.UtcNow();
        if (!PreferenceStore.HasKey(FirstLaunchKey))
        {
            PreferenceStore.SetInt(FirstLaunchKey, 1);
            SetUserProperties("install_year", today.Year);
            Prefs.InstallDay = today.DayOfYear;
            SetUserProperties("install_day", Prefs.InstallDay);
            LogEvent("launch_first_time", null);
        }
        SetUserProperties("days_after_install", InstallCalendar.DaysSinceInstall(Prefs.InstallDay, today));
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    void IApplicationEvents.OnApplicationFocus(bool focused) => LogEvent("session_" + (focused ? "start" : "end"), null);

    /// <summary>
    /// Sends one event to both back-ends. Parameter values must be boxed <see cref="int"/>, <see cref="float"/>
    /// or <see cref="string"/>, in the order they should be sent; anything else throws after the first
    /// back-end already has the event.
    /// </summary>
    public static void LogEvent(string eventName, Dictionary<string, object>? details)
    {
        if (Instance == null)
        {
            Debugger.LogError("Events Handler Instance was not found");
            return;
        }
        UpdateUserProperties();

        var events = PlatformServices.EventAnalytics;
        var app = PlatformServices.AppAnalytics;
        if (details == null)
        {
            events.LogEvent(eventName);
            app.LogEvent(eventName);
            return;
        }

        events.LogEvent(eventName, details);
        var parameters = new AnalyticsParameter[details.Count];
        int i = 0;
        foreach (var pair in details)
        {
            parameters[i++] = pair.Value switch
            {
                int v => new AnalyticsParameter(pair.Key, (long)v),
                float v => new AnalyticsParameter(pair.Key, (double)v),
                string v => new AnalyticsParameter(pair.Key, v),
                _ => throw new ArgumentOutOfRangeException(nameof(details), pair.Value,
                    $"Analytics parameter '{pair.Key}' must be an int, a float or a string."),
            };
        }
        Debugger.LogEvent(string.Format(CultureInfo.InvariantCulture, "GoogleAnalytics: {0} with Parameter Length {1}", eventName, parameters.Length));
        app.LogEvent(eventName, parameters);
    }

    public static void SendRewardedAdEvent(RewardAdsReason reason)
        => LogEvent("ads_rewarded_shown", new Dictionary<string, object> { ["reason"] = reason.ToString() });

    public static void SetUserProperties(string propertyTittle, object property)
    {
        var text = Convert.ToString(property, CultureInfo.InvariantCulture) ?? "";
        Debugger.LogEvent(string.Format(CultureInfo.InvariantCulture, "Setting User Property: (Tittle): {0}, (Property) {1}", propertyTittle, text));
        PlatformServices.AppAnalytics.SetUserProperty(propertyTittle, text);
    }

    /// <summary>Both cash balances go with every event, so each event can be read against the player's wealth.</summary>
    public static void UpdateUserProperties()
    {
        SetUserProperties("HC_UserCash", Prefs.UserCash);
        SetUserProperties("HI_UserCash", Prefs.HI_UserCash);
    }

    /// <summary>
    /// Starts the second back-end. Its dependency check completes on the SDK's thread, where the completion
    /// only logs and switches collection on: it touches no game state.
    /// </summary>
    public static void InitializeFireBase()
    {
        var app = PlatformServices.AppAnalytics;
        // Read before asking: a check that finishes at once creates the default app, and must still switch
        // collection on for this first start.
        bool appExisted = app.DefaultAppExists;
        var check = app.CheckDependenciesAsync();
        if (appExisted && check.IsCompleted)
        {
            PendingInitialization = Task.CompletedTask;
            return;
        }
        // Runs on the SDK's thread as part of its completion, so nothing of it is left in flight once the SDK's
        // own work has ended.
        PendingInitialization = check.ContinueWith(static (t, state) =>
        {
            if (!t.IsCompletedSuccessfully || t.Result != DependencyStatus.Available) return;
            Debugger.LogInfo("Firebase Initialized, Enabling firebase Analytics");
            ((IAppAnalytics)state!).SetAnalyticsCollectionEnabled(true);
        }, app, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics()
    {
        Instance = null;
        PendingInitialization = null;
    }
}
