using System.Text;
using System.Text.Json;

namespace Tidewire.Common;

/// <summary>
/// What the object model of a JSON text will allocate, read without building it, so that a body too costly for its size is
/// refused before it is parsed. It follows the model's own growth: lists by doubling from 4, objects by primes from 3 that a
/// little more than double.
/// </summary>
static class JsonCost
{
    // As strict as the parser, so that what it counts is what the parser would build.
    static readonly JsonReaderOptions Options = new() { MaxDepth = Json.MaxDepth };

    /// <summary>
    /// The bytes. A text that breaks off or goes wrong costs what the parser builds until it fails, its open lists and objects too.
    /// </summary>
    public static long Of(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith(Encoding.UTF8.Preamble)) utf8 = utf8[Encoding.UTF8.Preamble.Length..];

        // By the depth of what they hold: how many values each open list or object has, and whether it is a list.
        Span<int> counts = stackalloc int[Json.MaxDepth + 2];
        Span<bool> lists = stackalloc bool[Json.MaxDepth + 2];
        var open = 0;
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
                        open = depth + 1;
                        counts[open] = 0;
                        lists[open] = reader.TokenType == JsonTokenType.StartArray;
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        cost += Container(lists[depth + 1], counts[depth + 1]);
                        open = depth;
                        continue;
                    case JsonTokenType.PropertyName:
                        cost += Text(ref reader);
                        continue;
                    case JsonTokenType.String:
                        cost += Text(ref reader);
                        break;
                    case JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False:
                        cost += ModelSize.Box;
                        break;
                }
                counts[depth]++;
            }
        }
        catch (JsonException)
        {
            // Parsing will say what is wrong, once it has built what is open.
            for (; open > 0; open--) cost += Container(lists[open], counts[open]);
        }
        return cost;
    }

    // A long text with escapes is unescaped into a buffer first, which a fresh process has yet to allocate.
    static long Text(ref Utf8JsonReader reader)
    {
        var length = reader.ValueSpan.Length;
        var buffer = reader.ValueIsEscaped && length > Json.StackUnescaped ? ModelSize.Bytes(2L * length) : 0;
        return ModelSize.Text(length) + buffer;
    }

    static long Container(bool isList, int count) =>
        isList ? ModelSize.Array + ModelSize.ListGrowth(count) : ModelSize.Object + ModelSize.ObjectGrowth(count);
}
