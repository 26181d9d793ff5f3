using System.Globalization;

namespace Veltrax.Game.UI;

/// <summary>What the settings' name field may store as the player's name.</summary>
public static class PlayerNameRules
{
    /// <summary>Longest name kept, in UTF-16 units (it has to fit the racer's name tag).</summary>
    public const int MaxLength = 9;

    /// <summary>What an untouched field held on the phone build: a lone zero-width space.</summary>
    public const string EmptyMarker = "\u200B";

    /// <summary>True when nothing was typed: an empty field or the lone zero-width space.</summary>
    public static bool IsUntouched(string? text) => string.IsNullOrEmpty(text) || text == EmptyMarker;

    /// <summary>
    /// The first <see cref="MaxLength"/> UTF-16 units, cut back to the last whole text element so an emoji or
    /// an accented letter is never split into an invalid half.
    /// </summary>
    public static string Cut(string text)
    {
        if (text.Length <= MaxLength) return text;
        int end = 0;
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            int next = elements.ElementIndex + ((string)elements.Current).Length;
            if (next > MaxLength) break;
            end = next;
        }
        return text[..end];
    }
}
