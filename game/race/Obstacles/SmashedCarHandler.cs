using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;

namespace Veltrax.Game.Race;

/// <summary>
/// A wrecked car a monster truck crushes flat once its transformation is done. The player's crushing is heard;
/// the sound stops a moment after the last car of the group is flat.
/// </summary>
public sealed class SmashedCarHandler : Component, IRaceCollisionReceiver
{
    public const float CrushDuration = 0.5f;
    public const float SoundTail = 0.4f;

    public float shapeBlending;
    public bool _isSmashed;

    /// <summary>The last car of its group: crushing it ends the smash sound.</summary>
    public bool _isLast;

    BlendShapeMesh? _smashedCar;

    protected override void OnStart() => _smashedCar = SceneObject.GetComponent<BlendShapeMesh>();

    public void OnRacerCollisionEnter(SceneObject body) => Touched(body);

    public void OnRacerCollisionStay(SceneObject body) => Touched(body);

    public void OnRacerCollisionExit(SceneObject body) { }

    void Touched(SceneObject other)
    {
        if (_isSmashed) return;
        var racer = ObstacleRacers.Of(other);
        if (racer == null || racer.currentVehicleType != VehicleType.MonsterTruck || !racer.isMonsterTruckInitialized) return;
        bool byPlayer = racer.isPlayer;
        if (byPlayer) ObstacleFeedback.Play(SoundType.SmashCar);
        Tweening.Value(shapeBlending, 100f, CrushDuration, v =>
            {
                shapeBlending = v;
                _smashedCar?.SetBlendShapeWeight(0, v);
            })
            .WithTarget(this)
            .OnComplete(() =>
            {
                if (_isLast && byPlayer) ScheduleCall(nameof(CallSmashCar), SoundTail);
            });
        _isSmashed = true;
    }

    /// <summary>Scheduled after the last car is flat.</summary>
    public void CallSmashCar() => ObstacleFeedback.Stop(SoundType.SmashCar);
}
