using System.Globalization;

namespace Veltrax.Engine.Audio.Synthesis;

/// <summary>Equal-tempered note frequencies (A4 = 440 Hz).</summary>
public static class Notes
{
    /// <summary>Frequency of a MIDI note number (69 = A4).</summary>
    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>MIDI number of a name such as "C4", "F#3" or "Bb5".</summary>
    public static int Midi(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new FormatException("Empty note name.");
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };
        int i = 1;
        if (i < name.Length && name[i] == '#') { semitone++; i++; }
        else if (i < name.Length && name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"'{name}' has no octave number.");
        return (octave + 1) * 12 + semitone;
    }

    public static float Frequency(string name) => Frequency(Midi(name));
}
