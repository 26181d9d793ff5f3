using AddOns;
using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Core;
using Veltrax.Game.Race;
using Veltrax.Game.UI;
using Veltrax.Platform;
using Veltrax.Platform.Recording;
using Veltrax.Tests.Core;
using Veltrax.Tests.Platform;

namespace Veltrax.Tests.UI;

/// <summary>The real game from launch to the next level, played through the canvas as a player would.</summary>
[Trait("Category", "EndToEnd")]
public sealed class RaceEndToEndTests : CoreServicesTestBase
{
    const float Frame = 1f / 60f;
    readonly TempDataFolder data = new();

    public RaceEndToEndTests()
    {
        AppInfo.PersistentDataPath = data.Path;
        PreferenceStore.OpenInFolder(data.Path);
        CoreServices.InstallPlatform([]);
        Veltrax.Game.Ads.AdsManager.Instance = null;
        UIManager.DisplayingSplashScreen = true;
        UIManager.SoundAllowed = false;
        UIManager.HapticsAllowed = false;
    }

    public override void Dispose()
    {
        base.Dispose();
        Veltrax.Game.Ads.AdsManager.Instance = null;
        SplashScreenManager.isLoading = false;
        UIManager.DisplayingSplashScreen = true;
        data.Dispose();
    }

    static bool StepUntil(Func<bool> done, float seconds, Action? eachFrame = null)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (done()) return true;
            eachFrame?.Invoke();
            Runtime.Tick(Frame);
        }
        return done();
    }

    [Fact]
    public void A_fresh_install_plays_its_first_level_from_the_splash_to_the_next_level()
    {
        GameBoot.Start(GameBoot.RaceScene);
        var ui = UIManager.Instance!;
        Assert.True(SplashScreenManager.isLoading);
        Assert.True(StepUntil(() => !UIManager.DisplayingSplashScreen, 10f), "the splash ends");
        Assert.False(SplashScreenManager.isLoading);
        Assert.True(ui.mainPanel!.ActiveSelf);
        int cashBefore = Prefs.UserCash;

        var play = SceneGraph.FindRoot("Race Canvas")!.Transform.FindPath("Main Panel/Play Button")!.SceneObject;
        Assert.True(CanvasTap.Tap(play), "the play button takes the tap");
        Assert.True(ui.gameplayPanel!.ActiveSelf);

        var level = LevelManager.instance!;
        var bar = ui.gameplayPanelHandler!;
        var offered = LevelGeneratorManager.instance!.availableVehicles;
        int switches = 0;
        bool finished = StepUntil(() => level.currentLevelState == LevelState.Passed, 120f, () =>
        {
            var player = VehicleController.PlayerController!;
            if (!player.isInitialized) return;
            var ahead = player._forwardcheck ? player.CurrentFrontObstacle.obstacleType : player.currentObstacle.obstacleType;
            var best = player.GetHighSpeedVehicle(ahead);
            int card = offered.IndexOf(best);
            if (best == player.currentVehicleType || card < 0) return;
            if (CanvasTap.CanTap(bar.selectionButtons[card].mainButton) && CanvasTap.Tap(bar.selectionButtons[card].mainButton)) switches++;
        });
        Assert.True(finished, "the level is won within two minutes");
        Assert.True(switches > 0, "the player switched vehicles through the bar");

        // The first level advances a vehicle, so its progression panel comes first; then the reward.
        var progression = ui.vehicleProgression!;
        var reward = ui.levelCompletePanelManager!;
        if (StepUntil(() => progression.isActive || reward.isActive, 3f) && progression.isActive)
        {
            var ways = new[] { progression.NoThanksButton!, progression.UnlockButton!, progression.OkButton! };
            Assert.True(StepUntil(() => ways.Any(CanvasTap.CanTap), 8f), "the progression panel offers a way on");
            Assert.True(CanvasTap.Tap(ways.First(CanvasTap.CanTap)));
        }
        var plain = reward.latePopObjRT!.SceneObject;
        Assert.True(StepUntil(() => CanvasTap.CanTap(plain), 8f), "the plain reward can be taken");
        Assert.True(CanvasTap.Tap(plain));
        Assert.Equal(cashBefore + ui.levelCompleteReward, Prefs.UserCash);

        Assert.True(StepUntil(() => UIManager.Instance != null && UIManager.Instance != ui, 6f), "the next level loads");
        Assert.Equal(GameBoot.RaceScene, Scenes.CurrentIndex);
        Assert.Equal(2, Prefs.UserLev);
        Assert.True(StepUntil(() => UIManager.Instance!.mainLevelText!.Text.Length > 0, 1f), "the menu comes up");
        Assert.True(UIManager.Instance!.mainPanel!.ActiveSelf);
        Assert.False(UIManager.DisplayingSplashScreen);
        Assert.Equal("关卡 2", UIManager.Instance!.mainLevelText!.Text);
        Assert.Equal(Format(cashBefore + 200), UIManager.Instance.mainCash!.Text);
        lock (Log) Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);

        PreferenceStore.Flush();
        foreach (var file in new[] { ServiceFiles.EventAnalytics, ServiceFiles.AppAnalytics })
        {
            string text = File.ReadAllText(Path.Combine(data.Path, file));
            Assert.Contains("\"level_start\"", text);
            Assert.Contains("\"level_completed\"", text);
        }
    }

    static string Format(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
