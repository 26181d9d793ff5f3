using Veltrax.Engine.Rendering;

namespace Veltrax.Game.Ads;

/// <summary>How the game's rewarded-ad buttons show their loading state; read from the "adButton" part of the ad settings.</summary>
public sealed class AdButtonStyle
{
    /// <summary>Seconds of game time between availability checks.</summary>
    public float recheckingTime = 1f;
    public Colour loadingIconColor = Colour.FromHex("8E5BEA");
    public bool useSameColor;
    public bool clockWiseLoadingIconRotation = true;

    public void ApplyTo(AdButton button)
    {
        button.recheckingTime = recheckingTime;
        button.loadingIconColor = loadingIconColor;
        button.useSameColor = useSameColor;
        button.clockWiseLoadingIconRotation = clockWiseLoadingIconRotation;
    }
}
