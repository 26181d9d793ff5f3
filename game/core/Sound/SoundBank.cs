using System.Text.Json;
using System.Text.Json.Serialization;
using Veltrax.Engine.Audio;
using Veltrax.Engine.Data;
using Veltrax.Game.Content;

namespace Veltrax.Game.Core;

/// <summary>
/// The sound content: the bank read from assets/audio/sound-bank.json once per run, and its clips, synthesised
/// while the bank is checked at load (again on first use if the library was cleared) and kept in the engine's clip
/// library for the rest of the run.
/// </summary>
public static class SoundBank
{
    public const string AssetPath = "audio/sound-bank.json";

    static readonly JsonSerializerOptions options = DataJson.SerializerOptionsWith(new EnvelopeSettingConverter());

    [ProcessWide("content read once")]
    static SoundBankData? data;

    /// <summary>The shipped bank; the clips drawn while checking it are kept, so none is drawn twice.</summary>
    public static SoundBankData Data => data ??= GameAssets.Deserialize<SoundBankData>(AssetPath, options, bank => Validate(bank, keep: true));

    public static SoundBankData Parse(string json, string file = "assets/" + AssetPath)
        => DataFile.Deserialize<SoundBankData>(file, json, options, bank => Validate(bank, keep: false));

    /// <summary>
    /// Every clip the bank names exists, and every recipe draws: otherwise a clip made on first use, mid-race,
    /// could only log its fault and the sound would be missing for good.
    /// </summary>
    static void Validate(SoundBankData bank, bool keep)
    {
        if (bank.Music == null || bank.Train == null || bank.Effects == null || bank.Vehicles == null || bank.Clips == null)
            throw new InvalidDataException("music, train, effects, vehicles and clips must not be null");
        Named(bank, bank.Music.Clip, "music.clip");
        Named(bank, bank.Train.Clip, "train.clip");
        for (int i = 0; i < bank.Effects.Count; i++)
            Named(bank, (bank.Effects[i] ?? throw new InvalidDataException($"effects[{i}]: is null")).Clip, $"effects[{i}].clip");
        for (int i = 0; i < bank.Vehicles.Count; i++)
        {
            var v = bank.Vehicles[i] ?? throw new InvalidDataException($"vehicles[{i}]: is null");
            Named(bank, v.ShiftingClip, $"vehicles[{i}].shiftingClip");
            Named(bank, v.RunningClip, $"vehicles[{i}].runningClip");
        }
        // Recipes are checked in order, then drawn side by side (drawing is most of the bank's load time); the
        // first fault in the bank's order is the one reported, as if they had been drawn one by one.
        var names = new List<string>(bank.Clips.Keys);
        var clips = new AudioClip?[names.Count];
        var faults = new Exception?[names.Count];
        Parallel.For(0, names.Count, i =>
        {
            try
            {
                var recipe = bank.Clips[names[i]];
                if (recipe == null || recipe.Steps == null) throw new InvalidDataException("is null");
                foreach (var step in recipe.Steps)
                {
                    if (step == null || step.Notes == null) throw new InvalidDataException("has a null step");
                    if (!(step.Start >= 0f && step.Start <= MaxClipSeconds) || (step.Duration is float d && !(d > 0f && d <= MaxClipSeconds)))
                        throw new InvalidDataException($"a '{step.Op}' step needs a start from 0 to {MaxClipSeconds} and a duration above 0 and at most {MaxClipSeconds}");
                }
                if (!(recipe.Seconds > 0f && recipe.Seconds <= MaxClipSeconds)) throw new InvalidDataException($"seconds must be above 0 and at most {MaxClipSeconds}");
                clips[i] = SoundSynthesizer.Render(names[i], recipe, bank.Clips);
            }
            catch (Exception e)
            {
                faults[i] = e;
            }
        });
        for (int i = 0; i < names.Count; i++)
        {
            if (faults[i] is not { } fault) continue;
            if (fault is InvalidDataException or FormatException or ArgumentException)
                throw new InvalidDataException($"clips.{names[i]}: {fault.Message}", fault);
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
        }
        if (!keep) return;
        for (int i = 0; i < names.Count; i++)
            if (!ClipLibrary.Contains(names[i])) ClipLibrary.Register(clips[i]!);
    }

    /// <summary>Longer than any loop the game needs; a typo of 6000 for 6 would take minutes to draw.</summary>
    const float MaxClipSeconds = 60f;

    static void Named(SoundBankData bank, string? clip, string field)
    {
        if (string.IsNullOrEmpty(clip)) return;
        if (!bank.Clips.ContainsKey(clip)) throw new InvalidDataException($"{field}: names the clip '{clip}', which the bank does not have");
    }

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
