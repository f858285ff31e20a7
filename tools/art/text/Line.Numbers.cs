/*
 * Reads the options and words of a line as numbers. The option readers go through Text, which
 * marks the word as read, and then Parse, which throws a mistake carrying the line's place; a
 * fallback is used only when the option is absent, not when it is malformed.
 */
using System.Globalization;

namespace Lumenfold.Art;

sealed partial class Line
{
    public float Number(string key, float fallback) => Text(key) is { } text ? Parse(text, 1)[0] : fallback;

    public int Count(string key, int fallback, int least = 1)
    {
        // The cast drops the fraction, so 2.9 counts as 2 and 0.5 as 0, which the default least
        // refuses. The fallback is held to the same bound.
        var count = (int)Number(key, fallback);
        return count >= least ? count : throw Mistake($"'{key}' must be at least {least}");
    }

    public Vector2 Pair(string key, Vector2 fallback = default) => Text(key) is { } text ? new Vector2(Parse(text, 2)) : fallback;

    public Vector3 Triple(string key, Vector3 fallback = default) => Text(key) is { } text ? new Vector3(Parse(text, 3)) : fallback;

    public Vector4 Quadruple(string key, Vector4 fallback = default) => Text(key) is { } text ? new Vector4(Parse(text, 4)) : fallback;

    public Matrix4x4 Placement() => Geometry.Placement(Triple("at"), Triple("turn"), Triple("size", Vector3.One));

    /// <summary>The plain words that are lists of numbers.</summary>
    public List<float[]> Points(int dimensions, int least)
    {
        // A comma marks a point, so a lone number is left unread here.
        var words = Words.Where(word => word.Contains(',') && !word.Contains('='));
        List<float[]> points = [.. words.Select(word => Parse(Take(word), dimensions))];
        return points.Count >= least ? points : throw Mistake($"'{Keyword}' needs at least {least} points");
    }

    public Vector2[] Outline(int least) => [.. Points(2, least).Select(point => new Vector2(point))];

    /// <summary>Reads comma-separated numbers; a single one stands for all of them.</summary>
    public float[] Parse(string text, int count)
    {
        var pieces = text.Split(',');
        // For a count of 3, "2" gives 2,2,2 and "1,2" is a mistake.
        if (pieces.Length != 1 && pieces.Length != count) throw Mistake($"'{text}' should be {count} number(s)");

        var numbers = new float[count];
        for (var i = 0; i < count; i++)
        {
            var isNumber = float.TryParse(pieces[i % pieces.Length], CultureInfo.InvariantCulture, out numbers[i]);
            // TryParse accepts NaN and infinity, so they are refused separately.
            if (!isNumber || !float.IsFinite(numbers[i])) throw Mistake($"'{text}' is not a number");
        }
        return numbers;
    }
}
