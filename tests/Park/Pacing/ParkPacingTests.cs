using Veltrax.Game;
using Veltrax.Platform.RemoteConfig;
using Xunit.Abstractions;

namespace Veltrax.Tests.Park.Pacing;

/// <summary>
/// A fresh profile played in the park by <see cref="ParkPlayBot"/>, headless, as a check of the park's pacing. The
/// short form runs with every test run; the long one plays VELTRAX_PARK_MINUTES minutes (default 12) when
/// VELTRAX_SOAK=all is set, for example: VELTRAX_SOAK=all dotnet test --filter Category=ParkPacing --logger "console;verbosity=detailed".
/// </summary>
[Trait("Category", "ParkPacing")]
public sealed class ParkPacingTests : ParkTestBase
{
    readonly ITestOutputHelper output;

    public ParkPacingTests(ITestOutputHelper output)
    {
        this.output = output;
        ServeRemoteConfig(new RemoteConfigServerTable());
    }

    [Fact]
    public void A_fresh_profile_opens_its_first_ride_within_a_minute_and_serves_a_customer_soon_after()
    {
        GameBoot.Start(GameBoot.ParkScene);
        var bot = new ParkPlayBot();
        bot.Play(120f, () => Step());
        output.WriteLine(bot.Report());

        // The park's goals for a fresh profile, played at a newcomer's pace: the first ride within a minute, the
        // first customer within a minute and a half.
        Assert.InRange(bot.FirstRideOpen ?? float.MaxValue, 0f, 60f);
        Assert.InRange(bot.FirstCustomerServed ?? float.MaxValue, 0f, 90f);
    }

    [Fact]
    public void A_fresh_profile_played_for_minutes_completes_its_first_zone()
    {
        if (Environment.GetEnvironmentVariable("VELTRAX_SOAK") != "all") return;
        float minutes = float.TryParse(Environment.GetEnvironmentVariable("VELTRAX_PARK_MINUTES"), System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 12f;
        GameBoot.Start(GameBoot.ParkScene);
        var bot = new ParkPlayBot();
        bot.Play(minutes * 60f, () => Step());
        output.WriteLine(bot.Report());

        // The first zone within ten minutes, and never much more than a minute with nothing to pay and nothing to do.
        Assert.InRange(bot.FirstZoneComplete ?? float.MaxValue, 0f, 600f);
        Assert.InRange(bot.LongestIdleStretch, 0f, 60f);
    }
}
