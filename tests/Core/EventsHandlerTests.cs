/*
 * Follows EventsHandler from launch to the calls that reach its two simulated back ends, Events
 * and App. Launch fixes the date, creates the handler and waits for its initialization; a test
 * then logs something and reads the histories, which keep calls in order. Tests that look only at
 * their own event clear the histories after launching, since the launch sends calls of its own.
 * Tests of a later start call Runtime.Reset and launch again over the same preferences and back
 * ends.
 */
using AddOns;
using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;
using Veltrax.Game.Core;
using Veltrax.Platform.Analytics;

namespace Veltrax.Tests.Core;

public class EventsHandlerTests : CoreServicesTestBase
{
    /// <summary>
    /// 10 April is day 100 of 2026: 31 + 28 + 31 + 10.
    /// </summary>
    static readonly DateTime Day100 = new(2026, 4, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The date must be set before the handler exists, because the launch works out the install day
    /// and the days since from it. The frame at the end lets the handler act on what initialization
    /// handed to the main thread.
    /// </summary>
    EventsHandler Launch(DateTime today)
    {
        AppInfo.UtcNow = () => today;
        var handler = Create<EventsHandler>("Events");
        EventsHandler.PendingInitialization?.Wait(TimeSpan.FromSeconds(5));
        Step();
        return handler;
    }

    [Fact]
    public void Event_without_parameters_goes_to_both_back_ends_after_both_cash_properties()
    {
        Launch(Day100);
        Prefs.UserCash = 120;
        Prefs.HI_UserCash = 7;
        App.History.Clear();
        Events.History.Clear();

        EventsHandler.LogEvent("x", null);

        var calls = App.History.Snapshot();
        // The cash properties come first, so the event arrives with the user's current balances
        // already set.
        Assert.Equal([("user_property", "HC_UserCash", "120"), ("user_property", "HI_UserCash", "7"), ("event", "x", null)],
            calls.Select(c => (c.Kind, c.Name, c.Value)));
        Assert.Empty(calls[2].Parameters);
        var first = Assert.Single(Events.History.Events());
        Assert.Equal("x", first.Name);
        Assert.Empty(first.Parameters);
        // The line that reports a parameter count belongs to events with parameters only.
        Assert.DoesNotContain(Log, l => l.Text.Contains("GoogleAnalytics:"));
        Assert.Contains(Log, l => l.Text == "SendingEvent: Setting User Property: (Tittle): HC_UserCash, (Property) 120");
    }

    [Fact]
    public void Parameters_are_typed_by_exact_type_and_keep_their_order()
    {
        Launch(Day100);
        App.History.Clear();

        EventsHandler.LogEvent("level_completed", new Dictionary<string, object> { ["LevComp_id"] = 4, ["speed"] = 2.5f, ["type"] = "Car" });

        var sent = App.History.Events().Single();
        // The App back end gets widened values, int 4 as long and float 2.5 as double, while
        // Events keeps int and float.
        Assert.Equal([("LevComp_id", "long", (object)4L), ("speed", "double", 2.5), ("type", "string", "Car")],
            sent.Parameters.Select(p => (p.Name, p.Type, p.Value!)));
        Assert.Equal(["int", "float", "string"], Events.History.Events().Last().Parameters.Select(p => p.Type));
        Assert.Contains(Log, l => l.Text == "SendingEvent: GoogleAnalytics: level_completed with Parameter Length 3");
    }

    /// <summary>
    /// Only int, float and string are accepted, by exact type. Long and double are refused as input
    /// even though the App back end is sent those types, and an enum is not turned into its name.
    /// </summary>
    public static TheoryData<object?> UnsupportedValues => new() { 5L, true, 2.5, null, RewardAdsReason.CashMultiplier };

    [Theory]
    [MemberData(nameof(UnsupportedValues))]
    public void An_unsupported_value_throws_after_the_first_back_end_has_the_event(object? value)
    {
        Launch(Day100);
        App.History.Clear();
        Events.History.Clear();

        // Events takes the whole event before the values are converted for App, so the exception
        // leaves the event recorded in one back end and missing from the other.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            EventsHandler.LogEvent("bad", new Dictionary<string, object> { ["ok"] = 1, ["value"] = value! }));

        Assert.Equal("bad", Events.History.Events().Single().Name);
        Assert.Empty(App.History.Events());
    }

    [Fact]
    public void Without_an_instance_the_event_is_dropped_with_an_error()
    {
        // No Launch here, so there is no instance to send through.
        EventsHandler.LogEvent("level_start", null);

        Assert.Empty(Events.History.Snapshot());
        Assert.Empty(App.History.Snapshot());
        Assert.Contains(Log, l => l.Text.Contains("Events Handler Instance was not found"));
    }

    [Fact]
    public void First_launch_records_the_install_once_and_later_launches_count_days_since_install()
    {
        Launch(Day100);
        Assert.Equal(100, Prefs.InstallDay);
        Assert.Equal(1, PreferenceStore.GetInt("IsFirstTimePlay"));
        Assert.Equal("2026", App.UserProperty("install_year"));
        Assert.Equal("100", App.UserProperty("install_day"));
        Assert.Equal("0", App.UserProperty("days_after_install"));
        Assert.Single(Events.History.Events(), e => e.Name == "launch_first_time");

        // Ends the first run but leaves the preferences and the recorded histories, so the next
        // Launch acts as a later start on the same device.
        Runtime.Reset();
        Launch(Day100.AddDays(3));

        // The second launch is on day 103: the stored install day stays 100 and the property
        // becomes 3.
        Assert.Equal(100, Prefs.InstallDay);
        Assert.Single(Events.History.Events(), e => e.Name == "launch_first_time");
        Assert.Equal("3", App.UserProperty("days_after_install"));
    }

    [Theory]
    [InlineData(2025, 360, 2026, 1, 2, 7)]      // across a year end
    [InlineData(2024, 366, 2025, 1, 1, 1)]      // from the last day of a leap year
    [InlineData(2026, 100, 2026, 4, 10, 0)]     // install day itself
    [InlineData(2026, 1, 2026, 12, 31, 364)]
    public void Days_since_install_count_across_a_year_end(int installYear, int installDay, int year, int month, int day, int expected)
    {
        // Checks the row itself: the day number must exist in its year, as 366 does only in a leap
        // year.
        Assert.Equal(installDay, new DateTime(installYear, 1, 1).AddDays(installDay - 1).DayOfYear);
        // Only the day number is passed, not the install year, so a larger number than today's
        // means the year has turned. Day 360 of 2025 to 2 January 2026 is 365 - 360 + 2 = 7; from
        // day 366 of 2024 to 1 January it is 366 - 366 + 1 = 1, which needs the length of the year
        // before.
        Assert.Equal(expected, InstallCalendar.DaysSinceInstall(installDay, new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Utc)));
    }

    [Fact]
    public void A_newer_instance_in_a_reloaded_scene_replaces_the_old_one()
    {
        // The scene's builder adds the handler, so each load creates a new one.
        Scenes.Register(0, "race", () => new SceneObject("Events").AddComponent<EventsHandler>());
        AppInfo.UtcNow = () => Day100;
        Scenes.LoadImmediately(0);
        var first = EventsHandler.Instance!;
        Step();

        Scenes.LoadImmediately(0);
        Step();

        Assert.False(first.IsAlive);
        Assert.NotSame(first, EventsHandler.Instance);
        Assert.True(EventsHandler.Instance!.IsAlive);
        // One property from each instance shows that the replacement ran its own start and did not
        // merely take over the static reference.
        Assert.Equal(2, App.History.Snapshot().Count(c => c.Name == "days_after_install"));
    }

    [Theory]
    [InlineData(DependencyStatus.Available, true)]
    [InlineData(DependencyStatus.UnavailableUpdating, false)]
    public void Collection_is_switched_on_only_when_the_dependency_check_reports_available(DependencyStatus status, bool enabled)
    {
        // Set before Launch, because the check runs during the launch.
        App.DependencyResult = status;
        Launch(Day100);

        Assert.Equal(enabled, App.CollectionEnabled);
        Assert.Equal(enabled, Log.Any(l => l.Text.Contains("Firebase Initialized, Enabling firebase Analytics")));
    }

    [Fact]
    public void Once_the_default_app_exists_a_later_start_does_not_switch_collection_on_again()
    {
        Launch(Day100);
        Runtime.Reset();
        Launch(Day100);

        // The second launch still checks its dependencies, but the default app outlives
        // Runtime.Reset, so collection is switched on just once.
        Assert.Equal(2, App.DependencyChecks);
        Assert.Single(App.History.Snapshot(), c => c.Kind == "collection");
    }

    [Fact]
    public void Focus_changes_send_session_events_and_rewarded_ads_send_their_reason()
    {
        Launch(Day100);
        Runtime.NotifyFocus(true);
        Runtime.NotifyFocus(false);
        EventsHandler.SendRewardedAdEvent(RewardAdsReason.EarlyVehicle);

        // The launch itself opens no session; session_start comes from gaining focus and
        // session_end from losing it.
        var names = App.History.Events().Select(e => e.Name).ToList();
        Assert.Equal(["launch_first_time", "session_start", "session_end", "ads_rewarded_shown"], names);
        Assert.Equal("EarlyVehicle", App.History.Events().Last().Parameters.Single().Value);
    }
}
