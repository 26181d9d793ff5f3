/*
 * Tests two components that depend on the connection. InternetCheck polls at a set period and
 * opens or closes a panel, here a fake that counts both; PlayerCountryLookup fetches the player's
 * country until it has an index. NewCheck and NewLookup build them with replaceable sources, so
 * the tests decide what the network answers, and RunFor moves time past the polling moments.
 */
using AddOns;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;
using Veltrax.Game.UI;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.UI.Connectivity;

/// <summary>The no-internet panel's check and the country lookup nothing starts.</summary>
public sealed class ConnectivityTests : EngineTestBase
{
    readonly FakePanel panel = new();
    /// <summary>
    /// NewCheck hands out a lambda that reads this field, so a test can cut the connection after
    /// the check has been created.
    /// </summary>
    bool online = true;

    /// <summary>
    /// The check opens nothing while the splash is showing, so the static flag is lowered here and
    /// raised again in Dispose.
    /// </summary>
    public ConnectivityTests() => UIManager.DisplayingSplashScreen = false;

    public override void Dispose()
    {
        UIManager.DisplayingSplashScreen = true;
        base.Dispose();
    }

    [Fact]
    public void OfflineOpensThePanelAndOnlineClosesIt()
    {
        Prefs.ABTest_ShowNoInternetPanel = true;
        NewCheck(1f);
        online = false;
        RunFor(1.1f);
        Assert.True(panel.IsOpen);
        RunFor(2f);
        // Further checks ran while still offline, but an open panel must not be opened again.
        Assert.Equal(1, panel.Opened);
        online = true;
        RunFor(1f);
        Assert.False(panel.IsOpen);
        Assert.Equal(1, panel.Closed);
    }

    [Fact]
    public void OutsideTheTestGroupThePanelNeverOpens()
    {
        Prefs.ABTest_ShowNoInternetPanel = false;
        var check = NewCheck(0.5f);
        online = false;
        RunFor(3f);
        Assert.Equal(0, panel.Opened);
        // The preference gates only the timed check; a direct call opens the panel even outside
        // the group.
        check.InternetPanelCheck();
        Assert.True(panel.IsOpen);
    }

    [Fact]
    public void DuringTheSplashNothingOpens()
    {
        Prefs.ABTest_ShowNoInternetPanel = true;
        UIManager.DisplayingSplashScreen = true;
        NewCheck(0.5f);
        online = false;
        RunFor(2f);
        Assert.Equal(0, panel.Opened);
    }

    [Fact]
    public void TheCheckRunsOnRealTime()
    {
        Prefs.ABTest_ShowNoInternetPanel = true;
        NewCheck(1f);
        online = false;
        // With game time stopped, a timer on scaled time would never fire, and a paused game would
        // miss the lost connection.
        Veltrax.Engine.Timing.Clock.TimeScale = 0f;
        RunFor(1.2f);
        Assert.True(panel.IsOpen);
    }

    [Fact]
    public void ACountryIndexAlreadyKnownStopsTheLookup()
    {
        int fetches = 0;
        var lookup = NewLookup(_ => { fetches++; return Task.FromResult("{}"); });
        // 0 is a valid index and counts as known; only -1, which NewLookup sets, leaves the lookup
        // something to do.
        lookup._playerCountryIndex = 0;
        lookup.StartRoutine(lookup.CheckPlayerCountry());
        RunFor(5f);
        Assert.Equal(0, fetches);
    }

    [Fact]
    public void TheLookupStoresTheLastMatchingIndex()
    {
        var lookup = NewLookup(_ => Task.FromResult("{\"ip\":\"1.2.3.4\",\"city\":\"Oslo\",\"region\":\"Oslo\",\"country\":\"NO\"}"));
        int updates = 0;
        lookup.CountryUpdated = () => updates++;
        lookup.StartRoutine(lookup.CheckPlayerCountry());
        // Long enough for the first attempt and its reply, which come about two seconds after the
        // start.
        RunFor(2.2f);
        int expected = PlayerCountryLookup.LastIndexOf("norway");
        Assert.True(expected >= 0);
        // The reply holds only the code NO, which the lookup turns into the name norway before
        // searching. If a name is listed more than once, the last position wins.
        Assert.Equal(expected, lookup._playerCountryIndex);
        Assert.Equal(expected, Prefs.PlayerCountryIndex);
        Assert.Equal(1, updates);
        Assert.Contains(Log, l => l.Text.Contains("PlayerCountry is norway"));
    }

    [Fact]
    public void ANetworkErrorIsLoggedAndTheLookupTriesAgain()
    {
        int fetches = 0;
        // Returns a failed task instead of throwing at the call, as a real request would fail
        // while being awaited.
        var lookup = NewLookup(_ => { fetches++; return Task.FromException<string>(new HttpRequestException("refused")); });
        lookup.StartRoutine(lookup.CheckPlayerCountry());
        RunFor(4.5f);
        // At about two seconds an attempt, 4.5 seconds leave room for two, so the first failure
        // did not end the routine.
        Assert.Equal(2, fetches);
        Assert.Equal(-1, Prefs.PlayerCountryIndex);
        Assert.Contains(Log, l => l.Text.Contains("Error fetching IP info: refused"));
    }

    [Fact]
    public void OfflineTheLookupWaitsWithoutAsking()
    {
        int fetches = 0;
        var lookup = NewLookup(_ => { fetches++; return Task.FromResult("{}"); });
        AppInfo.InternetReachable = false;
        lookup.StartRoutine(lookup.CheckPlayerCountry());
        RunFor(5f);
        Assert.Equal(0, fetches);
        // The same routine carries on once the connection is back, and asks within one more
        // waiting period.
        AppInfo.InternetReachable = true;
        RunFor(2.1f);
        Assert.Equal(1, fetches);
    }

    InternetCheck NewCheck(float period) => new SceneObject("Check").AddComponent<InternetCheck>(c =>
    {
        c.internetCheckTime = period;
        c.noInternetPanel = panel;
        c.InternetAvailable = () => online;
    });

    static PlayerCountryLookup NewLookup(Func<string, Task<string>> fetch)
    {
        return new SceneObject("Lookup").AddComponent<PlayerCountryLookup>(l =>
        {
            // Marks the country as unknown, without which the routine would end before fetching.
            l._playerCountryIndex = -1;
            l.geoIpEndpoint = "https://geo.example/json";
            l.Fetch = fetch;
        });
    }
}
