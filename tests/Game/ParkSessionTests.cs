using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Building;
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

    /// <summary>
    /// Besides the visit itself, the park keeps in statics only what lives the whole run (the park time counted for
    /// the reminder, the save's one failure note) and what is marked process-wide (settings read once).
    /// </summary>
    [Fact]
    public void The_parks_statics_are_the_visit_or_forward_into_it()
    {
        string[] runWide =
        [
            "Veltrax.Game.Park.ParkSession.current",
            "Veltrax.Game.Park.Data.DataManager.TimeSinceDataFetched",
            "Veltrax.Game.Park.Data.DataManager.reminderSecondsTaken",
            "Veltrax.Game.Park.Data.ParkSaveFile.failing",
        ];
        const System.Reflection.BindingFlags statics = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        var kept = new List<string>();
        foreach (var type in typeof(GameBoot).Assembly.GetTypes())
        {
            if (!(type.Namespace ?? "").StartsWith("Veltrax.Game.Park", StringComparison.Ordinal)) continue;
            if (type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) continue;
            foreach (var field in type.GetFields(statics))
            {
                if (field.IsLiteral || field.IsInitOnly || field.IsDefined(typeof(Veltrax.Game.Core.ProcessWideAttribute), false)) continue;
                if (field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false) && !field.Name.EndsWith("k__BackingField", StringComparison.Ordinal)) continue;
                kept.Add($"{type.FullName}.{field.Name}");
            }
        }
        Assert.Equal(runWide.Order(StringComparer.Ordinal), kept.Order(StringComparer.Ordinal));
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

    /// <summary>A builder, the scene object it makes and where that object stands in a visit.</summary>
    public static TheoryData<string, Func<ParkSession, Component>, Func<ParkSession, Component?>> Builders => new()
    {
        { "HUD", v => ParkHudBuilder.Build(v), v => v.Hud },
        { "player", v => ParkPlayerBuilder.Build(v, new ParkLayout()), v => v.Player.instance },
        { "camera rig", v => ParkCameraRigBuilder.Build(v, new SceneObject("Player").Transform), v => v.Camera },
        { "tutorial", v => ParkTutorialBuilder.Manager(v), v => v.Tutorial },
        { "cash", v => CashStackBuilder.Manager(v, CashSettingsLoader.Shared), v => v.Cash },
        { "customers", v => ParkCustomersBuilder.Build(v, ParkLayoutLoader.Shared, CustomerSettingsLoader.Shared), v => v.Customers },
    };

    /// <summary>
    /// What a builder makes belongs to the visit it is handed, not to whichever is current: a visit other than the
    /// current one shows a builder or a component that reaches past what it was given.
    /// </summary>
    [Theory, MemberData(nameof(Builders))]
    public void What_a_builder_makes_belongs_to_the_visit_it_is_given(string what, Func<ParkSession, Component> build, Func<ParkSession, Component?> standsIn)
    {
        var given = new ParkSession();
        Component made;
        using (Runtime.BeginCreationBatch()) made = build(given);
        Step();
        Assert.True(ReferenceEquals(made, standsIn(given)), what);
        Assert.True(standsIn(ParkSession.Current) is null, what);
    }

    [Fact]
    public void The_hud_counts_the_cash_of_the_visit_it_is_given()
    {
        var given = new ParkSession();
        HI_UIManager hud;
        using (Runtime.BeginCreationBatch()) hud = ParkHudBuilder.Build(given);
        Step();
        given.Wallet.Set(55);
        ParkSession.Current.Wallet.Set(9);
        Assert.Equal("55", hud.cashCountText!.Text);
        Assert.True(given.DisplayingSplashScreen);
        Assert.False(ParkSession.Current.DisplayingSplashScreen);
    }
}
