using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scheduling;
using Veltrax.Game.Core;
using Veltrax.Platform;
using Veltrax.Platform.Analytics;

namespace Veltrax.Game.Ads;

/// <summary>
/// Starts the analytics back-end for the ad layer and publishes whether revenue events may be sent to it.
/// The SDK's check completes on its own thread; the flag is only ever written and read on the main thread.
/// </summary>
public static class FirebaseManager
{
    /// <summary>The back-end reported its dependencies available and collection is on.</summary>
    public static bool hasInitialized;

    /// <summary>The last check's completion, so tests can wait for the SDK thread.</summary>
    internal static Task? PendingCheck { get; private set; }

    public static void Initialize()
    {
        hasInitialized = false;
        InitFirebase();
    }

    /// <summary>A failed check is final for the run: the ad layer then reports revenue to attribution only.</summary>
    public static void InitFirebase()
    {
        var app = PlatformServices.AppAnalytics;
        // The hand-over runs on the SDK's thread as part of its completion, so none is left in flight once the
        // SDK's own work has ended.
        PendingCheck = app.CheckDependenciesAsync().ContinueWith(static (check, state) =>
        {
            if (!check.IsCompletedSuccessfully || check.Result != DependencyStatus.Available) return;
            var analytics = (IAppAnalytics)state!;
            MainThreadQueue.Enqueue(() =>
            {
                EngineLog.Info("Enabling firebase Analytics");
                analytics.SetAnalyticsCollectionEnabled(true);
                hasInitialized = true;
            });
        }, app, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics()
    {
        hasInitialized = false;
        PendingCheck = null;
    }
}
