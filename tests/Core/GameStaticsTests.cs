using System.Reflection;
using System.Runtime.CompilerServices;
using Veltrax.Engine;
using Veltrax.Game;
using Veltrax.Game.Core;
using Veltrax.Game.Park.Hud;
using Veltrax.Game.Race;
using Veltrax.Game.UI;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Core;

public sealed class GameStaticsTests : EngineTestBase
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// A static the game can change must be put back by a registered reset of its class, or be marked as living for
    /// the whole process: otherwise one test (or scene) leaks into the next.
    /// </summary>
    [Fact]
    public void Every_mutable_static_of_the_game_is_registered_or_marked_process_wide()
    {
        var resetOwners = new HashSet<Type>(GameStatics.Resets.SelectMany(m =>
            m.GetCustomAttribute<ResetsStaticsAttribute>()!.Covers.Append(m.DeclaringType!)));
        var unregistered = new List<string>();
        foreach (var type in typeof(GameBoot).Assembly.GetTypes())
        {
            if (IsCompilerMade(type)) continue;
            foreach (var field in type.GetFields(Statics))
            {
                if (field.IsLiteral || field.IsInitOnly || IsCompilerMade(field)) continue;
                if (resetOwners.Contains(type) || IsProcessWide(field)) continue;
                unregistered.Add($"{type.FullName}.{field.Name}");
            }
        }
        Assert.True(unregistered.Count == 0,
            "These statics are neither reset by a [ResetsStatics] method of their class nor marked [ProcessWide]:\n  "
            + string.Join("\n  ", unregistered));
    }

    [Fact]
    public void Resets_put_the_statics_back_to_what_a_fresh_process_finds()
    {
        UIManager.SoundAllowed = true;
        UIManager.DisplayingSplashScreen = false;
        Veltrax.Game.Park.Hud.HI_UIManager.isArcadeIdleGameplay = true;
        VehicleController.PlayerController = new Veltrax.Engine.Scene.SceneObject("p").AddComponent<VehicleController>();

        GameStatics.ResetAll();

        Assert.False(UIManager.SoundAllowed);
        Assert.True(UIManager.DisplayingSplashScreen);
        Assert.False(Veltrax.Game.Park.Hud.HI_UIManager.isArcadeIdleGameplay);
        Assert.Null(VehicleController.PlayerController);
    }

    [Fact]
    public void A_scene_load_drops_what_lives_one_scene_and_keeps_the_rest()
    {
        GameBoot.Start(GameBoot.DemoScene);
        int heard = 0;
        LevelManager.onLevelComplete += () => heard++;
        UIManager.SoundAllowed = true;

        Scenes.Load(GameBoot.DemoScene);
        Step();
        LevelManager.RaiseLevelComplete();

        Assert.Equal(0, heard); // a listener left behind by the old scene
        Assert.True(UIManager.SoundAllowed); // process-wide flags keep their values across loads
    }

    static bool IsCompilerMade(MemberInfo m) => m.IsDefined(typeof(CompilerGeneratedAttribute), false) && !m.Name.EndsWith("k__BackingField", StringComparison.Ordinal);

    /// <summary>On an auto-property or event the mark is put on its field with <c>[field: ProcessWide(...)]</c>.</summary>
    static bool IsProcessWide(FieldInfo field) => field.IsDefined(typeof(ProcessWideAttribute), false);
}
