using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// A wall a drill breaks through: the intact art gives way to a broken copy whose pieces fly apart, and the wall
/// stops touching anything. The art comes back when the level completes.
/// </summary>
public sealed class ObstacleDestroyer : Component, IRaceCollisionReceiver
{
    /// <summary>The intact wall (and anything that must vanish with it, such as the runner's climbing face).</summary>
    public SceneObject? targetArt;

    /// <summary>The broken wall; a <see cref="DestroyEffect"/> on it scatters its pieces.</summary>
    public ArtTemplate? fracturedArt;

    public SoundType soundType = SoundType.RockBreak;

    // The level-complete notification is process-wide and outlives the course: hold it only while enabled.
    protected override void OnEnable() => LevelManager.onLevelComplete += LevelComplete;

    protected override void OnDisable() => LevelManager.onLevelComplete -= LevelComplete;

    public void OnRacerCollisionEnter(SceneObject body) => Touched(body);

    public void OnRacerCollisionStay(SceneObject body) => Touched(body);

    public void OnRacerCollisionExit(SceneObject body) { }

    void Touched(SceneObject body)
    {
        // Only the racer's own body counts here, not a part of it.
        if (!body.IsAlive || !ObstacleColliders.IsEnabled(SceneObject)) return;
        var racer = body.GetComponent<VehicleController>();
        if (racer == null || racer.currentVehicleType != VehicleType.Drill || !racer.isDrillInitialized) return;
        Break(racer.isPlayer);
    }

    void Break(bool byPlayer)
    {
        targetArt?.SetActive(false);
        var copy = fracturedArt?.Instantiate(Transform.Position, Quaternion.Identity);
        if (byPlayer)
        {
            ObstacleFeedback.Play(soundType);
            ObstacleFeedback.Haptic();
        }
        copy?.Transform.SetParent(Transform);
        ObstacleColliders.SetEnabled(SceneObject, false);
    }

    public void LevelComplete() => RestoreArt();

    /// <summary>The wall stands again; the broken copy is left to its own clean-up.</summary>
    public void RestoreArt()
    {
        targetArt?.SetActive(true);
        ObstacleColliders.SetEnabled(SceneObject, true);
    }
}
