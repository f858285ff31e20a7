namespace Plinth;

/// <summary>A JSON array, holding the same kinds of value as a <see cref="JsonObject"/>.</summary>
public sealed class JsonArray : List<object?>
{
    /// <summary>The array's JSON text.</summary>
    public override string ToString() => Json.Write(this);
}
