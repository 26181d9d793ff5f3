using Veltrax.Engine.Scene;
using AddOns;

namespace Veltrax.Game.Race;

/// <summary>
/// The finish line. Each AI racer that crosses it is marked through; when the player crosses, the AI racers
/// already through make its place and the level completes (once).
/// </summary>
public sealed class FinishPointHandler : Component, IRaceTriggerReceiver
{
    public bool _isCompleted;

    protected override void OnStart()
    {
        var level = LevelManager.instance;
        if (level == null) return;
        for (int i = 0; i < level._checkAiFinish.Count; i++) level._checkAiFinish[i] = false;
    }

    public void OnRacerTriggerEnter(SceneObject collider)
    {
        var racer = collider.GetComponentInParent<VehicleController>();
        var level = LevelManager.instance;
        if (racer == null || level == null) return;
        if (!racer.isPlayer)
        {
            int index = racer.Transform.SiblingIndex;
            // The race holds three AI racers; a fourth would have no flag to set.
            if ((uint)index < (uint)level._checkAiFinish.Count) level._checkAiFinish[index] = true;
            else Debugger.LogError($"AI racer {racer.SceneObject.Name} at place {index} has no finish flag; the race takes three AI racers.");
            return;
        }
        if (_isCompleted) return;
        int place = 0;
        for (int i = 0; i < level._checkAiFinish.Count; i++)
            if (level._checkAiFinish[i]) place++;
        level.LevelComplete(place);
        _isCompleted = true;
    }
}
