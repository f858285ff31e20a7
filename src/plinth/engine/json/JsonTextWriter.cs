using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Plinth;

/// <summary>Prints values as compact JSON text.</summary>
static class JsonTextWriter
{
    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, Options)) WriteValue(writer, value);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    // Scripts hand every number over as a double, and ids and time stamps must still read as integers at the other end.
    public static string Format<T>(T number) where T : IFloatingPoint<T> =>
        number.ToString(T.IsInteger(number) ? "F0" : "R", CultureInfo.InvariantCulture);

    static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        if (writer.CurrentDepth > Json.MaxDepth) throw new FormatException("The value is nested too deeply to be written as JSON.");
        switch (value)
        {
            case null:
            case double wide when !double.IsFinite(wide):
            case float narrow when !float.IsFinite(narrow):
                writer.WriteNullValue();
                break;
            case string or char:
                writer.WriteStringValue(value.ToString());
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case Enum member:
                writer.WriteRawValue(member.ToString("D"));
                break;
            case IDictionary pairs:
                WritePairs(writer, pairs);
                break;
            case IEnumerable items:
                writer.WriteStartArray();
                foreach (var item in items) WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            case var _ when Json.IsNumber(value):
                writer.WriteRawValue(Json.TextOf(value), skipInputValidation: true);
                break;
            default:
                WritePairs(writer, JsonMapper.MembersOf(value));
                break;
        }
    }

    static void WritePairs(Utf8JsonWriter writer, IDictionary pairs)
    {
        writer.WriteStartObject();
        foreach (DictionaryEntry pair in pairs)
        {
            writer.WritePropertyName(Json.TextOf(pair.Key));
            WriteValue(writer, pair.Value);
        }
        writer.WriteEndObject();
    }
}
