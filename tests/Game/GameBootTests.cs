/*
 * Boots the race, park and demo scenes through GameBoot.Start with no window and checks what they
 * leave in shared engine state: the current scene index, the main camera, the active renderers and
 * the log. Each test starts a scene, runs frames, then reads that state. The constructor sets up
 * the remote config answer first, because starting a scene may already ask for it.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Park.Hud;
using Veltrax.Platform.RemoteConfig;
using Veltrax.Tests.Core;

namespace Veltrax.Tests.Game;

/// <summary>
/// The race scene starts the core services; their vendor calls answer at once here so no completion is left
/// to land in a later test.
/// </summary>
public class GameBootTests : CoreServicesTestBase
{
    public GameBootTests() => ServeRemoteConfig(new RemoteConfigServerTable());

    [Theory]
    [InlineData(GameBoot.RaceScene)]
    [InlineData(GameBoot.ParkScene)]
    [InlineData(GameBoot.DemoScene)]
    public void Each_scene_boots_headless_with_a_main_camera_and_runs_without_errors(int scene)
    {
        GameBoot.Start(scene);
        Assert.Equal(scene, Scenes.CurrentIndex);
        Assert.NotNull(Camera.Main);

        // Errors raised some time after the boot count as well, so the log is read only after a
        // long run of frames.
        Step(600);

        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
        Assert.NotEmpty(MeshRenderer.Active);
    }

    [Fact]
    public void The_park_marks_park_mode_and_its_race_button_leads_back_to_the_race()
    {
        GameBoot.Start(GameBoot.ParkScene);
        Step();
        Assert.True(Veltrax.Game.Park.Hud.HI_UIManager.isArcadeIdleGameplay);

        // Single throws unless exactly one button in the scene bears this name, so renaming it or
        // adding a second one breaks the test here.
        var back = SceneGraph.FindAll<Veltrax.Engine.UI.Button>().Single(b => b.SceneObject.Name == "Back To Race");
        Assert.True(back.Click());
        Step();

        Assert.Equal(GameBoot.RaceScene, Scenes.CurrentIndex);
        Assert.False(Veltrax.Game.Park.Hud.HI_UIManager.isArcadeIdleGameplay);
    }

    [Fact]
    public void Demo_scene_moves_its_objects_and_changes_a_colour_on_schedule()
    {
        GameBoot.Start(GameBoot.DemoScene);
        var ball = SceneGraph.FindRoot("Bouncing Ball")!;
        var walker = SceneGraph.FindRoot("Walker")!;
        var cone = SceneGraph.FindRoot("Colour Cone")!.GetComponent<MeshRenderer>()!;
        // Positions are Vector3 values, so these copies keep the starting points while the objects
        // move on.
        var ballStart = ball.Transform.Position;
        var walkerStart = walker.Transform.Position;
        var coneColour = cone.Material.Colour;

        RunFor(0.5f);
        Assert.True(ball.Transform.Position.Y > ballStart.Y + 0.1f, "the ball hops");
        Assert.NotEqual(walkerStart, walker.Transform.Position);
        Assert.Equal(coneColour, cone.Material.Colour);

        // The colour was still unchanged at 0.5 s and has to differ at 1.6 s, so the change must
        // fall between the two.
        RunFor(1.1f);
        Assert.NotEqual(coneColour, cone.Material.Colour);
    }

    [Fact]
    public void Reloading_the_scene_replaces_every_object_instead_of_adding_to_them()
    {
        GameBoot.Start(GameBoot.RaceScene);
        Step(2);
        // Kept as a number because the active list itself changes with the reload. Renderers
        // surviving from the first load would push the second count above it.
        int renderers = MeshRenderer.Active.Count;

        Scenes.Load(GameBoot.RaceScene);
        Step(2);

        Assert.Equal(renderers, MeshRenderer.Active.Count);
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Unknown_scene_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GameBoot.Start(6));
        Assert.False(GameBoot.IsScene(6));
    }
}
