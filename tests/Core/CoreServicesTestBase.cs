using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Core;
using Veltrax.Game.UI;
using Veltrax.Platform;
using Veltrax.Platform.Analytics;
using Veltrax.Platform.Attribution;
using Veltrax.Platform.RemoteConfig;
using Veltrax.Platform.Vibration;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Core;

/// <summary>A fresh engine with fresh in-memory vendor services whose SDK threads answer without delay.</summary>
public abstract class CoreServicesTestBase : EngineTestBase
{
    protected readonly SimulatedEventAnalytics Events = new();
    protected readonly SimulatedAppAnalytics App = new() { DependencyCheckDelay = TimeSpan.Zero };
    protected readonly SimulatedAttribution Attribution = new();

    protected CoreServicesTestBase()
    {
        // SDK completions log from their own threads.
        EngineLog.Sink = (level, text) => { lock (Log) Log.Add((level, text)); };
        PlatformServices.ResetToInMemory();
        PlatformServices.EventAnalytics = Events;
        PlatformServices.AppAnalytics = App;
        PlatformServices.Attribution = Attribution;
        // The base has put every game static back; these services' tests run with the launch over and with
        // sound, vibration and the analytics echoes on (read whatever the build).
        AddOns.Debugger.OutputOverride = true;
        UIManager.DisplayingSplashScreen = false;
        UIManager.SoundAllowed = true;
        UIManager.HapticsAllowed = true;
    }

    /// <summary>Whether a line has been logged; safe while SDK threads are still logging.</summary>
    protected bool Logged(Func<string, bool> match)
    {
        lock (Log)
            foreach (var line in Log)
                if (match(line.Text)) return true;
        return false;
    }

    /// <summary>Serves <paramref name="table"/> as the remote-config server, answering at once.</summary>
    protected SimulatedRemoteConfig ServeRemoteConfig(RemoteConfigServerTable table, bool online = true)
    {
        var service = new SimulatedRemoteConfig(null, () => table, () => online)
        {
            DependencyCheckDelay = TimeSpan.Zero,
            FetchDelayOverride = TimeSpan.Zero,
        };
        PlatformServices.RemoteConfig = service;
        return service;
    }

    protected static T Create<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    /// <summary>
    /// Runs frames until <paramref name="done"/>, waiting between frames for the SDK work in flight, so that
    /// what it hands to the main thread runs in the next frame however slow the machine is.
    /// </summary>
    protected static void StepUntilSdkWorkDone(Func<bool> done, int maxFrames = 1000)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            Step();
            if (!done()) SimulatedWork.WaitForIdle(TimeSpan.FromMilliseconds(50));
        }
    }

    /// <summary>Waits for every SDK step in flight, then runs the frame that acts on what they handed over.</summary>
    protected static void SettleSdkWork()
    {
        Assert.True(SimulatedWork.WaitForIdle(TimeSpan.FromSeconds(5)), "the simulated SDKs finish their work");
        Step();
    }

}
