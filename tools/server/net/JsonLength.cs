using System.Collections;
using System.Text;
using System.Text.Encodings.Web;

namespace Lumenfold.Server;

/// <summary>
/// The least that a value takes as JSON text, in UTF-8 bytes, found without writing it: what is too long to send can be refused
/// before its text takes the memory.
/// </summary>
static class JsonLength
{
    // The one that Json.Write writes with.
    static readonly JavaScriptEncoder Escapes = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    public static long AtLeast(object? value) => value switch
    {
        null or true or false => 4,
        string text => 2 + AtLeast(text),
        IDictionary pairs => Pairs(pairs),
        IEnumerable items => Items(items),
        double real => Real(real),
        float real => Real(real),
        _ => 1,
    };

    // A whole real is written with all its digits and ".0": 1e308 takes 311 characters, not 5.
    static long Real(double real)
    {
        if (!double.IsFinite(real)) return 4;
        if (!double.IsInteger(real)) return 1;
        var magnitude = Math.Abs(real);

        // The logarithm may fall either side of a power of ten, so this counts at most one digit short.
        var digits = magnitude < 10 ? 1 : Math.Max(1, (long)Math.Log10(magnitude));
        return (real < 0 ? 1 : 0) + digits + 2;
    }

    static long Pairs(IDictionary pairs)
    {
        long length = 1 + Math.Max(1, pairs.Count);
        foreach (DictionaryEntry pair in pairs) length += 3 + AtLeast(Json.TextOf(pair.Key)) + AtLeast(pair.Value);
        return length;
    }

    static long Items(IEnumerable items)
    {
        long length = 1, count = 0;
        foreach (var item in items)
        {
            length += AtLeast(item);
            count++;
        }
        return length + Math.Max(1, count);
    }

    // The writer's encoder escapes more than control characters: DEL, unassigned and private characters take six bytes, and
    // every character beyond the first plane twelve, as a pair of escapes. A broken pair is written as an escaped U+FFFD.
    static long AtLeast(string text)
    {
        long length = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            length += rune.Value switch
            {
                '"' or '\\' or '\b' or '\f' or '\n' or '\r' or '\t' => 2,
                >= ' ' and < 0x7F => 1,
                var value when Escapes.WillEncode(value) => value > 0xFFFF ? 12 : 6,
                _ => rune.Utf8SequenceLength,
            };
        }
        return length;
    }
}
