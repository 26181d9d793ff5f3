using System.Text;

namespace Vornic.Utilities;

public static class TextUtility
{
    /// <summary>True for exactly the Unicode White_Space characters.</summary>
    public static bool IsWhitespace(char character) => character switch
    {
        >= '\u0009' and <= '\u000D' => true,
        '\u0020' or '\u0085' or '\u00A0' or '\u1680' => true,
        >= '\u2000' and <= '\u200A' => true,
        '\u2028' or '\u2029' or '\u202F' or '\u205F' or '\u3000' => true,
        _ => false,
    };

    /// <summary>The text without its whitespace; everything else keeps its order.</summary>
    public static string RemoveWhitespaces(string text)
    {
        var result = new StringBuilder(text.Length);
        foreach (char c in text)
            if (!IsWhitespace(c)) result.Append(c);
        return result.ToString();
    }

    /// <summary>
    /// Keeps letters, decimal digits and whitespace; drops punctuation, symbols and the rest. Works on whole
    /// characters, so a letter written as a surrogate pair is kept; a broken surrogate is dropped.
    /// </summary>
    public static string RemoveSpecialCharacters(string text)
    {
        var result = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out Rune rune, out int used) == System.Buffers.OperationStatus.Done
                && (Rune.IsLetterOrDigit(rune) || (rune.IsBmp && IsWhitespace((char)rune.Value))))
                result.Append(text, i, used);
            i += used;
        }
        return result.ToString();
    }
}
