using System.Numerics;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;
using Veltrax.Game.Core;

namespace AddOns;

/// <summary>
/// Small helpers shared by every part of the game. The pop effects here are the game's standard way of showing
/// and hiding panels, buttons and markers: overshoot, settle, then a callback. They run on the scaled clock with
/// the tween system's default ease, and while the launch splash shows they jump straight to the end so nothing
/// animates behind it.
/// </summary>
public static partial class Extensions
{
    /// <summary>
    /// Shows the object and pops it: after <paramref name="delay"/> it grows to its base scale times
    /// <paramref name="scalingFact"/> in <paramref name="time"/>, then settles back in a fifth of that. The base
    /// scale is one, or the current scale with <paramref name="keepOrigScale"/>; only without it are the
    /// transform's running tweens stopped, so a kept-scale pop can ride on top of another effect.
    /// </summary>
    public static void PopUp(this Transform? objTrans, float scalingFact, float time, float delay = 0f,
        bool keepOrigScale = false, bool startFromZero = false, Action? completed = null)
    {
        if (objTrans == null)
        {
            Debugger.LogWarning("Popup Object is null");
            return;
        }
        var obj = objTrans.SceneObject;
        if (!obj.ActiveInHierarchy) obj.SetActive(true);
        if (CoreFlags.DisplayingSplashScreen)
        {
            objTrans.LocalScale = Vector3.One;
            completed?.Invoke();
            return;
        }
        if (!keepOrigScale) Tweening.Kill(objTrans);
        Vector3 baseScale = keepOrigScale ? objTrans.LocalScale : Vector3.One;
        if (startFromZero) objTrans.LocalScale = Vector3.Zero;

        var pop = Tweening.Sequence()
            .Then(Tweening.ScaleTo(objTrans, baseScale * scalingFact, time))
            .Then(Tweening.ScaleTo(objTrans, baseScale, 0.2f * time))
            .WithTarget(objTrans)
            .WithDelay(delay);
        if (completed != null) pop.OnComplete(completed);
    }

    /// <summary>
    /// Pops the object away: after <paramref name="delay"/> a quick swell to its current scale times
    /// <paramref name="upScalingFact"/> (a fifth of <paramref name="time"/>), then a shrink to nothing in
    /// <paramref name="time"/>. With <paramref name="disableOnDown"/> the object is then switched off, unless
    /// <paramref name="destroyOnDown"/> asks to keep it (it is never destroyed here).
    /// </summary>
    public static void PopDown(this Transform objTrans, float upScalingFact, float time, float delay = 0f,
        bool destroyOnDown = false, bool disableOnDown = true, Action? completed = null)
    {
        ArgumentNullException.ThrowIfNull(objTrans);
        Tweening.Kill(objTrans);
        Vector3 scale = objTrans.LocalScale;
        var obj = objTrans.SceneObject;
        if (!obj.ActiveSelf) obj.SetActive(true);

        Tweening.Sequence()
            .Then(Tweening.ScaleTo(objTrans, scale * upScalingFact, 0.2f * time))
            .Then(Tweening.ScaleTo(objTrans, Vector3.Zero, time))
            .WithTarget(objTrans)
            .WithDelay(delay)
            .OnComplete(() =>
            {
                if (disableOnDown && !destroyOnDown) obj.SetActive(false);
                completed?.Invoke();
            });
    }

    /// <summary>
    /// <see cref="PopUp"/> on the Y scale alone (X and Z untouched), for bars and markers that grow upwards. The
    /// object is switched on only when its pop starts, so it does not sit visible through the delay; the way
    /// back takes the full <paramref name="time"/>.
    /// </summary>
    public static void PopUpY(this Transform? objTrans, float scalingFact, float time, float delay = 0f,
        bool keepOrigScale = false, bool startFromZero = false, Action? completed = null)
    {
        if (objTrans == null)
        {
            // Straight to the engine log: this one must be seen in release runs too.
            EngineLog.Warning("Popup Object is null");
            return;
        }
        var obj = objTrans.SceneObject;
        if (CoreFlags.DisplayingSplashScreen)
        {
            var s = objTrans.LocalScale;
            objTrans.LocalScale = new Vector3(s.X, 1f, s.Z);
            completed?.Invoke();
            if (!obj.ActiveInHierarchy) obj.SetActive(true);
            return;
        }
        float baseY = 1f;
        if (keepOrigScale) baseY = objTrans.LocalScale.Y;
        else Tweening.Kill(objTrans);
        if (startFromZero)
        {
            var s = objTrans.LocalScale;
            objTrans.LocalScale = new Vector3(s.X, 0f, s.Z);
        }

        var grow = Tweening.ScaleAxisTo(objTrans, Axis.Y, baseY * scalingFact, time)
            .OnStart(() => { if (!obj.ActiveInHierarchy) obj.SetActive(true); });
        var pop = Tweening.Sequence()
            .Then(grow)
            .Then(Tweening.ScaleAxisTo(objTrans, Axis.Y, baseY, time))
            .WithTarget(objTrans)
            .WithDelay(delay);
        if (completed != null) pop.OnComplete(completed);
    }

    /// <summary>
    /// A light pulse with no clean-up: after <paramref name="delay"/>, to one times <paramref name="scaleAffect"/>
    /// in three quarters of <paramref name="scaleDuration"/>, back to one in the last quarter. Running tweens are
    /// left alone and the splash is not special.
    /// </summary>
    public static void SimplePopUp(this Transform objTrans, float scaleAffect, float scaleDuration, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(objTrans);
        Tweening.Sequence()
            .Then(Tweening.ScaleTo(objTrans, Vector3.One * scaleAffect, 0.75f * scaleDuration))
            .Then(Tweening.ScaleTo(objTrans, Vector3.One, 0.25f * scaleDuration))
            .WithTarget(objTrans)
            .WithDelay(delay);
    }

    // ---- grow-in effect without tweens ----

    public static void PopUpEffect(this Transform objTrans, float duration, bool destroyOnComplete)
        => EffectOn(objTrans).PopUp(duration, destroyOnComplete);

    public static void PopUpEffect(this Transform objTrans, float duration, Action? onPopUpComplete, bool destroyOnComplete)
        => EffectOn(objTrans).PopUp(duration, onPopUpComplete, destroyOnComplete);

    public static void PopUpEffect(this Transform objTrans, float duration, AnimationCurve animationCurve, bool destroyOnComplete)
        => EffectOn(objTrans).PopUp(duration, animationCurve, destroyOnComplete);

    public static void PopUpEffect(this Transform objTrans, float duration, AnimationCurve animationCurve,
        Action? onPopUpComplete, bool destroyOnComplete)
        => EffectOn(objTrans).PopUp(duration, animationCurve, onPopUpComplete, destroyOnComplete);

    /// <summary>
    /// The object's live effect, or a new one. Reusing it matters: a second effect would read the first one's
    /// zeroed scale as its full size and leave the object invisible.
    /// </summary>
    static PopUpEffect EffectOn(Transform objTrans)
    {
        ArgumentNullException.ThrowIfNull(objTrans);
        var existing = objTrans.SceneObject.GetComponent<PopUpEffect>();
        return existing != null && existing.IsAlive ? existing : objTrans.SceneObject.AddComponent<PopUpEffect>();
    }
}
