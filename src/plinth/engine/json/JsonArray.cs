namespace Plinth;

/// <summary>A JSON array, holding the same kinds of value as a <see cref="JsonObject"/>.</summary>
public sealed class JsonArray : List<object?>
{
    /// <summary>An array of the given values.</summary>
    public static JsonArray Of<T>(IEnumerable<T> values) => [.. values];

    /// <summary>The array's JSON text.</summary>
    public override string ToString() => Json.Write(this);
}
