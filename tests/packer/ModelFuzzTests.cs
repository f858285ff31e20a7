/*
 * Damages one valid GLB in 1500 rounds and imports each result through Model.Import and
 * ToTemplate. Split takes the GLB apart into JSON and binary, and Leaves lists the paths of the
 * values that may change. Each round applies one to three changes with Set to a fresh copy of the
 * JSON, then Join puts it back together with the untouched binary. Failures are gathered over the
 * rounds and asserted at the end.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using JsonArray = System.Text.Json.Nodes.JsonArray;
using JsonObject = System.Text.Json.Nodes.JsonObject;

namespace Lumenfold.Packer.Tests;

/// <summary>
/// A file as the glTF library's own writer makes it, changed anywhere in its indices, counts, offsets and forms: each change
/// packs, or is named in words of ours, never with the reader's own exception text, and never stops the packer.
/// </summary>
public sealed class ModelFuzzTests : PackerTest
{
    /// <summary>
    /// A null here takes a member out of an object, but stands as a null item in an array. The
    /// nodes are shared by all rounds, so they must be cloned before they go into a tree: a
    /// JsonNode can have only one parent.
    /// </summary>
    static readonly JsonNode?[] Values =
    [
        -1, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 11, 12, 16, 24, 47, 100, 255, 256, 65535, 65536, 2147483647, 4294967295L, 1e12, 0.5, "x",
        5120, 5121, 5122, 5123, 5125, 5126, "SCALAR", "VEC2", "VEC3", "VEC4", "MAT2", "MAT4", true, null,
    ];

    /// <summary>The words of the reader's own exceptions, which a reason of ours never holds.</summary>
    static readonly string[] ReaderWords =
    [
        "(Parameter", "Exception", "Index was", "Object reference", "Specified argument", "Value cannot", "Arithmetic operation",
        "Sequence contains", "out of range", "must be non-negative", "Nullable object", "LogicalAccessors", "Accessors[", "BufferViews[",
        "Meshes[", "Nodes[", "Input string", "Unable to", "cannot be", "SharpGLTF", "Schema2", Model.Unusable,
    ];

    [Fact]
    public void A_model_changed_anywhere_packs_or_is_named_in_words()
    {
        var (json, binary) = Split(new Walker(Picture(4, 4, Color.Red), "walk").ToGlb());
        // Listed once from the undamaged JSON, so a place's number means the same path in every
        // round.
        var places = Leaves(json).ToList();
        // Both ends of a CsCheck range are included, hence the - 1.
        var changes = Gen.Select(Gen.Int[0, places.Count - 1], Gen.Int[0, Values.Length - 1], Gen.Int[0, 3]).Array[1, 3];
        // Fixed numbers make each run draw the same changes, so a failure can be repeated.
        var dice = new PCG(3, 2031);
        var unworded = new List<string>();
        var crashes = new List<string>();

        for (var round = 0; round < 1500; round++)
        {
            // Parsed anew, so that damage does not pile up from round to round.
            var changed = JsonNode.Parse(json.ToJsonString())!;
            var told = new StringBuilder();
            foreach (var (place, value, sparse) in changes.Generate(dice, null, out _))
            {
                var (path, _) = places[place];
                // About one in four changes to an accessor adds a sparse block instead of
                // replacing the value.
                Set(changed, path, sparse == 0 && path.StartsWith("accessors", StringComparison.Ordinal) ? Sparse(Values[value]) : Values[value]?.DeepClone());
                told.Append($"{path}={Values[value]?.ToJsonString() ?? "removed"}; ");
            }

            var file = Join(changed, binary);
            Write("art/walker.glb", file);
            var source = new Source("art/walker", SourceKind.Model, new(Path.Combine(Options.Content, "art/walker.glb")), folder: Options.Content);
            try
            {
                // Import alone is not enough: building the template can also meet damage.
                // Returning without an exception counts as a pass.
                Model.Import(source).ToTemplate();
            }
            catch (ContentException mistake)
            {
                // A ContentException is the right kind of failure, but its text must still be free
                // of the reader's words.
                if (Array.Find(ReaderWords, word => mistake.Message.Contains(word, StringComparison.Ordinal)) != null)
                    unworded.Add($"{told}=> {mistake.Message}");
            }
            catch (Exception crash)
            {
                // Kept rather than rethrown, so that one crash does not hide those of later
                // rounds.
                crashes.Add($"{told}=> {crash.GetType().Name}: {crash.Message}");
            }
        }

        Assert.True(crashes.Count == 0, string.Join('\n', crashes.Take(20)));
        Assert.True(unworded.Count == 0, string.Join('\n', unworded.Take(30)));
    }

    /// <summary>
    /// The drawn value becomes the count, or 1 where it is null, so the count itself may be
    /// negative, huge or not a number.
    /// </summary>
    static JsonNode? Sparse(JsonNode? value) => new JsonObject
    {
        ["count"] = value?.DeepClone() ?? 1,
        ["indices"] = new JsonObject { ["bufferView"] = 0, ["componentType"] = 5123 },
        ["values"] = new JsonObject { ["bufferView"] = 1 },
    };

    /// <summary>Every value of the file but the asset's own, with its path.</summary>
    static IEnumerable<(string Path, JsonNode? Value)> Leaves(JsonNode node, string path = "")
    {
        switch (node)
        {
            case JsonObject mapping:
                foreach (var (key, value) in mapping)
                {
                    // Paths join keys and positions by slashes, as in accessors/0/count; Set
                    // splits them there, so no key may hold a slash.
                    if (key == "asset") continue;
                    if (value is JsonValue or null) yield return ($"{path}{key}", value);
                    else foreach (var leaf in Leaves(value, $"{path}{key}/")) yield return leaf;
                }

                break;
            case JsonArray list:
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is JsonValue or null) yield return ($"{path}{i}", list[i]);
                    else foreach (var leaf in Leaves(list[i]!, $"{path}{i}/")) yield return leaf;
                }

                break;
        }
    }

    /// <summary>
    /// Only leaves are replaced, and array items are never removed, so the other paths of a round
    /// still lead to their parents. A sparse block aimed at any direct member of an accessor, such
    /// as its count, lands beside it under "sparse" as long as componentType is there.
    /// </summary>
    static void Set(JsonNode root, string path, JsonNode? value)
    {
        var steps = path.Split('/');
        var parent = steps[..^1].Aggregate(root, (node, step) => node is JsonArray list ? list[int.Parse(step, System.Globalization.CultureInfo.InvariantCulture)]! : node[step]!);
        var last = steps[^1];
        if (parent is JsonArray items) items[int.Parse(last, System.Globalization.CultureInfo.InvariantCulture)] = value;
        else if (value is null) parent.AsObject().Remove(last);
        else if (value is JsonObject && parent.AsObject().ContainsKey("componentType")) parent["sparse"] = value;
        else parent[last] = value;
    }

    /// <summary>
    /// Expects the JSON chunk first and the binary one second. The header takes 12 bytes, and each
    /// chunk starts with 4 of length and 4 of type: for 100 bytes of JSON, the binary length is at
    /// 120 and its data at 128.
    /// </summary>
    static (JsonNode Json, byte[] Binary) Split(byte[] glb)
    {
        var length = BinaryPrimitives.ReadInt32LittleEndian(glb.AsSpan(12));
        var json = JsonNode.Parse(glb.AsSpan(20, length))!;
        var binaryLength = BinaryPrimitives.ReadInt32LittleEndian(glb.AsSpan(20 + length));
        return (json, glb.AsSpan(28 + length, binaryLength).ToArray());
    }

    static byte[] Join(JsonNode json, byte[] binary)
    {
        var text = Encoding.UTF8.GetBytes(json.ToJsonString());
        // Spaces fill the JSON chunk to a multiple of 4 bytes: 10 bytes get 2, while 12 get none,
        // thanks to the outer remainder.
        var padded = text.Concat(Enumerable.Repeat((byte)' ', (4 - (text.Length % 4)) % 4)).ToArray();
        var file = new MemoryStream();
        var writer = new BinaryWriter(file);
        writer.Write("glTF"u8);
        writer.Write(2);
        // The total counts the header and both chunk heads, and must use the padded length.
        writer.Write(12 + 8 + padded.Length + 8 + binary.Length);
        writer.Write(padded.Length);
        writer.Write("JSON"u8);
        writer.Write(padded);
        writer.Write(binary.Length);
        writer.Write("BIN\0"u8);
        writer.Write(binary);
        return file.ToArray();
    }
}
