using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// A fire on the road: a runner that runs into it is knocked back, harder than by a balloon and without sound
/// or vibration, every time it comes in. Other vehicles drive through; a fire truck's water removes it.
/// </summary>
public sealed class FireRoadHandler : Component, IRaceTriggerReceiver
{
    public void OnRacerTriggerEnter(SceneObject collider)
    {
        var racer = ObstacleRacers.Of(collider);
        if (racer != null && racer.currentVehicleType == VehicleType.Human) HumanHit(racer);
    }

    public void HumanHit(VehicleController racer)
    {
        KnockBack.Start(racer, KnockBack.FireForce);
        KnockBack.Animate(racer);
    }
}
