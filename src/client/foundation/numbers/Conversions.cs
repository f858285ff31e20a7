using System.Globalization;

namespace Lumenfold.Foundation;

/// <summary>
/// How the loosely typed values of JSON and of scripts become text, numbers and flags, whatever the user's locale.
/// Null gives the empty text, 0 or false; a value that does not fit throws a format, overflow or cast exception.
/// </summary>
public static class Conversions
{
    static CultureInfo Invariant => CultureInfo.InvariantCulture;

    /// <summary>A double has at most 15 significant digits and a float 7, so 0.1 + 0.2 reads "0.3".</summary>
    public static string ToText(object? value) => value switch
    {
        // Adding zero turns a negative zero into a plain one.
        double number => (number + 0d).ToString("G15", Invariant),
        float number => (number + 0f).ToString("G7", Invariant),
        _ => Convert.ToString(value, Invariant) ?? "",
    };

    /// <summary>A tie rounds to the even neighbour.</summary>
    public static int ToInt(object? value) => Convert.ToInt32(value, Invariant);

    public static float ToFloat(object? value) => Convert.ToSingle(value, Invariant);

    public static bool ToBoolean(object? value) => Convert.ToBoolean(value, Invariant);
}
