using System.Globalization;
using System.Text;

namespace Tavrin.Multiplayer;

/// <summary>Makes a driver name that arrived over the network fit to show as world text.</summary>
public static class DriverNames
{
    /// <summary>Longest name shown, in UTF-16 characters.</summary>
    public const int MaxLength = 32;

    /// <summary>
    /// The name without control, formatting or separator characters (which could reorder or break a tag) and without
    /// broken surrogates, trimmed and cut at <see cref="MaxLength"/> characters without splitting a character pair.
    /// </summary>
    public static string Clean(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "";
        var kept = new StringBuilder(Math.Min(name.Length, MaxLength * 2));
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
                {
                    kept.Append(c).Append(name[i + 1]);
                    i++;
                }
                continue;
            }
            if (char.IsLowSurrogate(c) || IsHidden(c))
                continue;
            kept.Append(c);
        }
        var text = kept.ToString().Trim();
        if (text.Length <= MaxLength)
            return text;
        var cut = char.IsHighSurrogate(text[MaxLength - 1]) ? MaxLength - 1 : MaxLength;
        return text[..cut].TrimEnd();
    }

    static bool IsHidden(char c) => CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Control
        or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
