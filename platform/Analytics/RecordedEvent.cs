namespace Veltrax.Platform.Analytics;

/// <summary>One parameter as a simulated back-end received it: its name, its type's name and its value.</summary>
public readonly record struct RecordedParameter(string Name, string Type, object? Value);

/// <summary>One call a simulated analytics back-end received, kept in arrival order.</summary>
/// <param name="Kind">"event", "user_property", "collection" or "initialize".</param>
/// <param name="Name">The event or property name (empty for the other kinds).</param>
/// <param name="Value">The property's text, or "true"/"false" for collection.</param>
public sealed record RecordedCall(string Kind, string Name, string? Value, IReadOnlyList<RecordedParameter> Parameters)
{
    public static readonly IReadOnlyList<RecordedParameter> NoParameters = Array.Empty<RecordedParameter>();
}
