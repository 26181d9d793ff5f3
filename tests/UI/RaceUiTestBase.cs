using Veltrax.Engine;
using Veltrax.Engine.Timing;
using Veltrax.Game;
using Veltrax.Game.Race;
using Veltrax.Game.UI;
using Veltrax.Platform.Analytics;
using Veltrax.Tests.Core;

namespace Veltrax.Tests.UI;

/// <summary>In-memory services and a fresh profile; the splash window of the launch has passed unless a test asks for it.</summary>
public abstract class RaceUiTestBase : CoreServicesTestBase
{
    protected RaceUiTestBase()
    {
        // Scene loads are recorded, not built: a test reads which scene the flow asked for.
        Scenes.Register(GameBoot.RaceScene, "Race", () => Loads.Add(GameBoot.RaceScene));
        Scenes.Register(GameBoot.ParkScene, "Park", () => Loads.Add(GameBoot.ParkScene));
    }

    /// <summary>The scenes loaded since the test began, in order.</summary>
    protected readonly List<int> Loads = new();

    /// <summary>Lets the launch's splash window run out, so a scene built now skips the splash.</summary>
    protected static void PastLaunch() => RunFor(UIManager.SplashWindowSeconds + 0.1f);

    internal RaceUiWorld World(VehicleType[]? offered = null, VehicleProgressionStat progression = default, bool splash = false)
    {
        if (!splash && Clock.Time < UIManager.SplashWindowSeconds) PastLaunch();
        return new RaceUiWorld(offered, progression);
    }

    /// <summary>The events with this name the first analytics back-end received, in order.</summary>
    protected List<RecordedCall> Sent(string name) => Events.History.Events().Where(e => e.Name == name).ToList();

    protected static object? Param(RecordedCall call, string key) => call.Parameters.First(p => p.Name == key).Value;

    protected static int IntParam(RecordedCall call, string key) => Convert.ToInt32(Param(call, key), System.Globalization.CultureInfo.InvariantCulture);

    public override void Dispose()
    {
        base.Dispose();
        Clock.TimeScale = 1f;
    }
}
