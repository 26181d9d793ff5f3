using System.Numerics;
using AddOns;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.Tweens;
using Veltrax.Engine.UI;
using Veltrax.Game.Park.CameraRig;

namespace Veltrax.Game.Park;

/// <summary>
/// The HUD arrow that points at a world target (the tutorial's arrow) while the camera cannot see it: it circles
/// the screen centre at <see cref="radius"/> canvas units, turned towards the target, popping in as the target
/// leaves the view and shrinking away as it comes back. Hidden while a camera focus move holds the player; gone
/// once its target is switched off, until the next <see cref="PointTowards"/>. The arrow is this object's first
/// child, drawn pointing right. Runs after the camera has moved (<see cref="LateUpdatePhase.AfterCamera"/>).
/// </summary>
public sealed class ScreenArrowHandler : Component, ILateUpdate
{
    public const float PopScale = 1.5f, PopTime = 0.25f, ShrinkTime = 0.3f;

    UIRect? _screenPointingArrow;
    /// <summary>Fraction of the remaining way covered per second of frame time (clamped to the whole way).</summary>
    public byte screenPointingRotAroundSmoothness = 15;
    public float radius = 200f;
    Transform? _currPointTowards;
    public bool showArrow;
    public bool screenArrowIsVisible;
    float _screenPointerAngle;
    Vector2 _screenPointerPos;
    Vector3 _screenCentre;
    Vector3 _screenPosition;

    public LateUpdatePhase LatePhase => LateUpdatePhase.AfterCamera;

    public UIRect? Arrow => _screenPointingArrow;
    public Transform? Target => _currPointTowards;
    public float CurrentAngle => _screenPointerAngle;

    protected override void OnCreate()
    {
        if (Transform.ChildCount > 0) _screenPointingArrow = UIRect.Of(Transform.GetChild(0).SceneObject);
        showArrow = true;
        _screenCentre = ScreenCentre();
    }

    /// <summary>Starts pointing at <paramref name="target"/>, with a pop.</summary>
    public void PointTowards(Transform target)
    {
        _currPointTowards = target;
        _screenPointingArrow?.Transform.PopUp(PopScale, PopTime, 0f, keepOrigScale: false, startFromZero: true);
        showArrow = true;
        screenArrowIsVisible = true;
    }

    Tween? _regrow;

    /// <summary>True grows the arrow back in while it is in use; false hides it until the next <see cref="PointTowards"/>.</summary>
    public bool EnableUIArrow
    {
        set
        {
            if (_screenPointingArrow == null) return;
            var t = _screenPointingArrow.Transform;
            if (value && showArrow)
            {
                Tweening.Kill(t);
                Replay(ref _regrow, t, static t => Tweening.ScaleTo(t, 1f, ShrinkTime));
            }
            else
            {
                // A pop still running would grow it back.
                Tweening.Kill(t);
                t.LocalScale = Vector3.Zero;
                showArrow = false;
            }
        }
    }

    public void OnLateUpdate()
    {
        if (showArrow) IndicateArrow();
        if (!showArrow || _screenPointingArrow == null) return;
        var arrow = _screenPointingArrow.SceneObject;
        bool active = !PlayerController.FocusMode;
        if (arrow.ActiveSelf != active) arrow.SetActive(active);
    }

    void IndicateArrow()
    {
        var arrow = _screenPointingArrow;
        if (arrow == null) return;
        var target = _currPointTowards;
        if (target == null || !SceneObject.Exists(target.SceneObject) || !target.SceneObject.ActiveInHierarchy)
        {
            showArrow = false;
            // The pop of a PointTowards moments ago may still be running: stop it, or it grows the arrow back.
            Tweening.Kill(arrow.Transform);
            arrow.Transform.LocalScale = Vector3.Zero;
            screenArrowIsVisible = false;
            return;
        }
        var camera = CameraManager.MainCamera ?? Camera.Main;
        if (camera != null && !Extensions.InCameraView(target.Position))
        {
            if (!screenArrowIsVisible)
            {
                screenArrowIsVisible = true;
                PopIn(arrow.Transform);
            }
            // The window may be resized at any time on the desktop, so the centre is not kept from the start.
            _screenCentre = ScreenCentre();
            _screenPosition = ScreenOffset(ScreenPoint(camera, target.Position), _screenCentre);
            _screenPointerAngle = PointerAngle(_screenPosition);
            arrow.ZRotation = _screenPointerAngle;
            _screenPointerPos = GoalPosition(_screenPointerAngle, radius);
            arrow.AnchoredPosition = StepTowards(arrow.AnchoredPosition, _screenPointerPos, Clock.DeltaTime, screenPointingRotAroundSmoothness);
        }
        else if (screenArrowIsVisible)
        {
            screenArrowIsVisible = false;
            Tweening.Kill(arrow.Transform);
            Replay(ref _shrink, arrow.Transform, static t => Tweening.ScaleTo(t, 0f, ShrinkTime));
        }
    }

    // The pop in (grow, then settle) and the shrink away recur every time the target leaves or enters the view
    // as the player walks: each is made once and restarted, so the arrow makes no garbage frame to frame.
    Tween? _grow, _settle, _shrink;

    /// <summary>The standard pop from nothing (<see cref="Extensions.PopUp"/>), on kept tweens.</summary>
    void PopIn(Transform arrow)
    {
        if (Game.Core.CoreFlags.DisplayingSplashScreen)
        {
            arrow.PopUp(PopScale, PopTime, 0f, keepOrigScale: false, startFromZero: true);
            return;
        }
        if (!arrow.SceneObject.ActiveInHierarchy) arrow.SceneObject.SetActive(true);
        Tweening.Kill(arrow);
        arrow.LocalScale = Vector3.Zero;
        if (_grow == null || !_grow.Restart()) _grow = Tweening.ScaleTo(arrow, PopScale, PopTime).OnComplete(Settle);
    }

    // A method, not a lambda: a lambda capturing the arrow would cost a closure on every pop.
    void Settle()
    {
        if (_screenPointingArrow != null) Replay(ref _settle, _screenPointingArrow.Transform, static t => Tweening.ScaleTo(t, 1f, 0.2f * PopTime));
    }

    /// <summary>Plays the kept tween again, or makes it the first time.</summary>
    static void Replay(ref Tween? kept, Transform target, Func<Transform, Tween> make)
    {
        if (kept == null || !kept.Restart()) kept = make(target);
    }

    // ---- the placement rules ----

    /// <summary>Half the screen's width and height in pixels, depth 0.</summary>
    public static Vector3 ScreenCentre() => new(AppInfo.ScreenWidth * 0.5f, AppInfo.ScreenHeight * 0.5f, 0f);

    /// <summary>A world point in screen pixels, origin bottom-left and y up, with its depth in front of the camera.</summary>
    public static Vector3 ScreenPoint(Camera camera, Vector3 world)
    {
        var v = camera.WorldToViewport(world);
        return new Vector3(v.X * AppInfo.ScreenWidth, v.Y * AppInfo.ScreenHeight, v.Z);
    }

    /// <summary>
    /// The target's screen point relative to the centre; a point behind the camera projects mirrored through the
    /// centre, so all three parts are turned round to point the right way.
    /// </summary>
    public static Vector3 ScreenOffset(Vector3 screenPoint, Vector3 centre)
    {
        var p = screenPoint - centre;
        return p.Z < 0f ? -p : p;
    }

    /// <summary>The direction of the offset on the screen, degrees counter-clockwise from the right.</summary>
    public static float PointerAngle(Vector3 offset) => MathF.Atan2(offset.Y, offset.X) * (180f / MathF.PI);

    /// <summary>The arrow's goal on the circle round the centre.</summary>
    public static Vector2 GoalPosition(float angleDegrees, float radius)
    {
        float a = angleDegrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }

    /// <summary>The arrow's next place: the fraction clamp01(dt × smoothness) of the way to the goal.</summary>
    public static Vector2 StepTowards(Vector2 current, Vector2 goal, float deltaTime, float smoothness) =>
        current + (goal - current) * Math.Clamp(deltaTime * smoothness, 0f, 1f);
}
