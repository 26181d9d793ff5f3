using Veltrax.Engine.Rendering;

namespace Veltrax.Engine.UI;

/// <summary>The colours a button multiplies its graphic by in each state, and how fast it changes between them.</summary>
public sealed record ColourTint
{
    public Colour Normal { get; init; } = Colour.White;
    public Colour Highlighted { get; init; } = new(0.96f, 0.96f, 0.96f);
    public Colour Pressed { get; init; } = new(0.78f, 0.78f, 0.78f);
    public Colour Disabled { get; init; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds of real time for a change; 0 changes at once.</summary>
    public float FadeDuration { get; init; } = 0.1f;

    public static readonly ColourTint Default = new();
}
