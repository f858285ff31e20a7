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
    // every character beyond the first plane twelve, as a pair of escapes. A broken pair is written as an escaped U+FFFD. Each
    // character of the first plane is looked up, as a long text is weighed while everyone else's messages wait.
    static long AtLeast(string text)
    {
        long length = 0;
        for (var at = 0; at < text.Length; at++)
        {
            var unit = text[at];
            if (!char.IsSurrogate(unit)) length += Written[unit];
            else if (char.IsHighSurrogate(unit) && at + 1 < text.Length && char.IsLowSurrogate(text[at + 1]))
                length += Escapes.WillEncode(char.ConvertToUtf32(unit, text[++at])) ? 12 : 4;
            else length += 6;
        }
        return length;
    }

    static readonly byte[] Written = WrittenLengths();

    static byte[] WrittenLengths()
    {
        var lengths = new byte[char.MaxValue + 1];
        for (var unit = 0; unit <= char.MaxValue; unit++)
        {
            lengths[unit] = unit switch
            {
                '"' or '\\' or '\b' or '\f' or '\n' or '\r' or '\t' => 2,
                _ when char.IsSurrogate((char)unit) || Escapes.WillEncode(unit) => 6,
                _ => (byte)new Rune(unit).Utf8SequenceLength,
            };
        }
        return lengths;
    }
}
