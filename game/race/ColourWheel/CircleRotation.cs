using System.Numerics;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;
using Veltrax.Game.UI;

namespace Veltrax.Game.Race;

/// <summary>
/// The colour wheel: a spin recolours the player's racer with the colour it stops on (the AI racer wearing
/// that colour takes the player's old one). The first spin costs a rewarded ad; after it, spins are free as
/// long as each starts within 30 s of the last one's start. Runs on game time, so a paused game holds both
/// the spin and the free-spin window.
/// </summary>
public sealed class CircleRotation : Component, IUpdate
{
    const float FreeSpinSeconds = 30f;

    public float rotationDuration = 3f;
    public MinMax InitialMinMaxSpeed = new(800f, 1200f);
    public MinMax FinalMinMaxSpeed = new(50f, 150f);
    public float initialSpeed = 1000f;
    public float finalSpeed = 100f;
    public float rotationStartTime;
    public bool isRotating;
    public int selectedQuadrant;
    public float onAdClaimTimer = FreeSpinSeconds;
    public bool timerActive = true;
    /// <summary>The ad icon on the spin button, shown while a spin needs an ad.</summary>
    public Image? adIconImage;
    public bool _isAdWatched;

    /// <summary>The spin button's action.</summary>
    public void StartRotation()
    {
        if (_isAdWatched)
        {
            if (!isRotating) StartSpin();
            return;
        }
        RewardedAdRequest.TryShow(success =>
        {
            // An ad that pays out while a spin still runs neither starts another nor makes spins free.
            if (!success || isRotating || !IsAlive) return;
            StartSpin();
            _isAdWatched = true;
        });
    }

    void StartSpin()
    {
        Transform.LocalRotation = Quaternion.Identity;
        Transform.Rotation = Quaternion.Identity;
        initialSpeed = InitialMinMaxSpeed.Random;
        finalSpeed = FinalMinMaxSpeed.Random;
        rotationStartTime = Clock.Time;
        isRotating = true;
        onAdClaimTimer = FreeSpinSeconds;
        timerActive = true;
        adIconImage?.SceneObject.SetActive(false);
    }

    public void OnUpdate()
    {
        float dt = Clock.DeltaTime;
        if (isRotating)
        {
            float t = (Clock.Time - rotationStartTime) / rotationDuration;
            float speed = initialSpeed + (finalSpeed - initialSpeed) * MathEx.Clamp01(t);
            Transform.Rotate(new Vector3(0f, 0f, dt * speed));
            if (t >= 1f) Stop();
        }
        if (timerActive)
        {
            onAdClaimTimer -= dt;
            if (onAdClaimTimer <= 0f)
            {
                onAdClaimTimer = 0f;
                timerActive = false;
                EngineLog.Info("Timer reached 0 seconds.");
                _isAdWatched = false;
                adIconImage?.SceneObject.SetActive(true);
            }
        }
    }

    void Stop()
    {
        isRotating = false;
        float a = Transform.EulerAngles.Z;
        if (a < 0f) a += 360f;
        var (quadrant, colour) = QuadrantOf(a);
        selectedQuadrant = quadrant;
        EngineLog.Info("Circle stopped in quadrant: " + quadrant.ToString(System.Globalization.CultureInfo.InvariantCulture));
        EngineLog.Info("Circle stopped in Material: " + colour);
        VehicleController.PlayerController?.ChangeMaterial(colour);
    }

    /// <summary>
    /// The quadrant and colour for a stop angle in degrees (0 to 360). The wheel's art paints the upper-right
    /// quarter blue, lower-right red, lower-left green and upper-left yellow, with the pointer at the top, so the
    /// colour under the pointer after a counter-clockwise turn by the angle is the one named here.
    /// </summary>
    public static (int Quadrant, MaterialType Colour) QuadrantOf(float angle) => angle switch
    {
        >= 0f and < 90f => (1, MaterialType.Blue),
        >= 90f and < 180f => (2, MaterialType.Red),
        >= 180f and < 270f => (3, MaterialType.Green),
        _ => (4, MaterialType.Yellow),
    };
}
