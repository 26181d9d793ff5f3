using AddOns;
using Veltrax.Engine.Cameras;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Engine.Timing;
using Veltrax.Game.Park.Hud;

namespace Veltrax.Game.Park.CameraRig;

/// <summary>The focus queue: swing to a target, hold, then the next target or back to the player.</summary>
public sealed partial class CameraManager
{
    // Delayed calls, each bound once to its method.
    DelayedCall CheckForNextTransitionCall => field ??= Delayed(CheckForNextTransition);

    /// <summary>
    /// A focus move whose blend has not reported its end this long after its planned length is ended here, so the
    /// player is never left frozen and the request's callback (a pad's pop-up) always runs.
    /// </summary>
    public const float TransitionGraceSeconds = 1f;

    public const string CheckForNextTransitionWarning =
        "CRITICAL WARNING: Please call 'CheckForNextTransition' Method after the previous transition completed\nHINT: move this call be executed by using a Focus Object callback overload Method";

    public const string KillingQueueStatus =
        "Focus on Player was called intentionally as there were some Camera Transitions in Queue\nSTATUS: Killing all transitions in queue";

    bool _inFocus;
    FreeLookerHolder? _transitingHolder;
    float _transitStartedAt, _transitPlannedTime;
    int _transitStartFrame;

    public static void FocusOnPlayer() => Live?.Focus_onPlayer();
    public static void CheckForNextTransitions() => Live?.CheckForNextTransition();

    /// <summary>Queues a focus move (the splash shows everything in its loaded state: the callback runs at once, no move).</summary>
    public void AddToFocus(Transform? targetToFocus, bool stayOnFocus, float customStayTime, Action? onReached)
    {
        if (Session.DisplayingSplashScreen)
        {
            onReached?.Invoke();
            return;
        }
        var request = new FocusObject(targetToFocus, onReached, stayOnFocus, customStayTime);
        if (!_focusObjects.Contains(request)) _focusObjects.Add(request);
        PerformTransition();
    }

    void PerformTransition()
    {
        if (_isTransiting || _focusObjects.Count == 0) return;
        Session.Player.CanMove = false;
        Session.Player.FocusMode = true;
        _inFocus = true;
        _currentFocusObject = _focusObjects[0];
        _focusObjects.RemoveAt(0);
        _isTransiting = true;
        _transitStartedAt = Clock.Time;
        _transitStartFrame = Clock.FrameCount;
        _transitPlannedTime = 0f;
        _transitingHolder = null;
        if (transitionCam.isLive && _transitionCam2.isLive)
        {
            Debugger.LogError("No transition cam is ready for transition");
            return;
        }
        var cam = !transitionCam.isLive ? transitionCam : _transitionCam2;
        cam.AssignFollowLookAt(_currentFocusObject.target);
        var blend = TransitionBlendTowards(cam);
        BrainCameraBlend = blend;
        cam.VisualizeThisCam(this);
        _transitingHolder = cam;
        _transitPlannedTime = blend.IsCut ? 0f : blend.Time;
    }

    /// <summary>The blend to a transition camera has finished: report arrival and schedule the next step.</summary>
    public void OnTransitionCompletion()
    {
        // A second report of one move (the guard ended it, then the blend finished after all) changes nothing.
        if (!_isTransiting) return;
        _isTransiting = false;
        _transitingHolder = null;
        try { _currentFocusObject.CamReached(); }
        catch (Exception e) { Debugger.LogError("Focus callback failed: " + e); }
        if (!_currentFocusObject.stay)
        {
            float hold = _currentFocusObject.customStayTime > 0f ? _currentFocusObject.customStayTime : transitionCamProperty.stayTime;
            CheckForNextTransitionCall.Schedule(hold);
        }
    }

    public void CheckForNextTransition()
    {
        if (_isTransiting)
        {
            Debugger.LogError(CheckForNextTransitionWarning);
            return;
        }
        if (_focusObjects.Count == 0) Focus_onPlayer();
        else PerformTransition();
        CancelAllScheduled();
    }

    public void Focus_onPlayer()
    {
        if (_focusObjects.Count > 1)
        {
            Debugger.LogStatus(KillingQueueStatus);
            _focusObjects.Clear();
        }
        Session.Player.CanMove = true;
        Session.Player.FocusMode = false;
        _inFocus = false;
        var holder = HolderOfView(_currentCameraViewType);
        if (holder == null)
        {
            Debugger.LogError("error");
            return;
        }
        BrainCameraBlend = TransitionBlendTowards(holder);
        holder.VisualizeThisCam(this);
    }

    /// <summary>
    /// Ends a focus move whose blend can no longer report: its transition camera lost the live place (something
    /// outside the rig changed priorities, or the camera went away) or the move ran past its planned length plus
    /// <see cref="TransitionGraceSeconds"/> (the brain was stopped, a notifier is missing).
    /// </summary>
    void GuardTransition()
    {
        if (!_isTransiting) return;
        var holder = _transitingHolder;
        var cam = holder?.freeLooker;
        // The brain has chosen at least once since the move began (it may have begun after this frame's brain step).
        bool brainChose = Clock.FrameCount >= _transitStartFrame + 2 && _brainMainCam != null && _brainMainCam.IsActiveAndEnabled;
        bool lost = holder == null || cam == null || !holder.isLive || !cam.IsActiveAndEnabled
            || cam.Priority != FreeLookerHolder.LivePriority || (brainChose && !_brainMainCam!.IsLive(cam));
        bool late = Clock.Time - _transitStartedAt > _transitPlannedTime + TransitionGraceSeconds;
        if (!lost && !late) return;
        Debugger.LogWarning(lost ? "Focus move lost its camera before arriving; ending it here" : "Focus move did not report its arrival in time; ending it here");
        OnTransitionCompletion();
    }
}
