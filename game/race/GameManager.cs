using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Core;

namespace Veltrax.Game.Race;

/// <summary>The race scene's owner of the vehicle catalogue; also answers the ad layer's two hold-back gates.</summary>
public sealed class GameManager : Component
{
    public static GameManager? Instance;

    /// <summary>The process-wide catalogue unless a scene hands in its own.</summary>
    public VehicleData vehicleData = null!;

    protected override void OnCreate()
    {
        Instance = this;
        vehicleData ??= VehicleCatalogueLoader.Shared;
        vehicleData.ReadVehicleStat();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Interstitial and rewarded ads wait until a few levels are played; never held back in the park.</summary>
    public static bool BlockAd => !CoreFlags.IsArcadeIdleGameplay && AddOns.Prefs.UserLev <= AddOns.Prefs.ABTestBlockAdsTillLevel + 1;

    /// <summary>The banner waits one level less than the other formats.</summary>
    public static bool BlockAdsForBanner => AddOns.Prefs.UserLev <= AddOns.Prefs.ABTestBlockAdsTillLevel;

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics() => Instance = null;
}
