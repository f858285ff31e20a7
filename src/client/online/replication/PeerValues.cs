using System.Globalization;

namespace Lumenfold.Online;

/// <summary>
/// Reads the values that other clients send. A number may come in any type, or as text; whatever else comes never throws, and
/// never yields a NaN or an infinity.
/// </summary>
static class PeerValues
{
    /// <summary>Larger floats are cut down to this, so that their squares and sums are still finite.</summary>
    const double LargestFloat = 1e15;

    /// <summary>No stage reaches this far from its origin.</summary>
    const float WorldExtent = 1e5f;

    public delegate bool Reader<T>(object? value, out T result);

    /// <summary>Whether a position or a displacement is one that a stage could hold.</summary>
    public static bool FitsInWorld(Vector3 vector) => vector.LengthSquared() <= WorldExtent * WorldExtent;

    public static bool TryReadFloat(object? value, out float result)
    {
        var number = NumberOf(value);
        result = double.IsNaN(number) ? 0f : (float)Math.Clamp(number, -LargestFloat, LargestFloat);
        return !double.IsNaN(number);
    }

    public static bool TryReadInt(object? value, out int result)
    {
        var number = Math.Round(NumberOf(value));
        var fits = number is >= int.MinValue and <= int.MaxValue;
        result = fits ? (int)number : 0;
        return fits;
    }

    public static bool TryReadText(object? value, out string result)
    {
        var isPlain = value is not (JsonObject or JsonArray);
        result = isPlain ? Conversions.ToText(value) : "";
        return isPlain;
    }

    /// <summary>Replaces the value if the key is present. False when it holds no number.</summary>
    public static bool TryOverlay(JsonObject json, string key, ref float value) =>
        !json.TryGetValue(key, out var found) || TryReadFloat(found, out value);

    /// <summary>What is no array counts as absent, and gives no list. False when an element cannot be read.</summary>
    public static bool TryReadList<T>(object? value, Reader<T> read, out List<T>? list)
    {
        list = null;
        if (value is not JsonArray array) return true;
        list = new List<T>(array.Count);
        foreach (var element in array)
        {
            if (!read(element, out var item)) return false;
            list.Add(item);
        }

        return true;
    }

    static double NumberOf(object? value) => value switch
    {
        string text => double.TryParse(text, CultureInfo.InvariantCulture, out var parsed) ? parsed : double.NaN,
        _ => Json.IsNumber(value) ? Convert.ToDouble(value, CultureInfo.InvariantCulture) : double.NaN,
    };
}
