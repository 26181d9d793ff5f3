/*
 * Holds a colour as floats that construction does not clamp, so channels outside 0..1 persist
 * until the byte properties limit them. Hex parsing divides each byte by 255, and those properties
 * reverse it.
 */
using System.Globalization;

namespace Veltrax.Engine.Rendering;

/// <summary>An RGBA colour with channels in 0..1.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static readonly Colour White = new(1f, 1f, 1f);
    public static readonly Colour Black = new(0f, 0f, 0f);
    public static readonly Colour Clear = new(0f, 0f, 0f, 0f);
    public static readonly Colour Red = new(1f, 0f, 0f);
    public static readonly Colour Green = new(0f, 1f, 0f);
    public static readonly Colour Blue = new(0f, 0f, 1f);
    public static readonly Colour Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Colour Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From "RRGGBB" or "RRGGBBAA", with or without a leading '#'.</summary>
    public static Colour FromHex(string hex)
    {
        var h = hex.StartsWith('#') ? hex[1..] : hex;
        // Eight hex digits exactly fill a uint, so the length test rules out overflow as well as
        // short forms such as "FFF".
        if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException($"'{hex}' is not a colour in RRGGBB or RRGGBBAA form.");
        // Appends an opaque alpha so both forms unpack alike: FF8000 becomes FF8000FF.
        if (h.Length == 6) v = (v << 8) | 0xFF;
        return new Colour(((v >> 24) & 255) / 255f, ((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
    }

    public static Colour Lerp(Colour a, Colour b, float t)
    {
        // Prevents extrapolation: t = 1.5 acts as 1.
        t = Math.Clamp(t, 0f, 1f);
        return new Colour(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Colour WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Rounds because the cast alone truncates: 0.5 gives 127.5, then 128. Clamping first keeps 1.2
    /// (306) at 255.
    /// </summary>
    public byte R8 => (byte)Math.Clamp(MathF.Round(R * 255f), 0f, 255f);
    public byte G8 => (byte)Math.Clamp(MathF.Round(G * 255f), 0f, 255f);
    public byte B8 => (byte)Math.Clamp(MathF.Round(B * 255f), 0f, 255f);
    public byte A8 => (byte)Math.Clamp(MathF.Round(A * 255f), 0f, 255f);
}
