using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;
using Veltrax.Game.UI;

namespace Veltrax.Game.Race;

/// <summary>
/// The level-complete panel's multiplier arrow: swings between −70° and +70° and keeps the panel's ad amount
/// equal to the multiplier under it times the level reward, until a reward is claimed.
/// </summary>
public sealed class ArrowMultiplier : Component, IUpdate
{
    public float rotationRange = 70f;
    /// <summary>The arrow turns ten times this many degrees per second.</summary>
    public float rotationSpeed = 100f;

    public float _currentRotation;
    public int _rotationDirection = 1;
    public bool _canRotate;

    UIRect _rt = null!;

    protected override void OnCreate()
    {
        _rt = UIRect.Of(SceneObject);
        _canRotate = false;
    }

    public void RotateArrow() => _canRotate = true;

    public void OnUpdate()
    {
        if (_canRotate) Turn(Clock.DeltaTime);
        // Written after this frame's turn, from the angle the arrow is drawn at: the amount on screen, the zone
        // under the arrow and what a claim (next frame, before the arrow moves again) pays are one and the same.
        // Written before the turn, the amount lagged a frame, and at a low frame rate the arrow moves 60-100°
        // a frame.
        var ui = UIManager.Instance;
        if (ui != null && !ui.stopArrowMovement)
            ui.levelCompletePanelManager?.UpdateAdCashValue(GetMultiplier() * ui.levelCompleteReward);
    }

    void Turn(float seconds)
    {
        _currentRotation += rotationSpeed * _rotationDirection * seconds * -10f;
        if (MathF.Abs(_currentRotation) >= rotationRange)
        {
            _rotationDirection = -_rotationDirection;
            _currentRotation = rotationRange * _rotationDirection;
        }
        _rt.ZRotation = _currentRotation;
    }

    /// <summary>The multiplier under the arrow as drawn.</summary>
    public int GetMultiplier()
    {
        float a = _rt.ZRotation;
        if (a > 180f) a -= 360f;
        return MultiplierAt(a);
    }

    /// <summary>
    /// The dial's zones by angle (−180..180): ×5 in the centre, ×3 either side, ×2 outside. The ×3 and ×2
    /// bands exclude their bounds, so a value exactly on ±20.75 pays ×5.
    /// </summary>
    public static int MultiplierAt(float a)
    {
        float m = MathF.Abs(a);
        if (m <= 8.35f) return 5;
        if (m > 8.35f && m < 20.75f) return 3;
        if (m > 20.75f && m < 90f) return 2;
        return 5;
    }
}
