using System.Globalization;

namespace Tavrin.Engine;

/// <summary>
/// Numbers as text in the invariant culture, whatever the player's locale: a file written on one machine reads back
/// on another, and the HUD shows "1.5", never "1,5". With no format, floats give the shortest text that reads back
/// to the same value.
/// </summary>
public static class Numbers
{
    public static string Format(float value, string? format = null) =>
        value.ToString(format, CultureInfo.InvariantCulture);

    public static string Format(double value, string? format = null) =>
        value.ToString(format, CultureInfo.InvariantCulture);

    public static string Format(int value, string? format = null) =>
        value.ToString(format, CultureInfo.InvariantCulture);

    public static string Format(long value, string? format = null) =>
        value.ToString(format, CultureInfo.InvariantCulture);

    public static bool TryParse(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static bool TryParse(ReadOnlySpan<char> text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static bool TryParse(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Invariant interpolation: <c>Numbers.Text($"{speed:0.0} km/h")</c>.</summary>
    public static string Text(FormattableString text) => FormattableString.Invariant(text);
}
