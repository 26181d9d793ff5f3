namespace Veltrax.Game.Ads;

/// <summary>The unit and format last requested for one of the first network's formats; goes with its paid events.</summary>
public readonly record struct AdmobImpressionData(string adUnit, AdFormat format);
