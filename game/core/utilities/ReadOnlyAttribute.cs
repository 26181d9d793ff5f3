namespace Vornic.Utilities;

/// <summary>Marks a stored field as shown but not editable in tools; it changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyAttribute : Attribute
{
}
