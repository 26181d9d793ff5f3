using AddOns;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Core;

/// <summary>
/// Turns the three haptic kinds into vibrations and keeps taps from buzzing continuously: a short
/// vibration makes the manager not ready for <see cref="continuesHapticsDelay"/> seconds of game time, and
/// every kind waits for ready. The first instance stays; later copies remove themselves.
/// </summary>
public sealed class HapticsManager : Component
{
    public const long MediumMilliseconds = 50;
    public const long HeavyMilliseconds = 60;

    public static HapticsManager? inst { get; private set; }

    /// <summary>Seconds of game time after a short vibration before the next vibration may start.</summary>
    public float continuesHapticsDelay = 0.2f;

    /// <summary>True means ready: a vibration may start now.</summary>
    bool _hapticsDelayed;

    internal bool IsReady => _hapticsDelayed;

    /// <summary>Builds the haptics service object; call from a scene builder.</summary>
    public static HapticsManager Create() => new SceneObject(nameof(HapticsManager)).AddComponent<HapticsManager>();

    protected override void OnCreate()
    {
        if (inst != null && inst != this && inst.IsAlive)
        {
            SceneObject.Destroy();
            return;
        }
        inst = this;
        SceneObject.KeepAcrossScenes();
        _hapticsDelayed = true;
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    /// <param name="intensity">Length of a <see cref="HapticsType.Short"/> vibration in ms; the other kinds have their own.</param>
    public static void PlayHaptics(HapticsType hapticsType, long intensity)
    {
        if (!CoreFlags.HapticsAllowed) return;
        var manager = inst;
        if (manager == null)
        {
            Debugger.LogError("Haptics Instance is null !");
            return;
        }
        switch (hapticsType)
        {
            case HapticsType.Short:
                if (!manager._hapticsDelayed) return;
                manager._hapticsDelayed = false;
                manager.ScheduleCall(nameof(DelayHaptics), manager.continuesHapticsDelay);
                AndroidHapticManagerNew.Vibrate(intensity, -1, false);
                break;
            case HapticsType.Medium:
                if (manager._hapticsDelayed) AndroidHapticManagerNew.Vibrate(MediumMilliseconds, -1, false);
                break;
            case HapticsType.Heavy:
                if (manager._hapticsDelayed) AndroidHapticManagerNew.Vibrate(HeavyMilliseconds, -1, false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(hapticsType), hapticsType, null);
        }
    }

    /// <summary>Ready again; scheduled by name after a short vibration.</summary>
    public void DelayHaptics() => _hapticsDelayed = true;

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics() => inst = null;
}
