namespace Tidewire.Common;

/// <summary>Estimates how many bytes a JSON value takes once it is proto-encoded.</summary>
public static class JsonHelper
{
    /// <summary>Allowance for the key and length in front of a value.</summary>
    public const int adjust = 8;

    public static int GuessItemSize(object? value) => value is string text ? EncodingUTF8.BytesPerUnit * text.Length : sizeof(double);

    public static int GuessSize(JsonObject message)
    {
        var size = 0;
        foreach (var (key, value) in message) size += key.Length + (GuessContainerSize(value) ?? GuessItemSize(value) + adjust);
        return size;
    }

    public static int GuessSize(JsonArray items)
    {
        var size = 0;
        foreach (var item in items) size += (GuessContainerSize(item) ?? GuessItemSize(item)) + adjust;
        return size;
    }

    static int? GuessContainerSize(object? value) => value switch
    {
        JsonObject nested => GuessSize(nested),
        JsonArray items => GuessSize(items),
        _ => null,
    };
}
