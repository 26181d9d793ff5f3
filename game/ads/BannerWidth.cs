/// <summary>Width of the first network's adaptive banner.</summary>
public enum BannerWidth
{
    /// <summary>The whole screen width.</summary>
    Full = 0,
    /// <summary>320 density-independent pixels.</summary>
    Half = 1,
}
