/*
 * Checks who can pop a balloon and what a pop does, by calling the balloon's contact methods
 * directly instead of driving racers into it. Balloon builds the obstacle with a test effect named
 * "pop", and the tests read the result from the balloon's components, that effect and the racer's
 * knock-back state. Become, Ai, Player and Vibrations come from the base class.
 */
using System.Numerics;
using Veltrax.Engine.Audio;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Race;
using Veltrax.Game.UI;

namespace Veltrax.Tests.Race.Obstacles;

public sealed class BalloonTests : ObstacleTestBase
{
    public BalloonTests() : base(VehicleType.Car, VehicleType.SpikesCar) { }

    /// <summary>
    /// The source starts disabled with PlayOnEnable set, so it sounds only if the pop switches it
    /// on, and Enabled shows whether that happened.
    /// </summary>
    static readonly ArtTemplate Pop = new("pop", () =>
    {
        var o = new SceneObject("pop");
        o.AddComponent<AudioSource>(s => { s.Clip = new AudioClip("pop", new float[4410]); s.PlayOnEnable = true; s.Enabled = false; });
        return o;
    });

    BalloonHandler Balloon()
    {
        var obj = Obstacle<BalloonHandler>("Balloon", new Vector3(0f, 1.4f, 40f), new Vector3(1.8f, 2.8f, 1.8f), b => b.balloonParticle = Pop,
            extra: o =>
            {
                o.AddComponent<MeshRenderer>();
                // The body starts kinematic so that a pop, which releases it, can be told from a
                // contact that did nothing.
                o.AddComponent<RigidBody>(r => r.IsKinematic = true);
            });
        return obj.GetComponent<BalloonHandler>()!;
    }

    /// <summary>
    /// Gives null until the balloon pops, because the effect becomes a child of the balloon only
    /// then.
    /// </summary>
    static AudioSource? PopSound(BalloonHandler b) => b.Transform.FindChild("pop")?.SceneObject.GetComponent<AudioSource>();

    /// <summary>
    /// A runner pops it and is knocked back, while a ready spikes car pops it and drives on. A
    /// spikes car that is not ready does nothing, nor does any other vehicle here, ready or not.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Human, true, true, true)]
    [InlineData(VehicleType.SpikesCar, false, false, false)]
    [InlineData(VehicleType.SpikesCar, true, true, false)]
    [InlineData(VehicleType.Car, true, false, false)]
    [InlineData(VehicleType.Bicycle, true, false, false)]
    public void OnlyARunnerOrAReadySpikesCarPopsIt(VehicleType vehicle, bool initialised, bool pops, bool knockedBack)
    {
        var balloon = Balloon();
        // The racer is already a runner, so the Human row skips the change and its initialised
        // value goes unused.
        if (vehicle != VehicleType.Human) Become(Ai, vehicle, initialised);
        balloon.OnRacerCollisionEnter(Ai.SceneObject);

        Assert.Equal(pops, balloon.isCollided);
        Assert.Equal(pops, PopSound(balloon) != null);
        // A pop turns off the collider and the renderer but leaves the balloon object in place,
        // since the effect hangs below it.
        Assert.Equal(!pops, balloon.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(!pops, balloon.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(!pops, balloon.SceneObject.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Equal(knockedBack, Ai.isHumanHitTheBalloon);
        Assert.Equal(knockedBack, Ai.isVehicleMovingBack);
    }

    [Fact]
    public void ARunnerIsKnockedBackAtFourAndStandsAFractionOfASecondAfter()
    {
        var balloon = Balloon();
        balloon.OnRacerCollisionEnter(Ai.SceneObject);

        Assert.Equal(4f, Ai.moveBackForce);
        Assert.Equal(0.28f, Ai.vehicleAnimationController.resumeMovementDuration);
        Assert.True(Ai.vehicleAnimationController.animationController.GetBool("isHumanHitWithBalloon"));
    }

    [Fact]
    public void TheEffectSitsAboveTheBalloonThreeTimesLargerAndItPopsOnce()
    {
        var balloon = Balloon();
        balloon.OnRacerCollisionEnter(Player.SceneObject);
        // Contact goes on after the pop, so the second call must not add another effect. The child
        // count of 1 below proves it.
        balloon.OnRacerCollisionStay(Player.SceneObject);

        var pop = balloon.Transform.FindChild("pop")!;
        Assert.Equal(new Vector3(0f, 1.25f, 0f), pop.LocalPosition);
        Assert.Equal(new Vector3(3f), pop.LocalScale);
        Assert.Equal(1, balloon.Transform.ChildCount);
    }

    /// <summary>
    /// The sound setting silences the player's pop but not the vibration, as the second row shows.
    /// An AI racer's pop gives neither, even with sound allowed.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(true, false, false, 1)]
    [InlineData(false, true, false, 0)]
    public void OnlyThePlayersPopIsHeardAndFelt(bool byPlayer, bool soundOn, bool heard, int felt)
    {
        var balloon = Balloon();
        UIManager.SoundAllowed = soundOn;
        // Vibrations is a running count, so only the difference across the contact belongs to this
        // pop.
        int before = Vibrations;
        balloon.OnRacerCollisionEnter((byPlayer ? Player : Ai).SceneObject);

        Assert.Equal(heard, PopSound(balloon)!.Enabled);
        Assert.Equal(heard, PopSound(balloon)!.IsPlaying);
        Assert.Equal(felt, Vibrations - before);
    }

    /// <summary>
    /// Enter comes once, at first touch, when the car may still be transforming. Stay must
    /// therefore repeat the check, or a car that becomes ready while touching would never pop the
    /// balloon.
    /// </summary>
    [Fact]
    public void ASpikesCarStillTransformingPopsItOnTheFirstContactStepAfterItIsReady()
    {
        var balloon = Balloon();
        Become(Ai, VehicleType.SpikesCar, initialised: false);
        balloon.OnRacerCollisionEnter(Ai.SceneObject);
        balloon.OnRacerCollisionStay(Ai.SceneObject);
        Assert.False(balloon.isCollided);

        // Setting the flag by hand stands for the end of the transformation without running any
        // frames, so nothing else changes between the two Stay calls.
        Ai.isSpikeyCarInitialized = true;
        balloon.OnRacerCollisionStay(Ai.SceneObject);
        Assert.True(balloon.isCollided);
        Assert.False(Ai.isVehicleMovingBack);
    }

    /// <summary>
    /// The crate carries no racer, so the lookup finds nothing and the contact has to end there
    /// without an exception.
    /// </summary>
    [Fact]
    public void ContactsWithoutARacerAreIgnored()
    {
        var balloon = Balloon();
        balloon.OnRacerCollisionEnter(new SceneObject("crate"));
        Assert.False(balloon.isCollided);
    }
}
