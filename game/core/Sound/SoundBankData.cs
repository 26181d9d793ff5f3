namespace Veltrax.Game.Core;

/// <summary>
/// The game's sound content as authored in assets/audio/sound-bank.json: which clip and volume each effect,
/// vehicle, the music and the train use, and the synth recipe of every clip.
/// </summary>
public sealed class SoundBankData
{
    public SourceSetting Music { get; set; } = new();
    public SourceSetting Train { get; set; } = new();

    /// <summary>The vehicle sources' volumes at creation, which the sound toggle restores.</summary>
    public float ShiftingSourceVolume { get; set; } = 0.7f;
    public float RunningSourceVolume { get; set; } = 0.45f;

    public List<EffectSetting> Effects { get; set; } = new();
    public List<VehicleSetting> Vehicles { get; set; } = new();
    public Dictionary<string, ClipRecipe> Clips { get; set; } = new();

    public sealed class SourceSetting
    {
        public string Clip { get; set; } = "";
        public float Volume { get; set; } = 1f;
    }

    public sealed class EffectSetting
    {
        public SoundType Type { get; set; }
        public string Clip { get; set; } = "";
        public float Volume { get; set; } = 1f;
        public bool Loop { get; set; }
    }

    public sealed class VehicleSetting
    {
        public VehicleType Type { get; set; }
        public string ShiftingClip { get; set; } = "";
        public float ShiftingVolume { get; set; } = 0.7f;
        public string RunningClip { get; set; } = "";
        public float RunningVolume { get; set; } = 0.45f;
    }
}

/// <summary>
/// How to synthesise one clip: a length, whether it loops seamlessly, and steps drawn into one buffer.
/// A clip may instead name a <see cref="Base"/> clip to re-render at another <see cref="Pitch"/>.
/// </summary>
public sealed class ClipRecipe
{
    public float Seconds { get; set; } = 0.3f;
    public bool Loop { get; set; }
    public float Peak { get; set; } = 0.8f;
    public uint Seed { get; set; } = 1;
    public string? Base { get; set; }
    public float Pitch { get; set; } = 1f;
    public List<SynthStep> Steps { get; set; } = new();
}

/// <summary>
/// One drawing step. <see cref="Op"/>: "tone" (Hz or Note), "sweep" (From to To), "chord" (Notes),
/// "arpeggio" (Notes one after another, StepSeconds apart), "noise" (Brightness), "pulses" (a burst every
/// 1/Rate s: noise of Brightness, plus a From-To thump when From is set), "engine" (a hum at Hz with
/// Roughness) and "tremolo" (the whole buffer throbs at Rate with Depth).
/// Times are seconds; a missing Duration runs to the end of the clip.
/// </summary>
public sealed class SynthStep
{
    public string Op { get; set; } = "tone";
    public float Start { get; set; }
    public float? Duration { get; set; }
    public string Wave { get; set; } = "Sine";
    public float Amplitude { get; set; } = 0.5f;
    public EnvelopeSetting? Envelope { get; set; }
    public float Hz { get; set; }
    public string? Note { get; set; }
    public float From { get; set; }
    public float To { get; set; }
    public List<string> Notes { get; set; } = new();
    public float StepSeconds { get; set; } = 0.1f;
    public float Brightness { get; set; } = 1f;
    public float Rate { get; set; }
    public float Depth { get; set; }
    public float Roughness { get; set; }
}

/// <summary>A named envelope ("flat", "pluck", "percussive", "pad") or explicit attack, decay, sustain and release.</summary>
public sealed class EnvelopeSetting
{
    public string? Preset { get; set; }
    public float Attack { get; set; } = 0.005f;
    public float Decay { get; set; }
    public float Sustain { get; set; } = 1f;
    public float Release { get; set; } = 0.005f;
}
