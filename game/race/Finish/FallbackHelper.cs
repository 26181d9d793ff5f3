using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>A catch collider under the course: a racer body touching it goes back to its start point as a runner.</summary>
public sealed class FallbackHelper : Component, IRaceCollisionReceiver
{
    public void OnRacerCollisionEnter(SceneObject body) => Reset(body);

    public void OnRacerCollisionStay(SceneObject body) => Reset(body);

    public void OnRacerCollisionExit(SceneObject body) { }

    static void Reset(SceneObject body) => body.GetComponent<VehicleController>()?.FallbackResetPlayer();
}
