namespace Veltrax.Platform.Analytics;

/// <summary>Result of an SDK dependency check; only <see cref="Available"/> (0) lets the SDK run.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableMissing = 1,
    UnavailableUpdating = 2,
    UnavailableOther = 3,
}
