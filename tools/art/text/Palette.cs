using System.Globalization;

namespace Lumenfold.Art;

/// <summary>Named colours. A colour is "name" or "#rrggbb", then optionally "*brightness" and ":opacity". Values are sRGB.</summary>
sealed class Palette
{
    readonly SortedDictionary<string, Vector4> colours = new(StringComparer.Ordinal);

    /// <summary>Changes whenever any colour does.</summary>
    public string Fingerprint => string.Join(' ', colours.Select(entry => FormattableString.Invariant($"{entry.Key}{entry.Value}")));

    public void Add(Line palette)
    {
        foreach (var entry in palette.Children) colours[entry.Keyword] = Colour(entry, entry.Name);
    }

    /// <summary>The colours that a line's first word gives: one, or several separated by slashes.</summary>
    public Gradient Gradient(Line line) => Gradient(line, line.Name);

    public Gradient Gradient(Line line, string text) => new([.. text.Split('/').Select(stop => Colour(line, stop))]);

    public Vector4 Option(Line line, string key, Vector4 fallback = default) => line.Text(key) is { } text ? Colour(line, text) : fallback;

    public Vector4 Colour(Line line, string text)
    {
        if (text.Split(':') is [var solid, var opacity]) return Colour(line, solid) with { W = line.Parse(opacity, 1)[0] };
        if (text.LastIndexOf('*') is > 0 and var star) return Colour(line, text[..star]).Shaded(line.Parse(text[(star + 1)..], 1)[0]);
        if (colours.TryGetValue(text, out var named)) return named;

        if (text is ['#', .. { Length: 6 } digits]
            && int.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            return new Vector4(rgb >> 16, (rgb >> 8) & 255, rgb & 255, 255) / 255;
        }
        throw line.Mistake($"'{text}' is not a colour");
    }
}
