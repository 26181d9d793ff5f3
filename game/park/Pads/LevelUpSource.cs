namespace Veltrax.Game.Park.Pads;

/// <summary>How a pad may be paid.</summary>
public enum LevelUpSource
{
    Ad = 0,
    Cash = 1,
    /// <summary>Cash, or an ad when the player is short (and one is available).</summary>
    Dynamic = 2,
}
