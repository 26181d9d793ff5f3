using System.Numerics;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// A wall a drill breaks through: the intact art gives way to a broken copy whose pieces fly apart, and the wall
/// stops touching anything. The art comes back when the level completes. The copy is made with the course (when
/// the wall starts) and kept parked under the wall, so the break itself makes nothing.
/// </summary>
public sealed class ObstacleDestroyer : Component, IRaceCollisionReceiver
{
    /// <summary>The intact wall (and anything that must vanish with it, such as the runner's climbing face).</summary>
    public SceneObject? targetArt;

    /// <summary>The broken wall; a <see cref="DestroyEffect"/> on it scatters its pieces.</summary>
    public ArtTemplate? fracturedArt;

    public SoundType soundType = SoundType.RockBreak;

    SceneObject? brokenCopy;
    DestroyEffect? brokenEffect;

    /// <summary>The broken copy under the wall: parked until the wall breaks (see <see cref="DestroyEffect.Parked"/>).</summary>
    public SceneObject? BrokenCopy => brokenCopy;

    // The level-complete notification is process-wide and outlives the course: hold it only while enabled.
    protected override void OnEnable() => LevelManager.onLevelComplete += LevelComplete;

    protected override void OnDisable() => LevelManager.onLevelComplete -= LevelComplete;

    protected override void OnStart()
    {
        if (fracturedArt == null || brokenCopy != null) return;
        brokenCopy = MakeCopy();
        brokenEffect = brokenCopy.GetComponent<DestroyEffect>();
        brokenEffect?.Park();
    }

    SceneObject MakeCopy()
    {
        var copy = fracturedArt!.Instantiate(Transform.Position, Quaternion.Identity);
        copy.Transform.SetParent(Transform);
        return copy;
    }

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
        if (brokenEffect != null && brokenEffect.Parked) brokenEffect.Release();
        else if (fracturedArt != null)
        {
            // Broken before it started (or its copy is still playing): a copy made now, which plays as it appears.
            brokenCopy = MakeCopy();
            brokenEffect = null;
        }
        if (byPlayer)
        {
            ObstacleFeedback.Play(soundType);
            ObstacleFeedback.Haptic();
        }
        ObstacleColliders.SetEnabled(SceneObject, false);
    }

    public void LevelComplete() => RestoreArt();

    /// <summary>The wall stands again; the broken copy plays on to its end (and parks, when it was made ahead).</summary>
    public void RestoreArt()
    {
        targetArt?.SetActive(true);
        ObstacleColliders.SetEnabled(SceneObject, true);
    }
}
