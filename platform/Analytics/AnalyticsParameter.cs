/*
 * Carries one named event value as a long, a double or a string; the constructor chosen sets Type,
 * which tells a reader which of the three value properties to use, the other two staying at their
 * defaults.
 */
using System.Globalization;

namespace Veltrax.Platform.Analytics;

public enum AnalyticsParameterType { Long, Double, String }

/// <summary>One typed event parameter of the second analytics back-end.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, long value) { Name = name; Type = AnalyticsParameterType.Long; LongValue = value; }
    public AnalyticsParameter(string name, double value) { Name = name; Type = AnalyticsParameterType.Double; DoubleValue = value; }
    public AnalyticsParameter(string name, string value) { Name = name; Type = AnalyticsParameterType.String; StringValue = value; }

    public string Name { get; }
    public AnalyticsParameterType Type { get; }
    public long LongValue { get; }
    public double DoubleValue { get; }
    public string? StringValue { get; }

    /// <summary>
    /// Invariant formatting keeps numbers the same under every locale: a double 0.5 named ratio
    /// gives ratio=0.5 even where a comma is usual.
    /// </summary>
    public override string ToString() => Type switch
    {
        AnalyticsParameterType.Long => $"{Name}={LongValue.ToString(CultureInfo.InvariantCulture)}",
        AnalyticsParameterType.Double => $"{Name}={DoubleValue.ToString("R", CultureInfo.InvariantCulture)}",
        _ => $"{Name}=\"{StringValue}\"",
    };
}
