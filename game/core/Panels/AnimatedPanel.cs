using System.Numerics;
using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;
using Veltrax.Engine.UI;

namespace Veltrax.Game.Core;

/// <summary>
/// The pop-up choreography every panel shares: the dark background fades in, the main part pops from nothing,
/// the listed children pop one after another and the late object (usually the close button) pops last.
/// Closing fades the background out and shrinks the main part. Everything runs on the scaled clock; a panel
/// that pauses the game must do so only after its opening has played.
/// </summary>
public abstract class AnimatedPanel : Component
{
    public float openTime = 0.5f;
    public float closeTime = 0.5f;
    /// <summary>Background opacity when open.</summary>
    public float bgFade = 0.3f;
    public float popScaleFact = 1.2f;
    public float sequentialPopupTime = 0.15f;
    public float sequentialPopupDelay = 0.1f;
    /// <summary>Delay of the late object; 0 or less derives it from the number of listed children.</summary>
    public float latePopTime = 2f;
    public float openDelay;
    public bool isActive;

    public Image? blackFadedBg;
    public UIRect? mainPanelParent;
    public UIRect? latePopObjRT;
    public UIRect[] sequentialPopupRTs = [];

    protected bool _haveLatePopObject;
    protected UIRect _panelRT = null!;

    protected override void OnCreate()
    {
        Transform.LocalScale = Vector3.Zero;
        _haveLatePopObject = latePopObjRT != null;
        _panelRT = UIRect.Of(SceneObject);
        isActive = false;
        if (blackFadedBg != null) blackFadedBg.Alpha = 0f;
    }

    /// <summary>Delay of the late object after the opening starts (before <see cref="openDelay"/>).</summary>
    public float CloseButtonDelay => latePopTime > 0f ? latePopTime : sequentialPopupTime * sequentialPopupRTs.Length * 3f;

    /// <summary>The opening's tweens: background, main part, listed children, late object.</summary>
    protected void PlayOpening()
    {
        _panelRT.Transform.LocalScale = Vector3.One;
        if (blackFadedBg != null)
        {
            blackFadedBg.SceneObject.SetActive(true);
            Tweening.Kill(blackFadedBg);
            UITweening.FadeTo(blackFadedBg, bgFade, openTime).WithDelay(openDelay + sequentialPopupDelay);
        }
        if (mainPanelParent != null)
        {
            mainPanelParent.Transform.LocalScale = Vector3.Zero;
            mainPanelParent.Transform.PopUp(popScaleFact, openTime, openDelay);
        }
        // The listed children and the late object start hidden, so each shows only at its own pop (a close
        // button held back for two seconds must not be there from the start).
        for (int i = 0; i < sequentialPopupRTs.Length; i++) sequentialPopupRTs[i].Transform.LocalScale = Vector3.Zero;
        if (_haveLatePopObject && latePopObjRT != null) latePopObjRT.Transform.LocalScale = Vector3.Zero;
        for (int i = 0; i < sequentialPopupRTs.Length; i++)
            sequentialPopupRTs[i].Transform.PopUp(popScaleFact, sequentialPopupTime, openTime + openDelay + sequentialPopupDelay * i);
        if (_haveLatePopObject && latePopObjRT != null)
            latePopObjRT.Transform.PopUp(popScaleFact, sequentialPopupTime, CloseButtonDelay + openDelay);
    }

    /// <summary>
    /// The closing's tweens. <paramref name="shrunk"/> runs when the main part has shrunk, 0.2 s + close time
    /// later; the panel's own scale then goes to 0. With <paramref name="hideBackground"/> the background is
    /// switched off once faded.
    /// </summary>
    protected void PlayClosing(bool hideBackground, Action? shrunk)
    {
        if (blackFadedBg != null)
        {
            var bg = blackFadedBg;
            Tweening.Kill(bg);
            var fade = UITweening.FadeTo(bg, 0f, closeTime);
            if (hideBackground) fade.OnComplete(() => bg.SceneObject.SetActive(false));
        }
        void Done()
        {
            shrunk?.Invoke();
            if (IsAlive) Transform.LocalScale = Vector3.Zero;
        }
        if (mainPanelParent == null)
        {
            Tweening.Delay(0.2f + closeTime, Done).WithTarget(this);
            return;
        }
        Tweening.Kill(mainPanelParent.Transform);
        Tweening.ScaleTo(mainPanelParent.Transform, 0f, closeTime).WithDelay(0.2f).OnComplete(Done);
    }
}
