using Veltrax.Engine.Particles;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;

namespace Veltrax.Game.Race;

/// <summary>
/// A fire truck's water spray. Reaching a fire obstacle removes it for the racers; reaching flames shows the
/// water clouds and lets the flames die out; reaching anything else hides the clouds. Only the player's spray
/// is heard.
/// </summary>
public sealed class WaterfallHandler : Component, IObstacleTriggerHandler
{
    public float duration = 0.4f;
    public ParticleEmitter? waterClouds;
    public bool isPlayer;

    protected override void OnStart()
    {
        var racer = SceneObject.GetComponentInParent<VehicleController>();
        isPlayer = racer != null && racer == VehicleController.PlayerController;
    }

    public void OnObstacleTriggerEnter(SceneObject other)
    {
        var detection = other.GetComponent<ObstacleDetection>();
        if (detection != null)
        {
            if (detection.obstacleType == ObstacleType.FireRoad) other.SetActive(false);
            return;
        }
        var fire = other.GetComponent<FireParticleHandler>();
        if (fire != null)
        {
            var particles = fire.fireParticles;
            for (int i = 0; i < particles.Length; i++)
            {
                var flames = particles[i];
                waterClouds?.Play();
                var player = VehicleController.PlayerController;
                if (isPlayer && player != null && player.currentVehicleType == VehicleType.FireTruck)
                    ObstacleFeedback.Play(SoundType.FireFighting);
                if (flames != null) Tweening.To(() => flames.EmissionRate, v => flames.EmissionRate = v, 0f, duration).WithTarget(flames);
            }
            return;
        }
        waterClouds?.Stop();
        if (isPlayer) ObstacleFeedback.Stop(SoundType.FireFighting);
    }
}
