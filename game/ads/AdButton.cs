using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;
using Veltrax.Game.Race;

namespace Veltrax.Game.Ads;

/// <summary>
/// Sits on a button that starts a rewarded ad. Every <see cref="recheckingTime"/> seconds of game time it asks
/// whether an ad can be shown: with one, the button's own ad icon shows and the button takes taps; without,
/// the icon becomes the spinning loading icon and taps are ignored, so a player never taps into "no ad".
/// The button never greys out: its disabled colour is its normal colour.
/// </summary>
public sealed class AdButton : Component, IUpdate
{
    public const float DefaultRotationAngle = 10f;
    public const float PressedAlpha = 0.8f;
    public const float TintFadeSeconds = 0.1f;

    public Image? adIconImage;
    /// <summary>The loading icon keeps the ad icon's own colour.</summary>
    public bool useSameColor;
    public Colour loadingIconColor = Colour.White;
    public bool clockWiseLoadingIconRotation;
    public float recheckingTime = 1f;
    /// <summary>Degrees the loading icon turns each frame, whatever the frame's length.</summary>
    public float loadingAdRotationAngle = DefaultRotationAngle;

    Button? _myButton;
    Sprite? _myDefaultAdIconSprite;
    Colour _myDefaultAdIconColor;
    float _adIconDefaultRotation;
    Sprite? _loadingAdIconSprite;
    UIRect? _adIconRT;
    float _recheckingTimer = 3f;
    bool _adAvailable;

    /// <summary>The last check found an ad that can be shown.</summary>
    public bool AdAvailable => _adAvailable;

    public Button? MyButton => _myButton;

    protected override void OnEnable()
    {
        // While ads are held back a tap pays out without an ad, so the button carries no ad icon.
        if (adIconImage != null) adIconImage.Enabled = !GameManager.BlockAd;
    }

    protected override void OnStart()
    {
        _myButton = SceneObject.GetComponent<Button>();
        if (adIconImage != null)
        {
            _myDefaultAdIconColor = adIconImage.Colour;
            _myDefaultAdIconSprite = adIconImage.Sprite;
            _adIconRT = adIconImage.Rect;
            _adIconDefaultRotation = _adIconRT.ZRotation;
            adIconImage.PreserveAspect = true;
        }
        _recheckingTimer = recheckingTime;
        _loadingAdIconSprite = AdsManager.Instance?.adsSettings.adLoadingIcon;

        // Checked before the colour choice below, so for its first frame the loading icon wears the configured colour.
        checkAdAvailability();

        if (useSameColor) loadingIconColor = _myDefaultAdIconColor;
        if (clockWiseLoadingIconRotation) loadingAdRotationAngle = -loadingAdRotationAngle;

        if (_myButton != null)
        {
            var normal = _myButton.Tint.Normal;
            _myButton.Tint = new ColourTint
            {
                Normal = normal,
                Highlighted = normal,
                Pressed = normal with { A = normal.A * PressedAlpha },
                Disabled = normal,
                FadeDuration = TintFadeSeconds,
            };
        }
    }

    public void checkAdAvailability()
    {
        if (!AdsManager.CanCheckAdButtonAdAvailability) return;
        _adAvailable = AdsExtensions.InternetAvailable && AdsManager.RewardedAdAvailable;
        if (_adAvailable) ShowDefaultIcon();
        else ShowLoadingIcon();
        // Held-back ads pay at once without an ad, so the button stays as its owner set it.
        if (!GameManager.BlockAd && _myButton != null) _myButton.Interactable = _adAvailable;
    }

    public void OnUpdate()
    {
        _recheckingTimer -= Clock.DeltaTime;
        if (_recheckingTimer <= 0f)
        {
            _recheckingTimer = recheckingTime;
            checkAdAvailability();
        }
        if (_adAvailable) return;
        ShowLoadingIcon();
        if (_adIconRT != null) _adIconRT.ZRotation += loadingAdRotationAngle;
    }

    void ShowDefaultIcon()
    {
        if (adIconImage == null) return;
        if (_myDefaultAdIconSprite != null) adIconImage.Sprite = _myDefaultAdIconSprite;
        adIconImage.Colour = _myDefaultAdIconColor;
        if (_adIconRT != null) _adIconRT.ZRotation = _adIconDefaultRotation;
    }

    void ShowLoadingIcon()
    {
        if (adIconImage == null) return;
        if (_loadingAdIconSprite != null) adIconImage.Sprite = _loadingAdIconSprite;
        adIconImage.Colour = loadingIconColor;
    }
}
