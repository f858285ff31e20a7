using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Tidewire.Common;

/// <summary>
/// What the object model of a JSON text will allocate, read without building it, so that a body too costly for its size is
/// refused before it is parsed. It follows the model's own growth: lists by doubling from 4, objects by primes from 3 that a little more than double.
/// </summary>
static class JsonCost
{
    const int ObjectSize = 72;
    const int ArraySize = 32;
    const int BoxSize = 24;
    const int ArrayHeader = 24;
    const int StringHeader = 32;

    // Each slot of an object holds a key, a value, a hash and a link, and each has a bucket.
    const int EntrySize = 24 + sizeof(int);

    // As strict as the parser, so that what it counts is what the parser would build.
    static readonly JsonReaderOptions Options = new() { MaxDepth = Json.MaxDepth };

    /// <summary>The bytes, or the cost so far when the text breaks off, which then fails to parse anyway.</summary>
    public static long Of(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith(Encoding.UTF8.Preamble)) utf8 = utf8[Encoding.UTF8.Preamble.Length..];
        Span<int> counts = stackalloc int[Json.MaxDepth + 2];
        long cost = 0;
        var reader = new Utf8JsonReader(utf8, Options);
        try
        {
            while (reader.Read())
            {
                var depth = reader.CurrentDepth;
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        counts[depth + 1] = 0;
                        break;
                    case JsonTokenType.EndObject:
                        cost += ObjectSize + ObjectGrowth(counts[depth + 1]);
                        continue;
                    case JsonTokenType.EndArray:
                        cost += ArraySize + ListGrowth(counts[depth + 1]);
                        continue;
                    case JsonTokenType.PropertyName:
                        cost += TextSize(reader.ValueSpan.Length);
                        continue;
                    case JsonTokenType.String:
                        cost += TextSize(reader.ValueSpan.Length);
                        break;
                    case JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False:
                        cost += BoxSize;
                        break;
                }
                counts[depth]++;
            }
        }
        catch (JsonException)
        {
            // Parsing will say what is wrong.
        }
        return cost;
    }

    static long TextSize(int utf8Length) => utf8Length == 0 ? 0 : StringHeader + (2L * utf8Length);

    static long ListGrowth(int count)
    {
        long cost = 0;
        for (long capacity = 4; count > 0; capacity *= 2)
        {
            cost += ArrayHeader + (capacity * sizeof(long));
            if (capacity >= count) break;
        }
        return cost;
    }

    // The capacities are primes of at least twice the count, which come up to 2.4 times it; so all of them sum to under 4.8
    // times the count, and each of the at most log2(count) + 2 steps allocates two arrays.
    static long ObjectGrowth(int count) => count == 0 ? 0
        : ((2 * ArrayHeader + 8) * (long)(BitOperations.Log2((uint)count) + 2)) + (EntrySize * Math.Max(3, (long)(4.8 * count)));
}
