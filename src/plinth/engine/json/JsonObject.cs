using System.Globalization;

namespace Plinth;

/// <summary>
/// A JSON object whose keys stay in the order in which they were first set, which is also their order on the wire.
/// Values are null, text, booleans, numbers of any type, objects and arrays; one value may sit in several containers.
/// </summary>
public sealed class JsonObject : OrderedDictionary<string, object?>
{
    /// <summary>The value under a key, or null when it is absent.</summary>
    public object? Find(string key) => TryGetValue(key, out var value) ? value : null;

    /// <summary>The text form of the value under a key, or the fallback when it is absent or null.</summary>
    public string Text(string key, string fallback = "") => Find(key) is { } value ? Json.TextOf(value) : fallback;

    /// <summary>The number (or numeric text) under a key, or the fallback when there is none.</summary>
    public double Number(string key, double fallback = 0) => Find(key) switch
    {
        string text => double.TryParse(text, CultureInfo.InvariantCulture, out var parsed) ? parsed : fallback,
        { } value when Json.IsNumber(value) => Convert.ToDouble(value, CultureInfo.InvariantCulture),
        _ => fallback,
    };

    /// <summary>Like <see cref="Number"/>, rounded half to even and held within the range of an int.</summary>
    public int Integer(string key, int fallback = 0) => (int)Math.Round(Number(key, fallback));

    /// <summary>The object's JSON text.</summary>
    public override string ToString() => Json.Write(this);
}
