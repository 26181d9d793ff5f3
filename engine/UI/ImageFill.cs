namespace Veltrax.Engine.UI;

/// <summary>How an image shows less than all of itself.</summary>
public enum FillMethod
{
    /// <summary>Always whole; the fill amount is ignored.</summary>
    None,
    Horizontal,
    Vertical,
    /// <summary>A sector about the centre, swept from <see cref="FillOrigin"/>.</summary>
    Radial,
}

/// <summary>
/// Where the fill starts. Horizontal: Left or Right. Vertical: Bottom or Top. Radial: the side of the
/// centre the sweep starts from (Top is twelve o'clock).
/// </summary>
public enum FillOrigin { Left, Right, Bottom, Top }
