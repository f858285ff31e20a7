using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Plinth;

/// <summary>Turns JSON text into the object model and back. Bad text raises a <see cref="FormatException"/>.</summary>
public static class Json
{
    /// <summary>The deepest nesting that is read or written; it also stops an object that contains itself.</summary>
    public const int MaxDepth = 64;

    // Strict: no comments, no trailing commas, nothing after the value.
    static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = MaxDepth };

    /// <summary>
    /// Gives null, a string, a bool, a long, a double, a <see cref="JsonObject"/> or a <see cref="JsonArray"/>. A number with a
    /// fraction or an exponent, or one beyond the range of a long, is a double.
    /// </summary>
    public static object? Parse(string text) => Parse(Encoding.UTF8.GetBytes(text));

    /// <inheritdoc cref="Parse(string)"/>
    public static object? Parse(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith(Encoding.UTF8.Preamble)) utf8 = utf8[Encoding.UTF8.Preamble.Length..];
        try
        {
            var reader = new Utf8JsonReader(utf8, ReaderOptions);
            reader.Read();
            var value = ReadValue(ref reader);

            // Reading on makes the reader object to anything that follows the value.
            reader.Read();
            return value;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new FormatException($"Invalid JSON: {e.Message}", e);
        }
    }

    public static JsonObject ParseObject(string text) =>
        Parse(text) as JsonObject ?? throw new FormatException("The JSON text is not an object.");

    public static JsonArray ParseArray(string text) =>
        Parse(text) as JsonArray ?? throw new FormatException("The JSON text is not an array.");

    public static bool TryParse(string? text, out object? value)
    {
        value = null;
        if (text is null) return false;
        try
        {
            value = Parse(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    public static bool TryParseObject(string? text, [NotNullWhen(true)] out JsonObject? value)
    {
        value = TryParse(text, out var parsed) ? parsed as JsonObject : null;
        return value is not null;
    }

    /// <summary>Compact JSON text of a model value, a list, a dictionary or a record with public fields.</summary>
    public static string Write(object? value) => JsonTextWriter.Write(value);

    /// <summary>The same text as <see cref="Write(object?)"/>, appended as UTF-8 to <paramref name="output"/>.</summary>
    public static void Write(IBufferWriter<byte> output, object? value) => JsonTextWriter.Write(output, value);

    /// <summary>A value as plain text: strings without quotes, numbers as JSON prints them, "True" and "False", null as empty.</summary>
    public static string TextOf(object? value) => value switch
    {
        null => "",
        string text => text,
        double number => JsonTextWriter.Format(number),
        float number => JsonTextWriter.Format(number),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    public static bool IsNumber(object? value) =>
        value is double or long or int or float or uint or ulong or short or ushort or byte or sbyte or decimal;

    static object? ReadValue(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.StartObject => ReadObject(ref reader),
        JsonTokenType.StartArray => ReadArray(ref reader),
        JsonTokenType.String => ReadText(ref reader),
        JsonTokenType.Number => reader.TryGetInt64(out var whole) ? whole : (object)ReadReal(ref reader),
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        JsonTokenType.Null => null,
        _ => throw new JsonException("A value is missing."),
    };

    // A number too large for a double would come back as infinity, which JSON cannot write.
    static double ReadReal(ref Utf8JsonReader reader) =>
        reader.TryGetDouble(out var real) && double.IsFinite(real)
            ? real
            : throw new JsonException($"The number {Opening(reader.ValueSpan)} is beyond the range of a double.");

    // Enough of a number to know it by: a peer may send millions of digits, and the message goes to the log.
    static string Opening(ReadOnlySpan<byte> number)
    {
        const int Shown = 40;
        return number.Length <= Shown ? Encoding.UTF8.GetString(number) : $"{Encoding.UTF8.GetString(number[..Shown])}… of {number.Length:N0} digits";
    }

    // A peer that cuts a text between the halves of a pair writes a lone half as an escape, which JSON's grammar allows. The
    // text is kept, with the lone half replaced as the writer replaces it, rather than the whole message being lost. A text with
    // an escaped half is read here rather than by the reader, which would throw for a lone one: a list of thousands of them
    // would otherwise cost an exception each.
    static string ReadText(ref Utf8JsonReader reader) =>
        reader.ValueIsEscaped && !reader.HasValueSequence && HasEscapedHalf(reader.ValueSpan)
            ? Unescaped(reader.ValueSpan)
            : reader.GetString()!;

    /// <summary>The most bytes of a text that is unescaped on the stack; a longer one takes a buffer of two bytes a byte.</summary>
    public const int StackUnescaped = 256;

    // Whether an escape \uD800 to \uDFFF may be in the text. An escaped backslash before a u may pass for one, which only
    // sends the text the slower way.
    static bool HasEscapedHalf(ReadOnlySpan<byte> raw)
    {
        for (var at = raw.IndexOf("\\u"u8); at >= 0 && at + 3 < raw.Length; at = raw.IndexOf("\\u"u8))
        {
            raw = raw[(at + 2)..];
            if ((raw[0] | 0x20) == 'd' && raw[1] >= '8') return true;
        }
        return false;
    }

    static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    // No text has more characters than its bytes, so one buffer of that many holds it.
    static string Unescaped(ReadOnlySpan<byte> raw)
    {
        Span<char> text = raw.Length <= StackUnescaped ? stackalloc char[StackUnescaped] : new char[raw.Length];
        var written = 0;
        while (raw.Length > 0)
        {
            var escape = raw.IndexOf((byte)'\\');
            var plain = escape < 0 ? raw : raw[..escape];
            try
            {
                written += StrictUtf8.GetChars(plain, text[written..]);
            }
            catch (DecoderFallbackException e)
            {
                throw new JsonException("A text is not valid UTF-8.", e);
            }

            if (escape < 0) break;
            raw = raw[escape..];
            if (raw[1] != (byte)'u')
            {
                text[written++] = raw[1] switch
                {
                    (byte)'b' => '\b',
                    (byte)'f' => '\f',
                    (byte)'n' => '\n',
                    (byte)'r' => '\r',
                    (byte)'t' => '\t',
                    var other => (char)other,
                };
                raw = raw[2..];
                continue;
            }

            var unit = UnitAt(raw);
            raw = raw[6..];
            if (char.IsHighSurrogate(unit) && raw.Length >= 6 && raw[0] == (byte)'\\' && raw[1] == (byte)'u'
                && char.IsLowSurrogate(UnitAt(raw)))
            {
                text[written++] = unit;
                text[written++] = UnitAt(raw);
                raw = raw[6..];
            }
            else text[written++] = char.IsSurrogate(unit) ? '\uFFFD' : unit;
        }

        return new string(text[..written]);
    }

    // The code unit of an escape \uXXXX at the start of the bytes, which the reader has already found well formed.
    static char UnitAt(ReadOnlySpan<byte> escape) =>
        (char)int.Parse(escape.Slice(2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

    static JsonObject ReadObject(ref Utf8JsonReader reader)
    {
        var result = new JsonObject();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var key = ReadText(ref reader);
            reader.Read();
            result[key] = ReadValue(ref reader);
        }
        return result;
    }

    static JsonArray ReadArray(ref Utf8JsonReader reader)
    {
        var result = new JsonArray();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) result.Add(ReadValue(ref reader));
        return result;
    }
}
