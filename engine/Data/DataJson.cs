using System.Text.Json;
using System.Text.Json.Serialization;

namespace Veltrax.Engine.Data;

/// <summary>
/// The one set of reader options for authored JSON (assets, presets, service tables): comments and trailing commas
/// are allowed, since people edit these files; names match case-insensitively and enums are read by name for the
/// serializer; numbers JSON can write but a float or double cannot hold (1e400) are refused, never read as infinity;
/// a key given twice, or (for the serializer) a member the type does not have, is an error.
/// </summary>
public static class DataJson
{
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A key given twice is a slip: one of the two values would be dropped without a word.
        AllowDuplicateProperties = false,
    };

    /// <summary>Read-only serializer options; <see cref="SerializerOptionsWith"/> adds a file's own converters.</summary>
    public static readonly JsonSerializerOptions SerializerOptions = SerializerOptionsWith();

    public static JsonSerializerOptions SerializerOptionsWith(params JsonConverter[] converters)
    {
        var options = new JsonSerializerOptions(JsonSerializerDefaults.General)
        {
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            AllowDuplicateProperties = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver(),
        };
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        options.Converters.Add(new FiniteConverter<float>());
        options.Converters.Add(new FiniteConverter<double>());
        foreach (var c in converters) options.Converters.Add(c);
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Parses authored JSON text; a byte-order mark is skipped.</summary>
    public static JsonDocument Parse(string json) => JsonDocument.Parse(json.AsMemory().TrimStart('\uFEFF'), DocumentOptions);

    /// <summary>Reads a float or double, refusing what does not fit as a finite value (1e400, or 1e39 for a float).</summary>
    sealed class FiniteConverter<T> : JsonConverter<T> where T : struct, System.Numerics.IFloatingPointIeee754<T>
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out double read))
                throw new JsonException("expected a number");
            T value = T.CreateTruncating(read);
            return double.IsFinite(read) && T.IsFinite(value) ? value : throw new JsonException("expected a finite number");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
            => writer.WriteNumberValue(double.CreateTruncating(value));
    }
}
