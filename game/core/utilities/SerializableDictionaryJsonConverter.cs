/*
 * Bridges System.Text.Json and the dictionary through the dictionary's own list field and its two
 * serialization hooks. The factory accepts a type whose base chain reaches SerializableDictionary,
 * then closes the generic converter over that type and the key and value types found there. Write
 * calls OnBeforeSerialize before it walks the list; Read fills the list before it calls
 * OnAfterDeserialize. Keys and values go back through JsonSerializer with the same options, so
 * their own converters still apply.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vornic.Utilities;

/// <summary>
/// Stores a <see cref="SerializableDictionary{TKey, TValue}"/> (or a subclass) in its list form,
/// <c>[{"Key": k, "Value": v}, ...]</c>, instead of as a JSON object: the order survives, keys need not be strings,
/// and a file that repeats a key loads as written.
/// </summary>
public sealed class SerializableDictionaryJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => FindDictionaryBase(typeToConvert) != null;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var args = FindDictionaryBase(typeToConvert)!.GetGenericArguments();
        var converterType = typeof(SerializableDictionaryJsonConverter<,,>).MakeGenericType(typeToConvert, args[0], args[1]);
        return (JsonConverter)Activator.CreateInstance(converterType)!;
    }

    static Type? FindDictionaryBase(Type? type)
    {
        // Climbs because a subclass need not be generic itself: for class Prices :
        // SerializableDictionary<string, int>, only the base yields string and int.
        for (; type != null; type = type.BaseType)
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(SerializableDictionary<,>)) return type;
        return null;
    }
}

internal sealed class SerializableDictionaryJsonConverter<TDictionary, TKey, TValue> : JsonConverter<TDictionary>
    where TDictionary : SerializableDictionary<TKey, TValue>
    where TKey : notnull
{
    public override TDictionary Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("Expected a list of Key/Value entries.");
        // Creates the requested subclass, which therefore needs a public parameterless
        // constructor.
        var dictionary = (TDictionary)Activator.CreateInstance(typeToConvert)!;
        var entries = new List<SerializableDictionary<TKey, TValue>.SerializableKeyValuePair>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("Expected a Key/Value entry.");
            TKey? key = default;
            TValue? value = default;
            bool hasKey = false;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string? name = reader.GetString();
                reader.Read();
                // Deserialize and Skip both stop on the value's last token, so the loop's next
                // Read lands on a property name or the closing brace. A null key counts as
                // missing, while a key of 0 is accepted.
                if (name == "Key") { key = JsonSerializer.Deserialize<TKey>(ref reader, options); hasKey = key != null; }
                else if (name == "Value") value = JsonSerializer.Deserialize<TValue>(ref reader, options);
                else reader.Skip();
            }
            // Only the key is compulsory: {"Key": 3} with int values loads as 3 and 0.
            if (!hasKey) throw new JsonException("An entry has no key.");
            entries.Add(new(key!, value!));
        }
        dictionary.list = entries;
        dictionary.OnAfterDeserialize();
        return dictionary;
    }

    public override void Write(Utf8JsonWriter writer, TDictionary value, JsonSerializerOptions options)
    {
        value.OnBeforeSerialize();
        writer.WriteStartArray();
        foreach (var entry in value.list)
        {
            writer.WriteStartObject();
            writer.WritePropertyName("Key");
            JsonSerializer.Serialize(writer, entry.Key, options);
            writer.WritePropertyName("Value");
            JsonSerializer.Serialize(writer, entry.Value, options);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }
}
