namespace Veltrax.Platform.Ads;

/// <summary>Where a banner or medium rectangle is anchored on screen.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
    TopCenter = 7,
    BottomCenter = 8,
}
