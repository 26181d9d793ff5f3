using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;

namespace Veltrax.Game.Race;

/// <summary>
/// A rough road a roller flattens: while a roller rolls on it, the road's blend shape follows how far the roller
/// has come towards the end point; once it is 30 % flat the rest flattens quickly.
/// </summary>
public sealed class RollerRoadHandler : Component, IRaceCollisionReceiver
{
    /// <summary>From this weight on, each contact step eases the road the rest of the way.</summary>
    public const float FinishThreshold = 30f;
    public const float FinishDuration = 0.3f;

    public Transform? endPoint;
    public float totalDistance = 9.38f;
    public float shapeBlending;

    BlendShapeMesh? _roadRoller;
    Action<float>? setBlending;

    protected override void OnStart()
    {
        _roadRoller = SceneObject.GetComponent<BlendShapeMesh>();
        setBlending = v => shapeBlending = v;
    }

    public void OnRacerCollisionEnter(SceneObject body) => Rolled(body);

    public void OnRacerCollisionStay(SceneObject body) => Rolled(body);

    public void OnRacerCollisionExit(SceneObject body) { }

    void Rolled(SceneObject other)
    {
        var racer = ObstacleRacers.Of(other);
        if (racer == null || racer.currentVehicleType != VehicleType.Roller || endPoint == null) return;
        // World positions on both sides: AI racers live under their manager, so a local position is not a place on the course.
        float dist = Vector3.Distance(racer.Transform.Position, endPoint.Position);
        if (shapeBlending < FinishThreshold) shapeBlending = (totalDistance - dist) / totalDistance * 100f;
        else if (setBlending != null) Tweening.Value(shapeBlending, 100f, FinishDuration, setBlending).WithTarget(this);
        _roadRoller?.SetBlendShapeWeight(0, shapeBlending);
    }
}
