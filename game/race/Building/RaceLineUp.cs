using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;

namespace Veltrax.Game.Race;

/// <summary>The start line of a race and the racers on it, with the managers that hold them.</summary>
public readonly record struct RaceLineUp(LevelManager Level, AIManager Ai, VehicleController[] Bots, VehicleController Player)
{
    /// <summary>Racers in a race: the player and three AI racers.</summary>
    public const int Racers = 4;

    /// <summary>
    /// Start points, the level state, the three AI racers under their manager and then the player, every racer
    /// at <paramref name="z"/>. The AI racers are the AI manager's first three children: their order is the AI
    /// order everywhere, and <paramref name="aiX"/> gives their lanes in that order.
    /// </summary>
    public static RaceLineUp Build(float playerX, ReadOnlySpan<float> aiX, float z, RacerTuning tuning)
    {
        var starts = new SceneObject("StartPoints");
        var playerStart = new SceneObject("PlayerStart", starts.Transform, new Vector3(playerX, 0f, z));
        var aiStarts = new Transform[3];
        for (int i = 0; i < 3; i++)
            aiStarts[i] = new SceneObject("AiStart" + i, starts.Transform, new Vector3(aiX[i], 0f, z)).Transform;
        var level = new SceneObject("LevelManager").AddComponent<LevelManager>(l =>
        {
            l.playerStartingPoint = playerStart.Transform;
            l.aiStartingPoint = aiStarts;
        });

        var aiRoot = new SceneObject("AIManager");
        var ai = aiRoot.AddComponent<AIManager>(a => a.Configure(tuning));
        var bots = new VehicleController[3];
        for (int i = 0; i < 3; i++)
        {
            var (colour, kind) = tuning.racers[i + 1];
            bots[i] = RacerBuilder.Build("AI" + i, aiRoot.Transform, aiStarts[i].Position, false, kind ?? AiType.Dumb, colour, tuning);
        }
        var player = RacerBuilder.Build("Player", null, playerStart.Transform.Position, true, AiType.Competitive, tuning.racers[0].Colour, tuning);
        return new RaceLineUp(level, ai, bots, player);
    }
}
