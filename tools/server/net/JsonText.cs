using System.Buffers;
using System.Collections;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Lumenfold.Server;

/// <summary>
/// Writes a value as the same JSON text as <see cref="Json.Write(IBufferWriter{byte}, object?)"/>, byte for byte, but a long
/// text a piece at a time. The engine's writer asks for room for three bytes a character at once, and escapes a text in a
/// copy six times its length: for a long message that many clients get, several times what its frame then holds.
/// </summary>
static class JsonText
{
    // Characters of a text escaped at once.
    const int Piece = 16 << 10;

    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true };

    public static void Write(IBufferWriter<byte> output, object? value) => Write(output, value, 0);

    static void Write(IBufferWriter<byte> output, object? value, int depth)
    {
        switch (value)
        {
            case string { Length: > Piece } text:
                WriteLongText(output, text);
                break;
            case IDictionary pairs:
                Open(output, "{"u8, depth);
                var first = true;
                foreach (DictionaryEntry pair in pairs)
                {
                    if (!first) output.Write(","u8);
                    first = false;
                    Write(output, Json.TextOf(pair.Key), depth);
                    output.Write(":"u8);
                    Write(output, pair.Value, depth + 1);
                }
                output.Write("}"u8);
                break;
            case IEnumerable items and not string:
                Open(output, "["u8, depth);
                var isFirst = true;
                foreach (var item in items)
                {
                    if (!isFirst) output.Write(","u8);
                    isFirst = false;
                    Write(output, item, depth + 1);
                }
                output.Write("]"u8);
                break;
            default:
                Json.Write(output, value);
                break;
        }
    }

    // The engine's reader takes as many levels, and its writer refuses more in the same way.
    static void Open(IBufferWriter<byte> output, ReadOnlySpan<byte> bracket, int depth)
    {
        if (depth >= Json.MaxDepth) throw new FormatException("The value is nested too deeply to be written as JSON.");
        output.Write(bracket);
    }

    // Each character is escaped alone, but for the two halves of a pair, which no piece parts.
    static void WriteLongText(IBufferWriter<byte> output, string text)
    {
        var piece = new ArrayBufferWriter<byte>((Piece * 6) + 2);
        using var writer = new Utf8JsonWriter(piece, Options);
        output.Write("\""u8);
        for (var at = 0; at < text.Length;)
        {
            var end = Math.Min(at + Piece, text.Length);
            if (end < text.Length && char.IsHighSurrogate(text[end - 1]) && char.IsLowSurrogate(text[end])) end--;
            piece.ResetWrittenCount();
            writer.Reset(piece);
            writer.WriteStringValue(text.AsSpan(at, end - at));
            writer.Flush();
            output.Write(piece.WrittenSpan[1..^1]);
            at = end;
        }
        output.Write("\""u8);
    }
}
