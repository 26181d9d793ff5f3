using Veltrax.Engine;
using Veltrax.Game.Ads;
using Veltrax.Game.Content;
using Veltrax.Game.UI;
using Veltrax.Platform;
using Veltrax.Platform.Ads;
using Veltrax.Tests.Core;

namespace Veltrax.Tests.Ads;

/// <summary>
/// Core services in memory, the shipped ad settings with debug logs on, and both simulated networks on a clock
/// that moves with the test's frames, so every load, reward and close lands in a known frame.
/// </summary>
public abstract class AdsTestBase : CoreServicesTestBase
{
    protected AdsTestBase()
    {
        // Past the levels on which ads are held back.
        AddOns.Prefs.UserLev = 50;
        Settings = AdsSettingLoader.LoadFile(GameAssets.PathOf(AdsSettingLoader.AssetPath));
        Settings.debugLogs = true;
        AdmobSimulation = AdNetworkSimulation.Instant();
        AppLovinSimulation = AdNetworkSimulation.Instant();
        PlatformServices.UseSimulatedAds(AdmobSimulation, AppLovinSimulation, AdClock);
    }

    protected AdsSetting Settings { get; }
    protected AdNetworkSimulation AdmobSimulation { get; }
    protected AdNetworkSimulation AppLovinSimulation { get; }
    protected ManualAdScheduler AdClock { get; } = new();
    protected static AdDisplay Display => PlatformServices.AdDisplay;
    protected static SimulatedAdmobSdk AdmobSdk => (SimulatedAdmobSdk)PlatformServices.Admob;
    protected static SimulatedAppLovinSdk AppLovinSdk => (SimulatedAppLovinSdk)PlatformServices.AppLovin;

    protected AdsManager CreateManager() => AdsManager.Create(Settings);

    /// <summary>A power of two, so that the clocks add up exactly and a test can land on a whole second.</summary>
    protected const float FrameSeconds = 1f / 64f;

    /// <summary>One frame: the networks' clock moves by the same real time, then the engine runs.</summary>
    protected void Frame(float dt = FrameSeconds)
    {
        AdClock.Advance(dt);
        Runtime.Tick(dt);
    }

    protected void Frames(float seconds, float dt = FrameSeconds)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    /// <summary>A manager whose start-up has run and whose networks have loaded what they fill.</summary>
    protected AdsManager StartedManager()
    {
        Veltrax.Game.Core.EventsHandler.Create();
        var m = CreateManager();
        for (int i = 0; i < 400 && !m.AllSdksStarted; i++) Frame();
        // The analytics checks answer on the SDK's threads; wait for them so that their flags (and log lines)
        // land here, not in the middle of the test.
        Assert.True(SimulatedWork.WaitForIdle(TimeSpan.FromSeconds(5)), "the analytics checks answer");
        Frames(0.2f);
        return m;
    }

    protected int LogCount(string line)
    {
        int n = 0;
        lock (Log)
            foreach (var entry in Log)
                if (entry.Text == line) n++;
        return n;
    }
}
