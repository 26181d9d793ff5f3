using System.Text.Json;
using System.Text.Json.Serialization;
using Veltrax.Engine.Audio;
using Veltrax.Game.Content;

namespace Veltrax.Game.Core;

/// <summary>
/// The sound content: the bank read from assets/audio/sound-bank.json once per run, and its clips, each
/// synthesised on first use and kept in the engine's clip library for the rest of the run.
/// </summary>
public static class SoundBank
{
    public const string AssetPath = "audio/sound-bank.json";

    static readonly JsonSerializerOptions options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(), new EnvelopeSettingConverter() },
    };

    [ProcessWide("content read once")]
    static SoundBankData? data;

    public static SoundBankData Data => data ??= Parse(GameAssets.ReadText(AssetPath));

    public static SoundBankData Parse(string json)
        => JsonSerializer.Deserialize<SoundBankData>(json, options) ?? throw new InvalidDataException("The sound bank is empty.");

    /// <summary>The named clip, synthesised on first use; null for an empty name.</summary>
    public static AudioClip? Clip(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (ClipLibrary.TryGet(name, out var clip)) return clip;
        if (!Data.Clips.TryGetValue(name, out var recipe))
            throw new InvalidDataException($"The sound bank has no clip named '{name}'.");
        return ClipLibrary.Register(SoundSynthesizer.Render(name, recipe, Data.Clips));
    }

    /// <summary>Forgets the loaded bank (tests that stage their own).</summary>
    internal static void Use(SoundBankData? bank) => data = bank;

    /// <summary>Reads an envelope written as a preset name ("pluck") or as an object of its four times.</summary>
    sealed class EnvelopeSettingConverter : JsonConverter<EnvelopeSetting>
    {
        public override EnvelopeSetting? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String) return new EnvelopeSetting { Preset = reader.GetString() };
            var setting = new EnvelopeSetting();
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("An envelope is a preset name or an object.");
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string property = reader.GetString()!.ToLowerInvariant();
                reader.Read();
                switch (property)
                {
                    case "preset": setting.Preset = reader.GetString(); break;
                    case "attack": setting.Attack = reader.GetSingle(); break;
                    case "decay": setting.Decay = reader.GetSingle(); break;
                    case "sustain": setting.Sustain = reader.GetSingle(); break;
                    case "release": setting.Release = reader.GetSingle(); break;
                    default: throw new JsonException($"Unknown envelope field '{property}'.");
                }
            }
            return setting;
        }

        public override void Write(Utf8JsonWriter writer, EnvelopeSetting value, JsonSerializerOptions options)
            => throw new NotSupportedException();
    }
}
