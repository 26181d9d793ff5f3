using System.Numerics;
using Veltrax.Engine.Audio;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.UI;

namespace Veltrax.Game.Race;

/// <summary>
/// A balloon across a lane: a runner bounces back from it and pops it, a spikes car pops it once its spikes are
/// out; any other vehicle leaves it alone. It pops once.
/// </summary>
public sealed class BalloonHandler : Component, IRaceCollisionReceiver
{
    /// <summary>Where the pop effect sits on the balloon, and how large.</summary>
    public static readonly Vector3 PopOffset = new(0f, 1.25f, 0f);
    public const float PopScale = 3f;

    public bool isCollided;

    /// <summary>The pop effect (optional); its audio source starts disabled and plays when enabled.</summary>
    public ArtTemplate? balloonParticle;

    /// <summary>The balloon's skin; when not set, the renderer on the balloon's own object.</summary>
    public MeshRenderer? balloonRenderer;

    RigidBody? _rigidbody;

    protected override void OnStart()
    {
        _rigidbody = SceneObject.GetComponent<RigidBody>();
        balloonRenderer ??= SceneObject.GetComponent<MeshRenderer>();
    }

    public void OnRacerCollisionEnter(SceneObject body) => Touched(body);

    public void OnRacerCollisionStay(SceneObject body) => Touched(body);

    public void OnRacerCollisionExit(SceneObject body) { }

    void Touched(SceneObject other)
    {
        if (isCollided) return;
        var racer = ObstacleRacers.Of(other);
        if (racer == null) return;
        if (racer.currentVehicleType == VehicleType.Human) HumanHit(racer);
        else if (racer.currentVehicleType == VehicleType.SpikesCar && racer.isSpikeyCarInitialized) BalloonHit(racer.isPlayer);
    }

    /// <summary>A runner ran into the balloon: it is knocked back, then the balloon pops.</summary>
    public void HumanHit(VehicleController racer)
    {
        KnockBack.Start(racer, KnockBack.BalloonForce);
        BalloonHit(racer.isPlayer);
        KnockBack.Animate(racer);
    }

    /// <summary>Pops the balloon; only the player's pop is heard and felt.</summary>
    public void BalloonHit(bool hitByPlayer)
    {
        if (_rigidbody != null) _rigidbody.IsKinematic = false;
        if (balloonParticle != null)
        {
            var pop = balloonParticle.Instantiate(Transform.Position, Quaternion.Identity);
            if (hitByPlayer)
            {
                var sound = pop.GetComponentInChildren<AudioSource>(includeInactive: true);
                if (sound != null && UIManager.SoundAllowed) sound.Enabled = true;
                ObstacleFeedback.Haptic();
            }
            pop.Transform.SetParent(Transform);
            pop.Transform.LocalPosition = PopOffset;
            pop.Transform.LocalScale = new Vector3(PopScale);
        }
        ObstacleColliders.SetEnabled(SceneObject, false);
        if (balloonRenderer != null) balloonRenderer.Enabled = false;
        isCollided = true;
    }
}
