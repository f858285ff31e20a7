using System.Buffers.Binary;
using System.Globalization;
using System.Text.Json.Nodes;
using JsonArray = System.Text.Json.Nodes.JsonArray;
using JsonObject = System.Text.Json.Nodes.JsonObject;

namespace Lumenfold.Packer;

/// <summary>
/// Says in words what is wrong with a model that the reader refused with an exception of its own: an accessor that runs
/// past its buffer view, a view that runs past its buffer, or an attribute of a form that it cannot take.
/// </summary>
static class ModelFaults
{
    static readonly Dictionary<string, string[]> AttributeTypes = new()
    {
        ["POSITION"] = ["VEC3"],
        ["NORMAL"] = ["VEC3"],
        ["TANGENT"] = ["VEC4"],
        ["TEXCOORD"] = ["VEC2"],
        ["COLOR"] = ["VEC3", "VEC4"],
        ["JOINTS"] = ["VEC4"],
        ["WEIGHTS"] = ["VEC4"],
    };

    static readonly Dictionary<string, int> Components = new() { ["SCALAR"] = 1, ["VEC2"] = 2, ["VEC3"] = 3, ["VEC4"] = 4, ["MAT2"] = 4, ["MAT3"] = 9, ["MAT4"] = 16 };

    /// <summary>What is wrong, or null if none of these faults is found.</summary>
    public static string? Describe(byte[] file)
    {
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(JsonOf(file)) as JsonObject;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }

        if (root is null) return null;
        var accessors = root["accessors"] as JsonArray ?? [];
        var views = root["bufferViews"] as JsonArray ?? [];
        var buffers = root["buffers"] as JsonArray ?? [];
        return AttributeFault(root, accessors) ?? ViewFault(views, buffers) ?? AccessorFault(accessors, views);
    }

    static ReadOnlySpan<byte> JsonOf(byte[] file)
    {
        // A binary file holds its JSON as its first chunk.
        if (file.Length < 20 || !file.AsSpan(0, 4).SequenceEqual("glTF"u8)) return file;
        var length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(12));
        return length >= 0 && length <= file.Length - 20 ? file.AsSpan(20, length) : [];
    }

    static string? AttributeFault(JsonObject root, JsonArray accessors)
    {
        var meshes = root["meshes"] as JsonArray ?? [];
        for (var m = 0; m < meshes.Count; m++)
        {
            var primitives = meshes[m]?["primitives"] as JsonArray ?? [];
            for (var p = 0; p < primitives.Count; p++)
            {
                if (primitives[p]?["attributes"] is not JsonObject attributes) continue;
                foreach (var (attribute, value) in attributes)
                {
                    var part = $"the attribute {attribute} of primitive {p} of the mesh {Named(meshes[m], m)}";
                    if (Number(value) is not { } index) continue;
                    if (index < 0 || index >= accessors.Count)
                        return $"{part} names accessor {index}, and the file has {accessors.Count}";
                    var family = attribute.Split('_')[0];
                    var type = (string?)accessors[(int)index]?["type"];
                    if (attribute.StartsWith('_') || !AttributeTypes.TryGetValue(family, out var types) || type is null || types.Contains(type)) continue;
                    return $"{part} takes {string.Join(" or ", types)} values, but its accessor {Accessor(accessors, index)} holds {type} values";
                }
            }
        }

        return null;
    }

    static string? ViewFault(JsonArray views, JsonArray buffers)
    {
        for (var v = 0; v < views.Count; v++)
        {
            if (Number(views[v]?["buffer"]) is not { } buffer || buffer < 0 || buffer >= buffers.Count) continue;
            var start = Number(views[v]?["byteOffset"]) ?? 0;
            var end = start + (Number(views[v]?["byteLength"]) ?? 0);
            var held = Number(buffers[(int)buffer]?["byteLength"]) ?? 0;
            if (end > held) return Invariant($"the buffer view {v} takes bytes {start} to {end} of the buffer {buffer}, which holds {held}");
        }

        return null;
    }

    static string? AccessorFault(JsonArray accessors, JsonArray views)
    {
        for (var a = 0; a < accessors.Count; a++)
        {
            var accessor = accessors[a];
            if (Number(accessor?["bufferView"]) is not { } view || view < 0 || view >= views.Count) continue;
            if (!Components.TryGetValue((string?)accessor?["type"] ?? "", out var components) || ComponentSize(accessor) is not { } size) continue;
            var count = Number(accessor?["count"]) ?? 0;
            if (count <= 0) continue;
            var element = components * size;
            var stride = Number(views[(int)view]?["byteStride"]) ?? element;
            var start = Number(accessor?["byteOffset"]) ?? 0;
            var end = start + (stride * (count - 1)) + element;
            var held = Number(views[(int)view]?["byteLength"]) ?? 0;
            if (end > held)
            {
                return Invariant($"the accessor {Accessor(accessors, a)} needs bytes {start} to {end} of the buffer view {view} for its {count} values, ")
                    + Invariant($"but the view holds {held}");
            }
        }

        return null;
    }

    static long? ComponentSize(JsonNode? accessor) => Number(accessor?["componentType"]) switch
    {
        5120 or 5121 => 1,
        5122 or 5123 => 2,
        5125 or 5126 => 4,
        _ => null,
    };

    static string Accessor(JsonArray accessors, long index) => Named(accessors[(int)index], index);

    static string Named(JsonNode? node, long index) =>
        (node?["name"] as JsonValue)?.TryGetValue<string>(out var name) == true ? $"{index} '{name}'" : index.ToString(CultureInfo.InvariantCulture);

    static long? Number(JsonNode? node) => node is JsonValue value && value.TryGetValue<double>(out var number) && number == Math.Floor(number)
        && Math.Abs(number) < 1e15 ? (long)number : null;

    static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
