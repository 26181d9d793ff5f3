using System.Numerics;
using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;
using Veltrax.Game.Core;

namespace Veltrax.Game.UI;

/// <summary>
/// The launch screen's loading bar: a timed cover over the services' start-up, fast to 70 % and slow after,
/// about 6.65 s in all. The ad layer may hurry it after the launch ad (<see cref="FillImmediately"/>). Only the
/// first race scene after launch creates it, so <see cref="isLoading"/> never outlives a running loader.
/// </summary>
public sealed class SplashScreenManager : Component, IUpdate
{
    static SplashScreenManager? _instance;

    /// <summary>Set from the loader's creation until its bar is full.</summary>
    public static bool isLoading;

    /// <summary>The bar's fill; it slides from its starting place to 0.</summary>
    public UIRect? loadingFillRT;
    public float splashTime = 7f;
    public float slowDownAtFill = 0.7f;

    float _startingFillXPos;
    float _lastFill;
    bool _fillImmediately;

    /// <summary>The bar is being hurried.</summary>
    public bool FillingImmediately => _fillImmediately;

    /// <summary>Fill from 0 (empty) to 1 (full); the last step can pass 1.</summary>
    public float Fill => _lastFill;

    protected override void OnCreate()
    {
        _startingFillXPos = loadingFillRT?.AnchoredPosition.X ?? 0f;
        _fillImmediately = false;
        _instance = this;
        isLoading = true;
    }

    protected override void OnDestroy()
    {
        // A loader removed before its bar filled (no splash this time) must not leave the flag set.
        if (_instance != this) return;
        _instance = null;
        isLoading = false;
    }

    public float FillAmountAddition
    {
        set
        {
            _lastFill += value;
            if (loadingFillRT != null)
                loadingFillRT.AnchoredPosition = new Vector2(_startingFillXPos * (1f - Math.Clamp(_lastFill, 0f, 1f)), 0f);
        }
    }

    public void OnUpdate()
    {
        if (!isLoading || _instance != this) return;
        float f = _lastFill;
        float step = Clock.DeltaTime / splashTime * (f > slowDownAtFill ? 0.5f : 2f);
        if (_fillImmediately && (double)f < 0.925) step *= 15f;
        FillAmountAddition = step;
        if (_lastFill >= 1f) EndTheSplash();
    }

    public void EndTheSplash()
    {
        isLoading = false;
        _instance = null;
        UIManager.Instance?.SplashScreenEnded();
        SceneObject.Destroy();
    }

    /// <summary>Hurries the running bar (after the launch ad).</summary>
    public static void FillImmediately()
    {
        if (_instance == null || !_instance.IsAlive)
        {
            Debugger.LogError("Splash Screen Instance was not found");
            return;
        }
        _instance._fillImmediately = true;
    }

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics()
    {
        _instance = null;
        isLoading = false;
    }
}
