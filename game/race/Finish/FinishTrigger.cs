using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// The stop zone behind the finish line: a racer entering it becomes a runner and stops there, on the run-out's
/// floor even when it came in flying.
/// </summary>
public sealed class FinishTrigger : Component, IRaceTriggerReceiver
{
    public void OnRacerTriggerEnter(SceneObject collider)
    {
        var racer = collider.GetComponentInParent<VehicleController>();
        if (racer == null) return;
        racer.UpdateVehicle(VehicleType.Human);
        racer.isInitialized = false;
        racer.SettleOnGround();
    }
}
