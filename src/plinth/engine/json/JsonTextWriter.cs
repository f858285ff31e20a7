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
        Write(buffer, value);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static void Write(IBufferWriter<byte> output, object? value)
    {
        using var writer = new Utf8JsonWriter(output, Options);
        WriteValue(writer, value);
    }

    // The plain text of a number: a whole real without a fraction, as a number in a text field or a proto integer needs it.
    public static string Format<T>(T number) where T : IFloatingPoint<T> =>
        number.ToString(T.IsInteger(number) ? "F0" : "R", CultureInfo.InvariantCulture);

    // A whole real keeps its ".0", or a reader would take it back as an integer.
    static string RealText(object number)
    {
        var text = Json.TextOf(number);
        return text.AsSpan().IndexOfAny('.', 'E') < 0 ? text + ".0" : text;
    }

    static void WriteValue(Utf8JsonWriter writer, object? value)
    {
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
                CheckDepth(writer);
                writer.WriteStartArray();
                foreach (var item in items) WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            case double or float:
                writer.WriteRawValue(RealText(value), skipInputValidation: true);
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
        CheckDepth(writer);
        writer.WriteStartObject();
        foreach (DictionaryEntry pair in pairs)
        {
            writer.WritePropertyName(Json.TextOf(pair.Key));
            WriteValue(writer, pair.Value);
        }
        writer.WriteEndObject();
    }

    // The reader takes as many levels of objects and arrays, and no more; this also stops a value that contains itself.
    static void CheckDepth(Utf8JsonWriter writer)
    {
        if (writer.CurrentDepth >= Json.MaxDepth) throw new FormatException("The value is nested too deeply to be written as JSON.");
    }
}
