/*
 * Shakes one camera by ramping its noise gains up and down over a set time. Shake_Camera picks the
 * current view's holder, keeps that camera's noise in _cameraShaker and stores the duration and
 * gains. OnLateUpdate then calls ShakeStep, which advances the progress from 0 to 1, writes the
 * gains and clears them at the end. The static forms do nothing when there is no live rig.
 */
using AddOns;
using Veltrax.Engine.Cameras;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.Park.CameraRig;

/// <summary>The shake: the live view camera's noise rises to half its target gains mid-shake and falls back to none.</summary>
public sealed partial class CameraManager
{
    public CameraShakeProperty cameraShakeProperty = new();
    bool _isShaking;
    CameraNoise? _cameraShaker;
    /// <summary>
    /// _shakeTimerT is a share of the duration, not seconds, and only a finished shake resets it.
    /// </summary>
    float _shakeTimerT, _shakeTime, _shakeFrequency, _shakeAmplitude;
    byte _frameSkipper;

    public bool IsShaking => _isShaking;
    public CameraNoise? Shaker => _cameraShaker;

    public static void ShakeCamera() => Live?.Shake_Camera(0f, 0f, 0f);
    public static void ShakeCamera(float duration) => Live?.Shake_Camera(duration, 0f, 0f);
    public static void ShakeCamera(float duration, float amplitude) => Live?.Shake_Camera(duration, 0f, amplitude);
    public static void ShakeCamera(float duration, float amplitude, float frequency) => Live?.Shake_Camera(duration, frequency, amplitude);

    /// <summary>
    /// Zero or less selects the value in cameraShakeProperty. Frequency comes before amplitude
    /// here, the reverse of the static form with three arguments.
    /// </summary>
    public void Shake_Camera(float duration, float frequency, float amplitude)
    {
        // A shake during a shake takes the new settings and keeps its progress.
        if (_isShaking) Debugger.LogError("Cannot shake cam as it's already being shaken");
        // The new shake may use another camera, and ShakeStep writes only to the latest noise, so
        // the previous one must be silenced here.
        if (_cameraShaker != null) { _cameraShaker.AmplitudeGain = 0f; _cameraShaker.FrequencyGain = 0f; }
        // HolderOfView maps ForwardFocus to forwardCam, so that view's own camera has to be picked
        // here.
        var holder = _currentCameraViewType == CameraViewType.ForwardFocus ? forwardFocusCam : HolderOfView(_currentCameraViewType);
        if (holder == null)
        {
            Debugger.LogError("error");
            return;
        }
        var noise = holder.freeLooker?.Noise;
        if (noise == null)
        {
            Debugger.LogError("null");
            return;
        }
        _cameraShaker = noise;
        noise.Profile = cameraShakeProperty.noiseSettings;
        _frameSkipper = CameraShakeProperty.frameSkipper;
        _shakeTime = duration > 0f ? duration : cameraShakeProperty.time;
        _shakeAmplitude = amplitude > 0f ? amplitude : cameraShakeProperty.amplitude;
        _shakeFrequency = frequency > 0f ? frequency : cameraShakeProperty.frequency;
        _isShaking = true;
    }

    void ShakeStep()
    {
        if (!_isShaking || _cameraShaker == null) return;
        if (_frameSkipper > 0)
        {
            _frameSkipper--;
            return;
        }
        if (_shakeTimerT >= 1f)
        {
            _isShaking = false;
            _cameraShaker.AmplitudeGain = _cameraShaker.FrequencyGain = 0f;
            _shakeTimerT = 0f;
            return;
        }
        _shakeTimerT += Clock.DeltaTime / _shakeTime;
        float a = MathEx.Clamp01(_shakeTimerT);
        // With amplitude 2, progress 0.25 gives gain 0.5, 0.5 gives the peak of 1, and 0.75 gives
        // 0.5 again. Past 1 the clamp makes this 0 rather than negative.
        float m = _shakeTimerT <= 0.5f ? a : 1f - a;
        _cameraShaker.AmplitudeGain = _shakeAmplitude * m;
        _cameraShaker.FrequencyGain = _shakeFrequency * m;
    }
}
