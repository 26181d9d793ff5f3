/*
 * Checks what the level flow does when racers cross the finish line, and how progress icons, the
 * stop zone and the catch floor respond to them. The tests build a FinishWorld whose course runs
 * from z 0 to z 100, call the trigger and collision handlers directly, and read the outcome from
 * the recording UI, Prefs, the event history and the racers. The world puts its recording UI in
 * the static LevelFlowUi.Hooks, so it has to be cleared after each test. Frames are advanced by
 * hand, 0.02 s at a time.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Timing;
using Veltrax.Game.Race;
using Veltrax.Tests.Core;
using AddOns;

namespace Veltrax.Tests.Race.Course;

/// <summary>The finish line, the player's place and everything the level completion does, in order.</summary>
public sealed class LevelCompletionTests : CoreServicesTestBase
{
    public override void Dispose()
    {
        // The hook is static and would otherwise carry this test's recording UI into the next one.
        LevelFlowUi.Hooks = null;
        base.Dispose();
    }

    /// <summary>
    /// The trophy index counts from zero: with no AI racer through the player gets 0, with all
    /// three through 3.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void ThePlaceIsTheNumberOfAiRacersAlreadyThrough(int through)
    {
        var world = new FinishWorld();
        for (int i = 0; i < through; i++) world.Cross(world.Race.Bots[i]);

        world.Cross(world.Race.Player);

        Assert.Equal(through, world.Ui.Trophy);
        Assert.Equal(LevelState.Passed, world.Level.currentLevelState);
    }

    [Fact]
    public void ThePlayerCompletesOnceAndLateAiRacersChangeNothing()
    {
        var world = new FinishWorld();
        world.Cross(world.Race.Bots[1]);
        world.Cross(world.Race.Player);
        world.Cross(world.Race.Player);
        world.Cross(world.Race.Bots[0]);

        // One completion takes the level from 1 to 2; counting the player's second crossing would
        // give 3. The trophy stays 1 because only Bots[1] was ahead, though the late Bots[0] still
        // gets its finish flag.
        Assert.Equal(2, Prefs.UserLev);
        Assert.Equal(1, world.Ui.Trophy);
        Assert.True(world.Level._checkAiFinish[0]);
        Assert.Single(Events.History.Events(), e => e.Name == "level_completed");
    }

    [Fact]
    public void CompletionRecordsTheLevelTurnsEveryoneIntoRunnersAndStopsTheCamera()
    {
        var world = new FinishWorld();
        world.Race.StartRace();
        // Everyone starts in a car, so the runner check below cannot pass on racers that were
        // runners already.
        foreach (var racer in world.Race.Racers) racer.UpdateVehicle(VehicleType.Car);
        Prefs.CurrentLevelIndexPlaying = 7;
        bool racersWereRunnersWhenRaised = false;
        // The state is captured inside the handler because a check after the crossing could not
        // tell whether the racers changed before or after the event was raised.
        void OnComplete() => racersWereRunnersWhenRaised = world.Race.Racers.All(r => r.currentVehicleType == VehicleType.Human);
        LevelManager.onLevelComplete += OnComplete;
        try
        {
            world.Cross(world.Race.Player);
        }
        finally
        {
            // The event is static, so the handler must come off even when the crossing throws.
            LevelManager.onLevelComplete -= OnComplete;
        }

        Assert.Equal(7, Prefs.PreviousLevelIndexCompleted);
        Assert.True(world.Victory.ActiveSelf);
        Assert.True(racersWereRunnersWhenRaised);
        Assert.True(world.Ui.Running);
        Assert.Null(world.Camera.target);
        // Recording icons begin at 99, so finding them at the start of the bar means something
        // wrote that position.
        Assert.Equal(-LevelManager.IconHalfRange, world.Ui.Player.AnchoredX);
        Assert.All(world.Ui.Ais, icon => Assert.Equal(-LevelManager.IconHalfRange, icon.AnchoredX));
    }

    /// <summary>
    /// Seconds are rounded to the nearest whole number with halves going to the even one: 41.5 and
    /// 42.5 both give 42, while 42.51 gives 43.
    /// </summary>
    [Theory]
    [InlineData(5, 41.5f, 42, 6)]
    [InlineData(5, 42.5f, 42, 6)]
    [InlineData(5, 42.51f, 43, 6)]
    // A profile at the top of the count stays there: wrapping would save and report a negative level.
    [InlineData(int.MaxValue, 42f, 42, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 42f, 42, int.MaxValue)]
    public void LevelCompletedCarriesTheRecordTheLevelBeforeTheRaiseAndWholeSeconds(int level, float raced, int expectedSeconds, int after)
    {
        var world = new FinishWorld();
        Prefs.UserLev = level;
        Prefs.CurrentLevelIndexPlaying = 3;
        // Backdating the start by the raced seconds sets the duration without ticking through it.
        world.Ui.LevelStartTime = Clock.TimeSinceSceneLoad - raced;

        world.Cross(world.Race.Player);

        var sent = Events.History.Events().Single(e => e.Name == "level_completed");
        // The event carries the level as it was before the raise, so level 5 is reported as 5
        // while Prefs moves on to 6.
        Assert.Equal([("LevComp_id", "int", (object)3), ("level", "int", level), ("time_taken", "int", expectedSeconds)],
            sent.Parameters.Select(p => (p.Name, p.Type, p.Value!)));
        Assert.Equal(after, Prefs.UserLev);
    }

    [Fact]
    public void TheWinSoundPlaysAndTheVehicleSoundsGoQuiet()
    {
        var sound = Veltrax.Game.Core.SoundManager.Create();
        var world = new FinishWorld();
        world.Race.StartRace();
        world.Cross(world.Race.Player);

        var win = sound.soundDatas.Single(d => d.soundType == SoundType.WinSound).audioSource!;
        world.Tick();
        Assert.True(win.IsPlaying);
        Assert.Equal(0f, sound.shiftingToVehicleAudioSource!.Volume);
        Assert.Equal(0f, sound.vehicleRunningAudioSource!.Volume);
    }

    [Fact]
    public void TheProgressionPanelOpensOneSecondAfterTheFinish()
    {
        var world = new FinishWorld();
        world.Cross(world.Race.Player);

        // 49 frames of 0.02 s make 0.98 s, just short of the delay, and two more make 1.02 s. The
        // frame at exactly one second is not checked on its own.
        world.Tick(49);
        Assert.Equal(0, world.Ui.ProgressionOpened);
        world.Tick(2);
        Assert.Equal(1, world.Ui.ProgressionOpened);
    }

    /// <summary>
    /// The bar spans -220 to 220 over 100 units, so x = distance / 100 * 440 - 220. A racer at z
    /// -10 is 10 units away and lands at -176, although it is behind the start; at 150 units the
    /// icon is held at 220.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, -220f)]
    [InlineData(0f, 0f, 50f, 0f)]
    [InlineData(30f, 0f, 40f, 0f)]   // straight-line distance from the start marker, not z
    [InlineData(0f, 0f, 150f, 220f)]
    [InlineData(0f, 0f, -10f, -176f)]
    public void IconsSitByStraightLineDistanceFromTheStart(float x, float y, float z, float expected)
    {
        var world = new FinishWorld();
        var icon = new RecordingIcon();
        world.Level.UpdateIconPosition(new Vector3(x, y, z), icon);
        Assert.Equal(expected, icon.AnchoredX, 3);
    }

    [Fact]
    public void ACourseWithNoLengthKeepsIconsAtTheStart()
    {
        var world = new FinishWorld();
        world.Course.Transform.GetChild(0).SceneObject.Destroy();
        // Destroy takes effect at the end of the frame, so a tick is needed before the new course
        // is read; otherwise the old markers would still be there.
        world.Tick();
        world.SetCourse(Vector3.Zero, Vector3.Zero);
        var icon = new RecordingIcon();
        world.Level.UpdateIconPosition(new Vector3(0f, 0f, 5f), icon);
        // Dividing 5 by a length of 0 would give infinity, so this position shows that a zero
        // length gets its own handling.
        Assert.Equal(-220f, icon.AnchoredX);
    }

    [Fact]
    public void IconsFollowTheRacersOnlyOnceThePlayerRaces()
    {
        var world = new FinishWorld();
        world.Race.Player.Transform.Position = new Vector3(0f, 0f, 50f);
        world.Tick();
        // 99 is the icon's initial value, so nothing has moved it yet.
        Assert.Equal(99f, world.Ui.Player.AnchoredX);

        world.Race.StartRace();
        world.Tick();
        // The player stands halfway, at 0 on the bar, and the range leaves room for one frame of
        // movement at 4.4 bar units per course unit.
        Assert.InRange(world.Ui.Player.AnchoredX, -1f, 5f);
        Assert.All(world.Ui.Ais, icon => Assert.InRange(icon.AnchoredX, -220f, -150f)); // still by the start, a few lanes across
    }

    [Fact]
    public void AfterARebuildTheMissingStartMarkerIsReadAgainFromTheNewCourse()
    {
        var world = new FinishWorld();
        var old = world.Course.Transform.GetChild(0).SceneObject;
        // The rebuild: the old segment goes at the end of the frame, the new one runs from z 200 to z 300.
        old.Destroy();
        world.SetCourse(new Vector3(0f, 0f, 200f), new Vector3(0f, 0f, 300f));
        // Child 0 of the old segment is its player start marker. Pointing the manager at it leaves
        // the manager holding a destroyed marker once the tick has run.
        world.Level._startPoint = old.Transform.GetChild(0);
        world.Tick();

        var icon = new RecordingIcon();
        world.Ui.Ais[1].AnchoredX = 40f;
        world.Level.UpdateIconPosition(new Vector3(0f, 0f, 250f), icon);
        // The first update after the loss only recovers: it reads the markers again, measures 100
        // units and sends the icons back to the start, including the AI icon set to 40 above. The
        // next update places the icon normally, 50 units from z 200, at 0.
        Assert.Equal(-220f, icon.AnchoredX);
        Assert.Equal(-220f, world.Ui.Ais[1].AnchoredX);
        Assert.Equal(100f, world.Level.totalDistance, 3);

        world.Level.UpdateIconPosition(new Vector3(0f, 0f, 250f), icon);
        Assert.Equal(0f, icon.AnchoredX, 3);
    }

    [Fact]
    public void TheStopZoneTurnsARacerIntoAStandingRunner()
    {
        var world = new FinishWorld();
        world.Race.StartRace();
        var bot = world.Race.Bots[0];
        bot.UpdateVehicle(VehicleType.Car);
        var stop = new Veltrax.Engine.Scene.SceneObject("Stop").AddComponent<FinishTrigger>();

        stop.OnRacerTriggerEnter(bot.vehicleArts[(int)VehicleType.Car]);
        // An object that belongs to no racer must pass through the zone without effect.
        stop.OnRacerTriggerEnter(new Veltrax.Engine.Scene.SceneObject("Cone"));

        Assert.Equal(VehicleType.Human, bot.currentVehicleType);
        Assert.False(bot.isInitialized);
        Assert.True(world.Race.Player.isInitialized);
    }

    [Fact]
    public void TheCatchFloorPutsBackARacerBodyButNotOneOfItsParts()
    {
        var world = new FinishWorld();
        world.Race.StartRace();
        var player = world.Race.Player;
        player.UpdateVehicle(VehicleType.Car);
        player.Transform.Position = new Vector3(0f, -20f, 60f);
        var catcher = new Veltrax.Engine.Scene.SceneObject("Catch").AddComponent<FallbackHelper>();

        // A vehicle part touching the floor leaves the player where it is; only the collision of
        // the racer's own object, below, returns it to the starting point as a runner that is
        // still racing.
        catcher.OnRacerCollisionEnter(player.vehicleArts[(int)VehicleType.Car]);
        Assert.Equal(new Vector3(0f, -20f, 60f), player.Transform.Position);

        catcher.OnRacerCollisionEnter(player.SceneObject);
        Assert.Equal(world.Level.playerStartingPoint!.Position, player.Transform.Position);
        Assert.Equal(VehicleType.Human, player.currentVehicleType);
        Assert.True(player.isInitialized);
    }
}
