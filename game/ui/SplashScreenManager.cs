using Veltrax.Engine.Scene;

namespace Veltrax.Game.UI;

/// <summary>
/// The launch screen's loading bar. Only its flags are here so far: the ad layer reads whether it is still
/// loading and may hurry it. With no loader running there is nothing to hurry.
/// </summary>
public sealed class SplashScreenManager : Component
{
    static SplashScreenManager? _instance;

    /// <summary>Set from the loader's creation until its bar is full; false whenever no loader runs.</summary>
    public static bool isLoading;

    bool _fillImmediately;

    public bool FillingImmediately => _fillImmediately;

    protected override void OnCreate()
    {
        _instance = this;
        isLoading = true;
    }

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        _instance = null;
        isLoading = false;
    }

    public static void FillImmediately()
    {
        if (_instance == null)
        {
            AddOns.Debugger.LogError("Splash Screen Instance was not found");
            return;
        }
        _instance._fillImmediately = true;
    }
}
