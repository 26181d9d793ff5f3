using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.CameraRig;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;
using Veltrax.Tests.Core;

namespace Veltrax.Tests.Game;

/// <summary>The park's state belongs to one visit: the scene makes it first, its statics name it, leaving drops it.</summary>
public class ParkSessionTests : CoreServicesTestBase
{
    [Fact]
    public void The_park_scene_runs_on_a_visit_of_its_own_whose_statics_name_its_objects()
    {
        var before = ParkSession.Current;
        GameBoot.Start(GameBoot.ParkScene);
        Step(30);
        var visit = ParkSession.Current;
        Assert.NotSame(before, visit);
        Assert.Same(SceneGraph.FindFirst<DataManager>(), DataManager.Instance);
        Assert.Same(SceneGraph.FindFirst<PlayerController>(), PlayerController.instance);
        Assert.Same(SceneGraph.FindFirst<TutorialManager>(), TutorialManager.Instance);
        Assert.Same(SceneGraph.FindFirst<CameraManager>(), CameraManager.instance);
        Assert.Same(SceneGraph.FindFirst<HI_UIManager>(), visit.Hud);
    }

    /// <summary>Nothing of the park is left for the next visit: not its cash, its player, its managers or its listeners.</summary>
    [Fact]
    public void Leaving_the_park_drops_the_visit_and_a_later_visit_starts_fresh()
    {
        AddOns.Prefs.HI_UserCash = 70;
        GameBoot.Start(GameBoot.ParkScene);
        Step(150);
        var first = ParkSession.Current;
        Assert.Equal(70, DataManager.UserCash);
        Assert.True(PlayerController.CanMove);
        int heard = 0;
        DataManager.onDataUpdated += () => heard++;

        Scenes.Load(GameBoot.RaceScene);
        Step(2);
        Assert.NotSame(first, ParkSession.Current);
        Assert.Equal(0, DataManager.UserCash);
        Assert.False(PlayerController.CanMove);
        Assert.Null(PlayerController.instance);
        Assert.Null(DataManager.Instance);
        Assert.Null(TutorialManager.Instance);

        Scenes.Load(GameBoot.ParkScene);
        Step(30);
        Assert.Equal(0, heard); // the first visit's listener is not told of the second's load
        Assert.Equal(70, DataManager.UserCash); // saved on the way out, loaded again
    }

    [Fact]
    public void The_cash_counter_follows_the_wallet_whatever_changes_it()
    {
        GameBoot.Start(GameBoot.ParkScene);
        Step(30);
        var counter = ParkSession.Current.Hud!.cashCountText!;
        ParkSession.Current.Wallet.Set(1234);
        Assert.Equal("1234", counter.Text);
        HI_UIManager.AddUpdate_CashCount(-34);
        Assert.Equal("1200", counter.Text);
        Assert.Equal(1200, DataManager.UserCash);
    }
}
