using System.Globalization;

namespace Tavrin.UI;

/// <summary>
/// Whole numbers as the readouts show them, each made once: the speed and the top speed change every few frames, and
/// formatting them afresh would allocate as often.
/// </summary>
public static class NumberText
{
    /// <summary>Numbers from 0 up to this one are kept; others are formatted each time.</summary>
    public const int MostKept = 999;

    static readonly string?[] Kept = new string?[MostKept + 1];

    public static string Of(int value) =>
        value is >= 0 and <= MostKept
            ? Kept[value] ??= value.ToString(CultureInfo.InvariantCulture)
            : value.ToString(CultureInfo.InvariantCulture);
}
