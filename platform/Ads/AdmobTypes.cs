namespace Veltrax.Platform.Ads;

/// <summary>A paid impression's value in millionths of <see cref="CurrencyCode"/>.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);

/// <summary>A banner size in density-independent pixels; a width of 0 spans the screen.</summary>
public readonly record struct AdSize(int WidthDp, int HeightDp)
{
    public static readonly AdSize MediumRectangle = new(300, 250);
}

/// <summary>Why a load or a presentation failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"Code {Code}: {Message}";
}

public enum ScreenOrientation
{
    Portrait = 0,
    Landscape = 1,
}

/// <summary>Options applied to every request of the first network.</summary>
public sealed record AdRequestConfiguration(bool ChildDirected, bool NonPersonalized, IReadOnlyList<string> TestDeviceIds);
