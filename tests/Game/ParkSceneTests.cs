using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Input;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Platform.RemoteConfig;
using Veltrax.Tests.Core;

namespace Veltrax.Tests.Game;

/// <summary>The whole park scene, headless: it stands, the player stands on it and walks it from the keys.</summary>
public class ParkSceneTests : CoreServicesTestBase
{
    public ParkSceneTests() => ServeRemoteConfig(new RemoteConfigServerTable());

    [Fact]
    public void The_player_stands_on_the_ground_at_the_spawn_point_and_walks_north_on_the_up_key()
    {
        GameBoot.Start(GameBoot.ParkScene);
        Step(60);
        var player = PlayerController.instance!;
        var start = player.Transform.Position;
        Assert.InRange(start.Y, -0.01f, 0.3f);

        InputState.SetKey(Key.Up, true);
        Step(60);
        InputState.SetKey(Key.Up, false);
        var moved = player.Transform.Position - start;
        Assert.InRange(moved.Z, 2.4f, 3.1f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.1f);
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
    }
}
