namespace Veltrax.Platform.Ads;

/// <summary>The ad formats the simulated networks serve.</summary>
public enum AdKind
{
    Banner = 0,
    Mrec = 1,
    Interstitial = 2,
    Rewarded = 3,
    AppOpen = 4,
}
