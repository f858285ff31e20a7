using System.Collections;

namespace Lumenfold.Server;

/// <summary>
/// The least that a value takes as JSON text, in UTF-8 bytes, found without writing it: what is too long to send can be refused
/// before its text takes the memory.
/// </summary>
static class JsonLength
{
    public static long AtLeast(object? value) => value switch
    {
        null or true or false => 4,
        string text => 2 + AtLeast(text),
        IDictionary pairs => Pairs(pairs),
        IEnumerable items => Items(items),
        _ => 1,
    };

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

    // A quote or a backslash takes two characters; a control character two or six; the rest their length in UTF-8.
    static long AtLeast(string text)
    {
        long length = 0;
        foreach (var unit in text)
        {
            length += unit switch
            {
                '"' or '\\' or '\b' or '\f' or '\n' or '\r' or '\t' => 2,
                < ' ' => 6,
                < (char)0x80 => 1,
                < (char)0x800 => 2,

                // Half of a pair that takes four bytes together, or a character of three.
                _ => char.IsSurrogate(unit) ? 2 : 3,
            };
        }
        return length;
    }
}
