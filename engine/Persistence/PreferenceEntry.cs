namespace Veltrax.Engine.Persistence;

internal enum PreferenceKind : byte { Int, Float, String }

/// <summary>One typed value of the store. The kind decides which field is meaningful.</summary>
internal readonly record struct PreferenceEntry(PreferenceKind Kind, int Int, float Float, string? String)
{
    public static PreferenceEntry FromInt(int value) => new(PreferenceKind.Int, value, 0f, null);
    public static PreferenceEntry FromFloat(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceEntry FromString(string value) => new(PreferenceKind.String, 0, 0f, value);
}
