/*
 * Turns marked-up text into plain text and a list of style runs that index into it. Parse makes
 * one pass over the source and offers each stretch between '<' and '>' to TryApplyTag, which
 * either changes the open styles or refuses, and then the '<' is copied like any other character.
 * Open colours and sizes sit on stacks and bold in a counter; the newest entries style each copied
 * character. The stacks are reused per thread and emptied when Parse starts, so a tag left open
 * runs to the end of its text without leaking into the next.
 */
using System.Globalization;
using System.Text;
using Veltrax.Engine.Rendering;

namespace Veltrax.Engine.UI.Text;

/// <summary>
/// Parses the markup labels understand: <c>&lt;color=#RRGGBB&gt;</c> (also #RGB, #RRGGBBAA, a few colour
/// names, optional quotes), <c>&lt;b&gt;</c> and <c>&lt;size=N&gt;</c> (canvas units, or N% of the label's
/// size), each closed by its end tag and nestable. Anything else that looks like a tag, and an end tag with
/// nothing open, is shown as written, so a stray '&lt;' in a player name survives.
/// </summary>
public static class RichText
{
    /// <summary>
    /// An initialiser on a ThreadStatic field runs on one thread and leaves null on the others, so
    /// Parse creates the list on first use.
    /// </summary>
    [ThreadStatic] static List<Colour>? colourStack;
    [ThreadStatic] static List<float>? sizeStack;

    /// <summary>Writes the visible text to <paramref name="plain"/> and its styled runs to <paramref name="runs"/>.</summary>
    /// <param name="baseSize">The label's size, for percentage sizes.</param>
    public static void Parse(string source, float baseSize, StringBuilder plain, List<TextStyleRun> runs)
    {
        plain.Clear();
        runs.Clear();
        var colours = colourStack ??= new List<Colour>(4);
        var sizes = sizeStack ??= new List<float>(4);
        colours.Clear();
        sizes.Clear();
        int bold = 0;

        int i = 0;
        while (i < source.Length)
        {
            char ch = source[i];
            if (ch == '<')
            {
                // A refused tag gives up just its '<': in "<<b>x" the first try sees "<b" and
                // fails, one '<' is copied, and the second '<' then opens bold. With no '>' ahead,
                // close is -1 and the character is copied.
                int close = source.IndexOf('>', i + 1);
                if (close > i && TryApplyTag(source.AsSpan(i + 1, close - i - 1), baseSize, colours, sizes, ref bold))
                {
                    i = close + 1;
                    continue;
                }
            }
            // Runs cover the visible text end to end; a character with a new style starts a new run.
            var style = Current(colours, sizes, bold);
            if (runs.Count > 0 && SameStyle(runs[^1], style))
                runs[^1] = runs[^1] with { Length = runs[^1].Length + 1 };
            else
                runs.Add(style with { Start = plain.Length, Length = 1 });
            // Run offsets count UTF-16 units of plain, so a new run has to read plain.Length
            // before this append.
            plain.Append(ch);
            i++;
        }
    }

    static TextStyleRun Current(List<Colour> colours, List<float> sizes, int bold) =>
        new(0, 0, colours.Count > 0 ? colours[^1] : null, bold > 0, sizes.Count > 0 ? sizes[^1] : null);

    /// <summary>
    /// Comparing whole runs would include Start and Length, which differ here, and every character
    /// would get its own run.
    /// </summary>
    static bool SameStyle(TextStyleRun a, TextStyleRun b) => a.Colour == b.Colour && a.Bold == b.Bold && a.Size == b.Size;

    /// <summary>
    /// False means the tag is to be shown as written, with the stacks and bold left unchanged. Each
    /// kind closes on its own, so tags may overlap: in
    /// "&lt;b&gt;&lt;color=red&gt;x&lt;/b&gt;y&lt;/color&gt;" x is bold and red, y just red.
    /// </summary>
    static bool TryApplyTag(ReadOnlySpan<char> tag, float baseSize, List<Colour> colours, List<float> sizes, ref int bold)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (bold == 0) return false;
            bold--;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return Pop(colours);
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return Pop(sizes);
        if (TryValue(tag, "color", out var colourText))
        {
            if (!TryParseColour(colourText, out var c)) return false;
            colours.Add(c);
            return true;
        }
        if (TryValue(tag, "size", out var sizeText))
        {
            // A percentage is taken of the label's size, not of an enclosing size tag: with
            // baseSize 40, "50%" gives 20 even when nested in another "50%". Zero, negative and
            // infinite sizes are refused.
            bool percent = sizeText.EndsWith("%");
            if (percent) sizeText = sizeText[..^1];
            if (!float.TryParse(sizeText, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || v <= 0f || float.IsInfinity(v)) return false;
            sizes.Add(percent ? baseSize * v / 100f : v);
            return true;
        }
        return false;
    }

    static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0) return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    /// <summary>
    /// Matches name=value with no space before the '='. One matching pair of quotes is removed
    /// after trimming, and an empty value fails, so "color=" stays visible as text.
    /// </summary>
    static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) || tag[name.Length] != '=') return false;
        value = tag[(name.Length + 1)..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        return value.Length > 0;
    }

    /// <summary>"#RGB", "#RRGGBB", "#RRGGBBAA" or a basic colour name.</summary>
    public static bool TryParseColour(ReadOnlySpan<char> text, out Colour colour)
    {
        colour = default;
        if (text.Length > 0 && text[0] == '#')
        {
            var hex = text[1..];
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
            // The digit count picks the layout, so leading zeros matter. In #F80 each digit is
            // divided by 15, giving 1, 0.533 and 0, the same as #FF8800; with eight digits the
            // lowest byte is alpha.
            switch (hex.Length)
            {
                case 3:
                    colour = new Colour(((v >> 8) & 15) / 15f, ((v >> 4) & 15) / 15f, (v & 15) / 15f);
                    return true;
                case 6:
                    colour = new Colour(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
                    return true;
                case 8:
                    colour = new Colour(((v >> 24) & 255) / 255f, ((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
                    return true;
                default:
                    return false;
            }
        }
        // Nullable so that an unknown name can be told from a real colour; the caller then leaves
        // the tag in the text.
        Colour? named = text switch
        {
            _ when text.Equals("white", StringComparison.OrdinalIgnoreCase) => Colour.White,
            _ when text.Equals("black", StringComparison.OrdinalIgnoreCase) => Colour.Black,
            _ when text.Equals("red", StringComparison.OrdinalIgnoreCase) => Colour.Red,
            _ when text.Equals("green", StringComparison.OrdinalIgnoreCase) => Colour.Green,
            _ when text.Equals("blue", StringComparison.OrdinalIgnoreCase) => Colour.Blue,
            _ when text.Equals("yellow", StringComparison.OrdinalIgnoreCase) => Colour.Yellow,
            _ when text.Equals("orange", StringComparison.OrdinalIgnoreCase) => new Colour(1f, 0.65f, 0f),
            _ when text.Equals("grey", StringComparison.OrdinalIgnoreCase) || text.Equals("gray", StringComparison.OrdinalIgnoreCase) => Colour.Grey,
            _ => null,
        };
        if (named == null) return false;
        colour = named.Value;
        return true;
    }
}
